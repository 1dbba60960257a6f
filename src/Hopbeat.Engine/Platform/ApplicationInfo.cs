namespace Hopbeat.Engine;

/// <summary>Facts about the running application: data folder, version, frame rate, web links.</summary>
public sealed class ApplicationInfo
{
    private readonly GameRuntime _runtime;

    internal ApplicationInfo(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The folder the game stores its files in; empty when there is none to read or write.</summary>
    public string persistentDataPath => _runtime.Options.PersistentDataPath ?? "";

    /// <summary>Whether the stores may write: there is a data folder and it can be written.</summary>
    public bool CanSave => !string.IsNullOrEmpty(_runtime.Options.PersistentDataPath) && !_runtime.Options.ReadOnlyData;

    public string version => _runtime.Options.Version;

    /// <summary>The frame rate the game asks the host for; -1 means the host's default.</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Addresses handed to the URL opener, newest last (tests read these).</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Opens an http or https address with the platform opener; anything else is refused and logged.</summary>
    public bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Application :: refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        _runtime.Options.UrlOpener?.Open(uri);
        return true;
    }

    /// <summary>Asks for the advertising identifier; without a platform provider, tracking is off.</summary>
    public bool RequestAdvertisingIdentifierAsync(Action<string, bool, string> callback)
    {
        if (_runtime.Options.AdvertisingId is { } provider) return provider.Request(callback);
        _runtime.MainThread.Post(_ => callback("", false, "advertising identifier is not available on this platform"), null);
        return true;
    }
}
