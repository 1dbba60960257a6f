using System.Text.Json;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The content a game is built from: the level catalogue, the world colours, the credits and the mini-game's
/// target layouts. Loaded once per game
/// and checked as it loads; a bad file throws with its path, key and problem (a
/// <see cref="LevelFormatException"/> for the catalogue, a <see cref="ContentException"/> otherwise).
/// Level files are parsed only when played.
/// </summary>
public sealed class GameContent
{
    public const string ColoursFile = "colours.json";
    public const string CreditsFile = "credits.json";

    private static readonly string[] WorldKeys = ["world1", "world2", "world3", "world4"];

    private GameContent(string root, List<WorldInfo> worlds, BackGroundColors background, BackGroundColors tiles, BackGroundColors ground, Credits credits,
        IReadOnlyList<List<TargetSpec>> targetLayouts)
    {
        Root = root;
        CreditTitle = credits.Title;
        CreditNames = credits.Names;
        Worlds = worlds;
        Background = background;
        TileColours = tiles;
        GroundColours = ground;
        TargetLayouts = targetLayouts;
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>The catalogue of worlds, packs and level files, in play order.</summary>
    public List<WorldInfo> Worlds { get; }

    /// <summary>Sky colour per world.</summary>
    public BackGroundColors Background { get; }

    /// <summary>Tile colour per world.</summary>
    public BackGroundColors TileColours { get; }

    /// <summary>Ground colour per world.</summary>
    public BackGroundColors GroundColours { get; }

    /// <summary>The game's title as the credits show it.</summary>
    public string CreditTitle { get; }

    /// <summary>The names the credits show, in the order written (the popup shuffles them).</summary>
    public IReadOnlyList<string> CreditNames { get; }

    /// <summary>The mini-game's layouts, in the order they are played, each its targets in order.</summary>
    public IReadOnlyList<List<TargetSpec>> TargetLayouts { get; }

    /// <summary>The same colours, credits and layouts over another catalogue, for a game that plays only the levels given.</summary>
    public GameContent WithWorlds(List<WorldInfo> worlds) => new(Root, worlds, Background, TileColours, GroundColours, new Credits(CreditTitle, CreditNames), TargetLayouts);

    /// <summary>Loads the content shipped beside the game, or the folder given.</summary>
    public static GameContent Load(string? contentRoot = null)
    {
        // The sounds are made meanwhile: the scene built from this content asks for them.
        Ui.SoundRecipes.Prepare();
        var root = contentRoot ?? LevelCatalogue.DefaultContentRoot;
        var worlds = LevelCatalogue.Load(root);
        var (background, tiles, ground) = LoadColours(root);
        return new GameContent(root, worlds, background, tiles, ground, LoadCredits(root), TargetLayoutFile.Load(root));
    }

    /// <summary>
    /// Content that plays one level and nothing else: one world whose packs (as many as a world needs) all hold
    /// <paramref name="level"/>, so a clear and a retry both come back to it. Colours and the mini-game's layouts
    /// come from the shipped content, or the folder given.
    /// </summary>
    public static GameContent ForLevel(TextAsset level, string? colourRoot = null)
    {
        var root = colourRoot ?? LevelCatalogue.DefaultContentRoot;
        var packs = new List<PackInfo>(LevelCatalogue.MinPacksPerWorld);
        for (int p = 0; p < LevelCatalogue.MinPacksPerWorld; p++) packs.Add(new PackInfo(p, [level]));
        var (background, tiles, ground) = LoadColours(root);
        return new GameContent(root, [new WorldInfo(level.name, packs)], background, tiles, ground, LoadCredits(root), TargetLayoutFile.Load(root));
    }

    private static (BackGroundColors Background, BackGroundColors Tiles, BackGroundColors Ground) LoadColours(string root)
    {
        using var doc = ReadObject(root, ColoursFile);
        return (Table(doc.RootElement, "background"), Table(doc.RootElement, "tiles"), Table(doc.RootElement, "ground"));
    }

    private readonly record struct Credits(string Title, IReadOnlyList<string> Names);

    // {"title": "…", "names": ["…", …]}: a title and at least one name, none of them empty.
    private static Credits LoadCredits(string root)
    {
        using var doc = ReadObject(root, CreditsFile);
        var top = doc.RootElement;
        if (!top.TryGetProperty("title", out var title) || title.ValueKind != JsonValueKind.String || title.GetString()!.Length == 0)
            throw new ContentException(CreditsFile, "\"title\" is missing or not a non-empty string");
        if (!top.TryGetProperty("names", out var names) || names.ValueKind != JsonValueKind.Array || names.GetArrayLength() == 0)
            throw new ContentException(CreditsFile, "\"names\" is missing or not a non-empty list");
        var list = new List<string>(names.GetArrayLength());
        foreach (var name in names.EnumerateArray())
        {
            if (name.ValueKind != JsonValueKind.String || name.GetString()!.Length == 0)
                throw new ContentException(CreditsFile, $"\"names\"[{list.Count}] is not a non-empty string");
            list.Add(name.GetString()!);
        }
        return new Credits(title.GetString()!, list);
    }

    private static JsonDocument ReadObject(string root, string file)
    {
        var path = Path.Combine(root, file);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(file, "cannot be read (" + e.Message + ")", e);
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { throw new ContentException(file, "is not valid JSON (" + e.Message + ")", e); }
        if (doc.RootElement.ValueKind == JsonValueKind.Object) return doc;
        doc.Dispose();
        throw new ContentException(file, "is not a JSON object");
    }

    private static BackGroundColors Table(JsonElement root, string key)
    {
        if (!root.TryGetProperty(key, out var table) || table.ValueKind != JsonValueKind.Object)
            throw new ContentException(ColoursFile, $"\"{key}\" is missing or not an object");
        var colours = new Color[WorldKeys.Length];
        for (int i = 0; i < WorldKeys.Length; i++)
        {
            var where = $"\"{key}\".\"{WorldKeys[i]}\"";
            if (!table.TryGetProperty(WorldKeys[i], out var value) || value.ValueKind != JsonValueKind.String)
                throw new ContentException(ColoursFile, where + " is missing or not a string");
            try { colours[i] = Color.FromHex(value.GetString()!); }
            catch (FormatException e) { throw new ContentException(ColoursFile, $"{where}: {e.Message}", e); }
        }
        return new BackGroundColors { world1 = colours[0], world2 = colours[1], world3 = colours[2], world4 = colours[3] };
    }
}
