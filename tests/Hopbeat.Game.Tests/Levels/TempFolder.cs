/*
 * Gives a test its own directory under the system temp path, named with a new GUID, and deletes it
 * on Dispose.
 */
namespace Hopbeat.Game.Tests.Levels;

/// <summary>A fresh folder per test, removed afterwards, so tests can run side by side.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hopbeat-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Write(string relative, string text)
    {
        var full = System.IO.Path.Combine(Path, relative);
        // Lets callers write nested paths such as levels/extra/stray.json without creating the
        // folders first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        // A failed delete must not fail the test, so an IOException only leaves the folder behind.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
