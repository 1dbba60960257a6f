/*
 * Gives a test its own directory under the system temp folder, named by a new GUID so parallel
 * tests do not collide, and deletes it with its contents on Dispose.
 */
namespace Hopbeat.Engine.Tests.Platform;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "hopbeat-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// Only joins the path; the caller creates the file.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of everything in the folder, sorted.</summary>
    public string[] Names()
    {
        var names = Directory.GetFileSystemEntries(Path);
        for (int i = 0; i < names.Length; i++) names[i] = System.IO.Path.GetFileName(names[i]);
        // The file system promises no order, and ordinal comparison does not vary with culture.
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        // A file still held open, or a folder already gone, raises IOException, which must not
        // fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
