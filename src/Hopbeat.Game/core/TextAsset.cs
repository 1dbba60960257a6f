namespace Hopbeat.Game.Core;

/// <summary>
/// A text file shipped with the game: either held in memory or read from disk each time its text is
/// asked for, so a level's text is kept only by whoever took it.
/// </summary>
public sealed class TextAsset
{
    private readonly string? _text;
    private readonly string? _path;

    /// <summary>An in-memory asset.</summary>
    public TextAsset(string name, string text)
    {
        this.name = name;
        _text = text;
    }

    private TextAsset(string name, string? text, string? path)
    {
        this.name = name;
        _text = text;
        _path = path;
    }

    /// <summary>An asset backed by a file; <paramref name="name"/> is how messages refer to it.</summary>
    public static TextAsset FromFile(string name, string path) => new(name, null, path);

    /// <summary>The asset's name, e.g. its path relative to the content folder.</summary>
    public string name { get; }

    public string text => _text ?? File.ReadAllText(_path!, System.Text.Encoding.UTF8);
}
