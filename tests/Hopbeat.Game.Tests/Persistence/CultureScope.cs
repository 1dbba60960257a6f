/*
 * Saves both current cultures, switches them to the named one and puts them back on Dispose, so
 * wrap it in a using.
 */
using System.Globalization;

namespace Hopbeat.Game.Tests;

/// <summary>Runs a block as if the device were set to another language.</summary>
internal readonly struct CultureScope : IDisposable
{
    private readonly CultureInfo _culture;
    private readonly CultureInfo _uiCulture;

    public CultureScope(string name)
    {
        _culture = CultureInfo.CurrentCulture;
        _uiCulture = CultureInfo.CurrentUICulture;
        // An unknown name can throw here, before either culture has changed.
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}
