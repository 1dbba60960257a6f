using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Hopbeat.Engine;

/// <summary>
/// The local analytics sink of one running game. Each event is appended to "analytics.jsonl" in the data folder
/// as one JSON line, {"time": "…Z", "event": "…", "params": {…}}, with its values typed (strings, whole numbers,
/// reals written with a decimal point, null for an absent string), and flushed to disk at once. The user
/// properties and the session time-out live in "analytics-user.json", rewritten atomically on each change; a file
/// of them that cannot be read is set aside and they start empty. A line left half-written by a killed run is
/// closed off before the next event, so it never spoils a good one. Without a writable data folder nothing is
/// written; a write that fails is logged once and its event dropped.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsSink
{
    public const string EventsFileName = "analytics.jsonl";
    public const string UserFileName = "analytics-user.json";

    /// <summary>A user file larger than this is damaged, not read.</summary>
    public const int MaxUserFileBytes = 1 << 16;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false, SkipValidation = false };

    private readonly GameRuntime _runtime;
    private readonly SortedDictionary<string, string> _properties = new(StringComparer.Ordinal);
    private readonly ArrayBufferWriter<byte> _line = new(512);
    private double? _sessionTimeoutSeconds;
    private bool _userLoaded;
    private bool _eventsChecked;
    private bool _warnedEvents;
    private bool _warnedUser;
    private bool _userWritten;

    internal AnalyticsLog(GameRuntime runtime) => _runtime = runtime;

    /// <summary>The events file, or null when the game has no data folder.</summary>
    public string? EventsPath => Folder is { } f ? Path.Combine(f, EventsFileName) : null;

    /// <summary>The user-properties file, or null when the game has no data folder.</summary>
    public string? UserPath => Folder is { } f ? Path.Combine(f, UserFileName) : null;

    /// <summary>The user properties set so far (and those kept from earlier runs).</summary>
    public IReadOnlyDictionary<string, string> UserProperties
    {
        get
        {
            LoadUser();
            return _properties;
        }
    }

    /// <summary>The session time-out last set, or null when none was.</summary>
    public TimeSpan? SessionTimeout => _sessionTimeoutSeconds is { } s ? TimeSpan.FromSeconds(s) : null;

    private string? Folder => _runtime.Application.persistentDataPath is { Length: > 0 } f ? f : null;

    public void SetSessionTimeout(TimeSpan timeout)
    {
        LoadUser();
        if (_sessionTimeoutSeconds == timeout.TotalSeconds) return;
        _sessionTimeoutSeconds = timeout.TotalSeconds;
        WriteUser();
    }

    public void SetUserProperty(string name, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        LoadUser();
        if (value is null ? !_properties.Remove(name) : _properties.TryGetValue(name, out var old) && old == value) return;
        if (value is not null) _properties[name] = value;
        WriteUser();
    }

    public void LogEvent(string name, params ReadOnlySpan<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var path = EventsPath;
        if (path is null || !_runtime.Application.CanSave) return;
        _line.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(_line, WriterOptions))
        {
            json.WriteStartObject();
            json.WriteString("time", _runtime.Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var p in parameters) WriteParameter(json, p);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        Append(path, _line.WrittenSpan);
    }

    private static void WriteParameter(Utf8JsonWriter json, in AnalyticsParameter p)
    {
        json.WritePropertyName(p.Name);
        switch (p.Kind)
        {
            case AnalyticsValueKind.Integer:
                json.WriteNumberValue(p.Integer);
                break;
            case AnalyticsValueKind.Real when double.IsFinite(p.Real):
                // A real keeps its decimal point, so a reader sees 0.0 seconds as a real, not a count.
                var text = p.Real.ToString("R", CultureInfo.InvariantCulture);
                json.WriteRawValue(text.AsSpan().IndexOfAny(".Ee") < 0 ? text + ".0" : text);
                break;
            case AnalyticsValueKind.Real:
                json.WriteNullValue(); // JSON has no infinities
                break;
            default:
                if (p.Text is null) json.WriteNullValue();
                else json.WriteStringValue(p.Text);
                break;
        }
    }

    private void Append(string path, ReadOnlySpan<byte> line)
    {
        try
        {
            if (!_eventsChecked)
            {
                // Appending to a pipe would wait for a reader for ever; a folder cannot take lines at all.
                var kind = FileKinds.Of(path);
                if (kind is not (FileKind.Missing or FileKind.Regular))
                {
                    WarnEvents($"{FileKinds.Describe(kind)} is in its place");
                    return;
                }
            }
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            if (!_eventsChecked)
            {
                _eventsChecked = true;
                if (stream.Length > 0 && !EndsWithNewLine(path)) stream.WriteByte((byte)'\n');
            }
            stream.Write(line);
            stream.WriteByte((byte)'\n');
            // Into the system's hands at once, so a killed game keeps every event; not forced onto the disk, which
            // would stall a frame for a report, not for the player's progress.
            stream.Flush();
            _warnedEvents = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnEvents(e.Message);
        }
    }

    private static bool EndsWithNewLine(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (read.Length == 0) return true;
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() == '\n';
    }

    private void WarnEvents(string problem)
    {
        if (_warnedEvents) return;
        _warnedEvents = true;
        Debug.LogWarning($"Analytics :: could not write {EventsFileName} ({problem}); its events are dropped");
    }

    private void LoadUser()
    {
        if (_userLoaded) return;
        _userLoaded = true;
        var path = UserPath;
        if (path is null) return;
        var bytes = StoreFile.Read(path, MaxUserFileBytes, out var problem);
        if (bytes is null)
        {
            if (problem is not null) SetAsideUser(path, problem);
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("it does not hold a JSON object");
            if (root.TryGetProperty("session_timeout_seconds", out var timeout) && timeout.TryGetDouble(out var seconds)) _sessionTimeoutSeconds = seconds;
            if (root.TryGetProperty("properties", out var props))
            {
                if (props.ValueKind != JsonValueKind.Object) throw new FormatException("\"properties\" is not an object");
                foreach (var p in props.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) _properties[p.Name] = p.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            _properties.Clear();
            _sessionTimeoutSeconds = null;
            SetAsideUser(path, e.Message);
        }
    }

    private void SetAsideUser(string path, string problem)
    {
        if (_runtime.Application.CanSave) AtomicFile.SetAside(path, problem);
        Debug.LogWarning($"Analytics :: {UserFileName} could not be read ({problem}); the user properties start empty");
    }

    private void WriteUser()
    {
        var path = UserPath;
        if (path is null || !_runtime.Application.CanSave) return;
        try
        {
            // What a killed run's write left beside the file goes before this run's first one.
            if (!_userWritten) AtomicFile.RemoveLeftovers(path);
            _userWritten = true;
            AtomicFile.Write(path, stream =>
            {
                using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                json.WriteStartObject();
                if (_sessionTimeoutSeconds is { } s) json.WriteNumber("session_timeout_seconds", s);
                json.WriteStartObject("properties");
                foreach (var (name, value) in _properties) json.WriteString(name, value);
                json.WriteEndObject();
                json.WriteEndObject();
            });
            _warnedUser = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_warnedUser) return;
            _warnedUser = true;
            Debug.LogWarning($"Analytics :: could not write {UserFileName} ({e.Message})");
        }
    }
}
