namespace Hopbeat.Engine;

/// <summary>
/// An opener for runs nobody watches (headless, tests): it notes each address with a log line instead of starting a
/// browser, and keeps refusing what the desktop opener refuses.
/// </summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>The addresses it was asked to open, oldest first.</summary>
    public List<string> Opened { get; } = new();

    public void Open(Uri url)
    {
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Application :: refused to open \"{url}\": only http and https addresses are opened");
            return;
        }
        Opened.Add(url.AbsoluteUri);
        Debug.Log($"Application :: would open {url.AbsoluteUri} (no browser in this run)");
    }
}
