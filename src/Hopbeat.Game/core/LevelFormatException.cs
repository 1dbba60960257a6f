namespace Hopbeat.Game.Core;

/// <summary>
/// A level file or the level catalogue does not have the shape the game reads. The message names
/// the file, the key and the element, e.g. levels/w1p1l2.json: "tileposition"[3]: expected [a, b, c], found 5.
/// </summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string problem, Exception? inner = null)
        : base(file + ": " + problem, inner)
    {
        File = file;
        Problem = problem;
    }

    /// <summary>The file's name as the content refers to it.</summary>
    public string File { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string Problem { get; }
}
