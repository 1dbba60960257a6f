using System.Text.Json;
using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Pelto.Save;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// Every store of a data folder as one JSON object: the blocks of save.json, each framework file of
/// save/ decoded under its key (a file of a key the game does not know under its file name) and
/// settings.json, the analytics user properties and how many events the analytics log holds; files set aside as
/// damaged are listed, never read. It only reads: nothing is moved or written. A file that cannot be read is
/// null, with its problem under "damaged".
/// </summary>
internal static class DataShow
{
    /// <summary>The keys of the framework's files in this game; a file name tells nothing back by itself.</summary>
    public static readonly string[] KnownKeys = ["currency_manager", "inventory_stocks", "equipment"];

    private const string GameSave = "save.json";
    private const string Settings = "settings.json";

    /// <summary>Writes the folder's stores to <paramref name="output"/>; returns the problems of the files that could not be read.</summary>
    public static List<(string File, string Problem)> Write(string folder, Stream output)
    {
        var damaged = new List<(string File, string Problem)>();
        var setAside = new List<string>();
        // Read by people at a terminal: quotes and accents as they are.
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        json.WriteStartObject();
        json.WriteString("folder", folder);

        json.WritePropertyName(GameSave);
        WriteJsonFile(json, folder, GameSave, damaged);

        json.WritePropertyName(SaveFileFormat.FolderName);
        json.WriteStartObject();
        var names = KnownKeys.ToDictionary(k => SaveFileFormat.FileName(k)!, k => k, StringComparer.Ordinal);
        var saveFolder = Path.Combine(folder, SaveFileFormat.FolderName);
        foreach (var name in Entries(saveFolder))
        {
            var relative = SaveFileFormat.FolderName + "/" + name;
            // Temp files of writes cut short are nobody's data; set-aside files are kept for a person to look at.
            if (name.StartsWith('.')) continue;
            if (name.Contains(".bad-", StringComparison.Ordinal))
            {
                setAside.Add(relative);
                continue;
            }
            json.WritePropertyName(names.GetValueOrDefault(name, name));
            if (Read(Path.Combine(saveFolder, name), out var bytes, out var problem) && SaveFileFormat.TryDecode(bytes, out var data, out problem))
                WriteSaveData(json, data!);
            else
            {
                json.WriteNullValue();
                damaged.Add((relative, problem!));
            }
        }
        json.WriteEndObject();

        json.WritePropertyName(Settings);
        WriteJsonFile(json, folder, Settings, damaged);

        json.WritePropertyName(AnalyticsLog.UserFileName);
        WriteJsonFile(json, folder, AnalyticsLog.UserFileName, damaged);
        json.WritePropertyName(AnalyticsLog.EventsFileName);
        WriteEventCount(json, folder, damaged);

        setAside.AddRange(Entries(folder).Where(n => n.Contains(".bad-", StringComparison.Ordinal)));
        json.WritePropertyName("set_aside");
        json.WriteStartArray();
        foreach (var name in setAside) json.WriteStringValue(name);
        json.WriteEndArray();

        json.WritePropertyName("damaged");
        json.WriteStartObject();
        foreach (var (file, problem) in damaged) json.WriteString(file, problem);
        json.WriteEndObject();
        json.WriteEndObject();
        return damaged;
    }

    private static IEnumerable<string> Entries(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        var names = Directory.GetFileSystemEntries(folder).Select(p => Path.GetFileName(p)).ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    // A missing file is null and no problem: the game has simply not written it yet.
    private static void WriteJsonFile(Utf8JsonWriter json, string folder, string name, List<(string, string)> damaged)
    {
        var path = Path.Combine(folder, name);
        if (FileKinds.Of(path) == FileKind.Missing)
        {
            json.WriteNullValue();
            return;
        }
        string? problem;
        if (Read(path, out var bytes, out problem))
        {
            try
            {
                var node = JsonNode.Parse(bytes, null, new JsonDocumentOptions { AllowDuplicateProperties = false });
                if (node is JsonObject)
                {
                    json.WriteRawValue(node.ToJsonString());
                    return;
                }
                problem = "it does not hold a JSON object";
            }
            // Text that is not JSON, and names that are not valid text (a lone surrogate) once unescaped.
            catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
            {
                problem = e.Message;
            }
        }
        json.WriteNullValue();
        damaged.Add((name, problem!));
    }

    // The log only grows, so it is counted as it streams by rather than read whole; its events are for
    // `hopbeat analytics summary`.
    private static void WriteEventCount(Utf8JsonWriter json, string folder, List<(string, string)> damaged)
    {
        var path = Path.Combine(folder, AnalyticsLog.EventsFileName);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing)
        {
            json.WriteNullValue();
            return;
        }
        string problem;
        if (kind != FileKind.Regular) problem = $"it is {FileKinds.Describe(kind)}, not a file";
        else
        {
            try
            {
                long bytes = 0, lines = 0;
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16);
                var buffer = new byte[1 << 16];
                for (int n; (n = stream.Read(buffer)) > 0;)
                {
                    bytes += n;
                    lines += buffer.AsSpan(0, n).Count((byte)'\n');
                }
                json.WriteStartObject();
                json.WriteNumber("bytes", bytes);
                json.WriteNumber("lines", lines);
                json.WriteEndObject();
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }
        json.WriteNullValue();
        damaged.Add((AnalyticsLog.EventsFileName, problem));
    }

    private static bool Read(string path, out byte[] bytes, out string? problem)
    {
        bytes = [];
        var kind = FileKinds.Of(path);
        if (kind != FileKind.Regular)
        {
            problem = $"it is {FileKinds.Describe(kind)}, not a file";
            return false;
        }
        try
        {
            if (new FileInfo(path).Length > SaveFileFormat.MaxFileBytes)
            {
                problem = $"it is larger than {SaveFileFormat.MaxFileBytes} bytes";
                return false;
            }
            bytes = File.ReadAllBytes(path);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static void WriteSaveData(Utf8JsonWriter json, Dictionary<string, object> data)
    {
        json.WriteStartObject();
        foreach (var (key, value) in data)
        {
            json.WritePropertyName(key);
            switch (value)
            {
                case int i: json.WriteNumberValue(i); break;
                case bool b: json.WriteBooleanValue(b); break;
                case string s: json.WriteStringValue(s); break;
                case Dictionary<string, object> child: WriteSaveData(json, child); break;
            }
        }
        json.WriteEndObject();
    }
}
