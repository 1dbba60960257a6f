/*
 * Makes a GUID-named directory under the system temp path, so parallel instances share no files,
 * and deletes it on Dispose.
 */
namespace Hopbeat.Game.Tests;

/// <summary>A fresh folder per test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hopbeat-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public string Write(string relative, string text)
    {
        var full = File(relative);
        // WriteAllText creates no folders, so those in a name like "a/b.json" are made first.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, text);
        return full;
    }

    public void Dispose()
    {
        // An IOException, as from a file still open, leaves the folder behind; other exceptions
        // propagate.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
