using System.Text.Json;

namespace Hopbeat.Engine;

/// <summary>
/// The stored settings of one running game: keyed ints, floats and strings kept in one JSON file,
/// "settings.json" in the data folder, as {"ints":{...},"floats":{...},"strings":{...}}.
/// A key holds one type at a time; reading it as another type gives the default. Any other block at the top
/// (a group of settings written by hand, such as "Ads") is kept as it is, read with <see cref="GetSection"/>.
/// The file is read on first use and written atomically, at most once per frame: after every change
/// (so a kill never takes a setting back), by <see cref="Save"/> and when the game pauses. A file that
/// cannot be read is set aside with a warning and the settings start on their defaults. Without a data
/// folder, or when the folder or the file cannot be written, the settings are read but live in memory.
/// </summary>
public sealed class PlayerPrefsStore
{
    public const string FileName = "settings.json";

    /// <summary>A settings file larger than this is damaged, not read.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonElement> _sections = new(StringComparer.Ordinal);
    private readonly SendOrPostCallback _deferredSave;
    private bool _loaded;
    private bool _dirty;
    private bool _memoryOnly;
    private bool _saveQueued;
    private bool _warnedSaveFailure;
    private int _savedFrame = -1;

    internal PlayerPrefsStore(GameRuntime runtime)
    {
        _runtime = runtime;
        _deferredSave = _ => RunDeferredSave();
    }

    /// <summary>The settings file, or null when the game has no data folder.</summary>
    public string? FilePath => _runtime.Application.persistentDataPath is { Length: > 0 } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>How many times the file has been written.</summary>
    internal int WriteCount { get; private set; }

