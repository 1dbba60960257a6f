using System.Diagnostics;
using Debug = Hopbeat.Engine.Debug;
using Hopbeat.Engine;

namespace Hopbeat.Desktop;

/// <summary>
/// Opens web addresses in the player's browser through xdg-open. Only http and https are passed on,
/// and the address goes as a single argument, never through a shell.
/// </summary>
internal sealed class XdgUrlOpener : IUrlOpener
{
    public void Open(Uri url)
    {
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Application :: refused to open \"{url}\": only http and https addresses are opened");
            return;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var p = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Application :: could not open \"{url.AbsoluteUri}\" ({e.Message})");
        }
    }
}
