using System.Text;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// A text file written line by line as a run goes. The lines go to a temp file beside it, which replaces the file
/// in one rename when the run ends, so an earlier file of that name is never left half overwritten.
/// </summary>
internal sealed class LineFile : IDisposable
{
    private readonly string path;
    private readonly string temp;
    private readonly FileStream stream;
    private readonly StreamWriter writer;
    private bool closed;

    public LineFile(string path)
    {
        this.path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(this.path)!;
        temp = Path.Combine(folder, $".{Path.GetFileName(this.path)}.{Guid.NewGuid():N}.tmp");
        stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
    }

    public void WriteLine(string line) => writer.WriteLine(line);

    /// <summary>Flushes the lines to disk and puts the file in place.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        writer.Flush();
        stream.Flush(flushToDisk: true);
        writer.Dispose();
        File.Move(temp, path, overwrite: true);
    }
}