    public void SetInt(string key, int value)
    {
        Prepare(key);
        _floats.Remove(key);
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out var old) && old == value) return;
        _ints[key] = value;
        Changed();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        Prepare(key);
        return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetFloat(string key, float value)
    {
        Prepare(key);
        _ints.Remove(key);
        _strings.Remove(key);
        if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        _floats[key] = value;
        Changed();
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        Prepare(key);
        return _floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Prepare(key);
        _ints.Remove(key);
        _floats.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _strings[key] = value;
        Changed();
    }

    public string GetString(string key, string defaultValue = "")
    {
        Prepare(key);
        return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    /// <summary>A block of settings kept at the top of the file under <paramref name="name"/>, or null when there is none.</summary>
    public JsonElement? GetSection(string name)
    {
        Prepare(name);
        return _sections.TryGetValue(name, out var v) ? v : null;
    }

    public bool HasKey(string key)
    {
        Prepare(key);
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        Prepare(key);
        // Non-short-circuit: the key may only be in one of them, but all three must lose it.
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_ints.Count + _floats.Count + _strings.Count + _sections.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _sections.Clear();
        Changed();
    }

    /// <summary>
    /// Writes changed settings to disk. A second save in the same frame is put off to the next frame,
    /// so code that saves in a loop costs one write per frame at most.
    /// </summary>
    public void Save()
    {
        if (!_dirty) return;
        if (_runtime.Time.frameCount == _savedFrame)
        {
            if (!_saveQueued)
            {
                _saveQueued = true;
                _runtime.MainThread.Post(_deferredSave, null);
            }
            return;
        }
        Write();
    }

    // A changed setting is written at the end of this frame (or of the next one, after a write in this one).
    private void Changed()
    {
        _dirty = true;
        if (_saveQueued || _memoryOnly || !_runtime.Application.CanSave) return;
        _saveQueued = true;
        _runtime.MainThread.Post(_deferredSave, null);
    }

    /// <summary>
    /// Writes changed settings now, whatever the frame: the game is closing, or a change must be on disk
    /// before the caller goes on.
    /// </summary>
    public void Flush()
    {
        if (_dirty) Write();
    }

    private void RunDeferredSave()
    {
        _saveQueued = false;
        Save();
    }

    private void Prepare(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        string? path = FilePath;
        if (path is null) return;
        using var scope = _runtime.Enter();
        bool canSave = _runtime.Application.CanSave;
        if (canSave) AtomicFile.RemoveLeftovers(path);
        var bytes = StoreFile.Read(path, MaxFileBytes, out var problem);
        if (bytes is not null)
        {
            try
            {
                Read(bytes);
            }
            // JsonElement getters throw InvalidOperationException for a value of the wrong kind, a lone
            // surrogate or bytes that are not UTF-8.
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                problem = e.Message;
            }
        }
        if (problem is not null)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            _sections.Clear();
            Debug.LogWarning($"PlayerPrefs :: settings file {path} could not be read ({problem}), starting with defaults");
            // A file we could neither read nor move stays as it is: this run keeps its settings in memory.
            if (!canSave || AtomicFile.SetAside(path, problem) is null) _memoryOnly = true;
            return;
        }
        if (canSave && !StoreFile.CanReplace(path, out var locked))
        {
            _memoryOnly = true;
            Debug.LogWarning($"PlayerPrefs :: settings file {path} can be read but not written ({locked}); changes are kept for this run only");
        }
    }

    private void Read(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the settings are not a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            switch (section.Name)
            {
                case "ints":
                    foreach (var p in Entries(section)) _ints[p.Name] = ReadInt(p);
                    break;
                case "floats":
                    foreach (var p in Entries(section)) _floats[p.Name] = ReadFloat(p);
                    break;
                case "strings":
                    foreach (var p in Entries(section)) _strings[p.Name] = p.Value.GetString() ?? throw new FormatException($"\"{p.Name}\" is not a string");
                    break;
                default:
                    // A switch written by hand at the top ("StageMode": true) reads as an int; a block is kept for its reader.
                    if (TopLevelInt(section) is { } value) _ints[section.Name] = value;
                    else _sections[section.Name] = section.Value.Clone();
                    break;
            }
        }
    }

    private static JsonElement.ObjectEnumerator Entries(JsonProperty section)
    {
        if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{section.Name}\" is not a JSON object");
        return section.Value.EnumerateObject();
    }

    private static int? TopLevelInt(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => 1,
        JsonValueKind.False => 0,
        JsonValueKind.Number when p.Value.TryGetInt32(out int n) => n,
        _ => null,
    };

    // A switch edited by hand may be written true or false; it reads as 1 or 0.
    private static int ReadInt(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => 1,
        JsonValueKind.False => 0,
        _ => p.Value.GetInt32(),
    };

    // JSON has no NaN or infinity, so those are stored as the names .NET gives them.
    private static float ReadFloat(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.Number => p.Value.GetSingle(),
        JsonValueKind.String when p.Value.GetString() is "NaN" => float.NaN,
        JsonValueKind.String when p.Value.GetString() is "Infinity" => float.PositiveInfinity,
        JsonValueKind.String when p.Value.GetString() is "-Infinity" => float.NegativeInfinity,
        _ => throw new FormatException($"\"{p.Name}\" is not a number"),
    };

    private void Write()
    {
        string? path = FilePath;
        if (path is null || _memoryOnly || !_runtime.Application.CanSave) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, WriteJson);
            _dirty = false;
            _warnedSaveFailure = false;
            _savedFrame = _runtime.Time.frameCount;
            WriteCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Values stay in memory and the next save tries again; one warning is enough for the player's log.
            _savedFrame = _runtime.Time.frameCount;
            if (_warnedSaveFailure) return;
            _warnedSaveFailure = true;
            using var scope = _runtime.Enter();
            Debug.LogWarning($"PlayerPrefs :: settings could not be saved to {path} ({e.Message}); keeping them in memory");
        }
    }

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in _ints) w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in _floats)
        {
            if (float.IsFinite(v)) w.WriteNumber(k, v);
            else w.WriteString(k, float.IsNaN(v) ? "NaN" : v > 0 ? "Infinity" : "-Infinity");
        }
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in _strings) w.WriteString(k, v);
        w.WriteEndObject();
        foreach (var (k, v) in _sections)
        {
            w.WritePropertyName(k);
            v.WriteTo(w);
        }
        w.WriteEndObject();
        w.Flush();
    }
}
