namespace Hopbeat.Game.Scenes;

/// <summary>A content file other than a level is missing or malformed; the message names the file, the key and the problem.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem, Exception? inner = null)
        : base(file + ": " + problem, inner)
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }

    public string Problem { get; }
}
