using System.Buffers;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Hopbeat.Engine;

/// <summary>
/// Reads the analytics log back, line by line, without trusting it. A line that is not one complete event
/// (the half-written last line of a killed run, a line edited by hand, bytes that are not UTF-8) is skipped and
/// named in <see cref="Damaged"/>; the rest are read. What stands in the file's place (nothing, a folder, a pipe)
/// is said in <see cref="Problem"/> before a byte is read.
/// </summary>
public sealed class AnalyticsLogReader
{
    /// <summary>A line longer than this is damaged, not parsed.</summary>
    public const int MaxLineBytes = 1 << 16;

    private AnalyticsLogReader(string? problem, List<AnalyticsRecord> records, List<string> damaged)
    {
        Problem = problem;
        Records = records;
        Damaged = damaged;
    }

    /// <summary>Why the file could not be read at all; null when it was.</summary>
    public string? Problem { get; }

    public IReadOnlyList<AnalyticsRecord> Records { get; }

    /// <summary>One line per skipped line: "line N: reason".</summary>
    public IReadOnlyList<string> Damaged { get; }

    public static AnalyticsLogReader Read(string path)
    {
        var records = new List<AnalyticsRecord>();
        var damaged = new List<string>();
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Missing) return new AnalyticsLogReader("there is no such file", records, damaged);
        if (kind != FileKind.Regular) return new AnalyticsLogReader($"{FileKinds.Describe(kind)} is in its place", records, damaged);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1 << 16, FileOptions.SequentialScan);
            var buffer = new byte[1 << 16];
            var line = new ArrayBufferWriter<byte>(1024);
            int number = 1;
            bool overlong = false;
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                var chunk = buffer.AsSpan(0, n);
                while (chunk.Length > 0)
                {
                    int end = chunk.IndexOf((byte)'\n');
                    var part = end < 0 ? chunk : chunk[..end];
                    if (line.WrittenCount + part.Length > MaxLineBytes) overlong = true;
                    else line.Write(part);
                    if (end < 0) break;
                    Take(line.WrittenMemory, number++, overlong, records, damaged);
                    line.ResetWrittenCount();
                    overlong = false;
                    chunk = chunk[(end + 1)..];
                }
            }
            if (line.WrittenCount > 0 || overlong) Take(line.WrittenMemory, number, overlong, records, damaged);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new AnalyticsLogReader(e.Message, records, damaged);
        }
        return new AnalyticsLogReader(null, records, damaged);
    }

    private static void Take(ReadOnlyMemory<byte> bytes, int number, bool overlong, List<AnalyticsRecord> records, List<string> damaged)
    {
        if (overlong)
        {
            damaged.Add($"line {number}: longer than {MaxLineBytes} bytes");
            return;
        }
        if (bytes.Span.Trim((byte)' ').Trim((byte)'\r').IsEmpty) return;
        try
        {
            var node = JsonNode.Parse(bytes.Span, null, new JsonDocumentOptions { AllowDuplicateProperties = false });
            if (node is not JsonObject o) throw new FormatException("not a JSON object");
            var time = o["time"] is JsonValue t && t.GetValueKind() == JsonValueKind.String ? t.GetValue<string>() : throw new FormatException("no \"time\" text");
            var name = o["event"] is JsonValue e && e.GetValueKind() == JsonValueKind.String ? e.GetValue<string>() : throw new FormatException("no \"event\" name");
            var parameters = o["params"] as JsonObject ?? throw new FormatException("no \"params\" object");
            if (name.Length == 0) throw new FormatException("an empty \"event\" name");
            records.Add(new AnalyticsRecord(number, time, name, parameters));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            damaged.Add($"line {number}: {e.Message}");
        }
    }
}
