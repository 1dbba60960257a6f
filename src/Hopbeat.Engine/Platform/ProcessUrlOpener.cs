using System.ComponentModel;
using System.Diagnostics;

namespace Hopbeat.Engine;

/// <summary>
/// Opens web addresses in the desktop's browser through xdg-open. The address is passed as one
/// argument with no shell in between, and only http and https addresses are ever handed over.
/// </summary>
public sealed class ProcessUrlOpener : IUrlOpener
{
    private readonly string _command;

    public ProcessUrlOpener(string command = "xdg-open") => _command = command;

    public void Open(Uri url)
    {
        var start = StartInfoFor(url);
        if (start is null)
        {
            Debug.LogWarning($"Application :: refused to open \"{url}\": only http and https addresses are opened");
            return;
        }
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Application :: could not open {url.AbsoluteUri} with {_command} ({e.Message})");
        }
    }

    /// <summary>How the opener would launch the browser for this address, or null when it refuses.</summary>
    internal ProcessStartInfo? StartInfoFor(Uri url)
    {
        // A second check: this opener may be handed addresses by code other than Application.OpenURL.
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps)) return null;
        var start = new ProcessStartInfo(_command) { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        return start;
    }
}
