using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Describes a level file as the game loads it and as the board builder lays it out, by really building its
/// board in a throwaway headless game, with what the level checker finds in it beside.
/// </summary>
public static class LevelShow
{
    /// <summary>
    /// One JSON object: "level" holds every field of the level record as the game loads it (leniently: what it
    /// cannot read counts as 0 or empty), "board" one entry per tile in order, "error" what keeps the game from
    /// loading the level or building its board, and "findings" every problem the level checker reports.
    /// <paramref name="error"/> is the "error", or null.
    /// </summary>
    public static string Describe(string file, out string? error)
    {
        LevelData? level = null;
        TileGenerate? board = null;
        error = null;
        IReadOnlyList<string> findings;
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var scope = rt.Enter();
        if (!LevelChecker.TryReadText(file, file, out var text, out var problem))
        {
            findings = [problem];
            error = Unlabelled(file, problem);
        }
        else
        {
            findings = LevelChecker.CheckText(text, file);
            level = new LevelData(new TextAsset(file, text), 0, 0);
            try { _ = level.BPM; }
            catch (LevelFormatException e)
            {
                error = e.Problem;
                level = null;
            }
            if (level is not null) error = Build(rt, level, out board);
        }

        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = ReadableText }))
        {
            w.WriteStartObject();
            if (level is not null)
            {
                w.WritePropertyName("level");
                WriteLevel(w, level);
            }
            if (board is not null)
            {
                w.WritePropertyName("board");
                WriteBoard(w, board, level!.ViliansNum);
            }
            if (error is not null) w.WriteString("error", Clean(error));
            w.WriteStartArray("findings");
            foreach (var finding in findings) w.WriteStringValue(Clean(Unlabelled(file, finding)));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // Printed for people at a terminal, not put into a web page: quotes as \" rather than \u0022.
    private static readonly JavaScriptEncoder ReadableText = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>Builds the board as the game would; null, or why it cannot be built.</summary>
    private static string? Build(GameRuntime rt, LevelData level, out TileGenerate? built)
    {
        built = null;
        TileGenerate board = null!;
        rt.Scene.Build(() =>
        {
            var bpm = new GameObject(rt, "BpmManager").AddComponent<BpmManager>();
            board = new GameObject(rt, "TileGenerate").AddComponent<TileGenerate>();
            board.BpmManager = bpm;
            board.TileParent = new GameObject(rt, "Tiles").transform;
            BoardTemplates.Create(Color.white).Wire(board);
        });
        try { board.Generate(level, 1, false, false); }
        catch (LevelFormatException e) { return e.Problem; }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The game would stop here too; the tool says so instead.
            return $"the board cannot be built: {e.GetType().Name}: {e.Message}";
        }
        built = board;
        return null;
    }

    private static string Unlabelled(string file, string problem) =>
        problem.StartsWith(file + ": ", StringComparison.Ordinal) ? problem[(file.Length + 2)..] : problem;

    // A message that quotes the file may hold a lone surrogate, which JSON text cannot.
    private static string Clean(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));

    private static void WriteLevel(Utf8JsonWriter w, LevelData level)
    {
        w.WriteStartObject();
        w.WriteNumber("BPM", level.BPM);
        w.WritePropertyName("TilePositions");
        Points(w, level.TilePositions);
        Ints(w, "ViliansNum", level.ViliansNum);
        BoolRows(w, "Vilian2Bits", level.Vilian2Bits);
        BoolRows(w, "Vilian4Bits", level.Vilian4Bits);
        BoolRows(w, "Vilian5Bits", level.Vilian5Bits);
        Ints(w, "Vilian5Rotation", level.Vilian5Rotation);
        w.WriteStartArray("Vilian3Arrivalpoint");
        foreach (var points in level.Vilian3Arrivalpoint) Points(w, points);
        w.WriteEndArray();
        Ints(w, "Vilian3DirectionNum", level.Vilian3DirectionNum);
        Ints(w, "Vilian3Direction", level.Vilian3Direction);
        Ints(w, "Vilian3Num", level.Vilian3Num);
        Ints(w, "Vilian1Telpo", level.Vilian1Telpo);
        Ints(w, "Vilian2Direction", level.Vilian2Direction);
        w.WriteNumber("Vilian2StarTime", level.Vilian2StarTime);
        w.WriteNumber("StageNum", level.StageNum);
        w.WriteNumber("LevelIndex", level.LevelIndex);
        w.WriteEndObject();
    }

    private static void WriteBoard(Utf8JsonWriter w, TileGenerate board, List<int> kinds)
    {
        // Each tile is followed in the board's object list by its obstacle, if it has one.
        var tiles = new List<GameObject>();
        var obstacles = new List<GameObject?>();
        var objects = board.gameObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            tiles.Add(objects[i]);
            bool hasObstacle = i + 1 < objects.Count && objects[i + 1].transform.parent == objects[i].transform;
            obstacles.Add(hasObstacle ? objects[++i] : null);
        }
        var tileIndex = new Dictionary<Transform, int>();
        for (int i = 0; i < tiles.Count; i++) tileIndex[tiles[i].transform] = i;

        var group = new Dictionary<int, int>();
        int groups = 0;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tileSwitch = obstacles[i]?.GetComponentInChildren<Vilian9Function>(true);
            if (tileSwitch is null) continue;
            group[i] = groups;
            foreach (var hidden in tileSwitch.ActiveTile) group[tileIndex[hidden.transform]] = groups;
            groups++;
        }

        w.WriteStartArray();
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var obstacle = obstacles[i];
            w.WriteStartObject();
            w.WriteNumber("index", i);
            w.WriteNumber("kind", kinds[i]);
            w.WriteString("template", tile.name);
            if (obstacle is not null) w.WriteString("obstacle", obstacle.name);
            w.WritePropertyName("position");
            Point(w, tile.transform.position);
            w.WriteBoolean("active", tile.activeSelf);
            if (group.TryGetValue(i, out var g)) w.WriteNumber("group", g);
            var partner = obstacle?.GetComponentInChildren<Vilian1Function>(true)?.SetVilian1;
            if (partner is not null) w.WriteNumber("teleportPartner", tileIndex[partner.transform.parent!]);
            var jumpTile = obstacle?.GetComponentInChildren<Vilian6Function>(true)?.JumpTile;
            if (jumpTile is not null) w.WriteNumber("turnSwitchBinding", tileIndex[jumpTile.parent!]);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void Points(Utf8JsonWriter w, List<Vector3> points)
    {
        w.WriteStartArray();
        foreach (var p in points) Point(w, p);
        w.WriteEndArray();
    }

    // Rounded for reading: 3 × 0.87 shows as 2.61, not 2.6100001.
    private static void Point(Utf8JsonWriter w, Vector3 p)
    {
        w.WriteStartArray();
        w.WriteNumberValue(Math.Round((double)p.X, 4));
        w.WriteNumberValue(Math.Round((double)p.Y, 4));
        w.WriteNumberValue(Math.Round((double)p.Z, 4));
        w.WriteEndArray();
    }

    private static void Ints(Utf8JsonWriter w, string key, List<int> values)
    {
        w.WriteStartArray(key);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static void BoolRows(Utf8JsonWriter w, string key, List<List<bool>> rows)
    {
        w.WriteStartArray(key);
        foreach (var row in rows)
        {
            w.WriteStartArray();
            foreach (var b in row) w.WriteBooleanValue(b);
            w.WriteEndArray();
        }
        w.WriteEndArray();
    }
}
