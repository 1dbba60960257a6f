/*
 * Condenses a data folder's analytics log into counts and last values, and prints them as aligned
 * text. Read goes through the event records once, then loads the user properties from a second
 * file, and Write prints the finished result. The two files fail differently: an unreadable event
 * log means no summary at all, while a bad user file only sets UserProblem and leaves the event
 * figures standing.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Cli;

/// <summary>
/// What the analytics log of a data folder says, in a few lines: how many of each event, the last value of each
/// running total, and the user properties. Skipped (damaged) lines are listed apart.
/// </summary>
internal sealed class AnalyticsSummary
{
    /// <summary>The running totals the events carry, in the order printed.</summary>
    public static readonly string[] Counters =
        ["play_count", "play_ts", "coin_currency", "IS_total", "IS_total_Count", "RV_Cointotal", "RV_Skintotal", "RV_Coinx2total", "Re_total"];

    // "InputValues" carries the stage progression's game count under "play_count", not the plays started.
    private const string GameCountEvent = "InputValues";

    /// <summary>
    /// Counts the records that could be read; damaged lines are kept apart in Damaged.
    /// </summary>
    public required int Events { get; init; }
    public required SortedDictionary<string, int> PerEvent { get; init; }
    /// <summary>
    /// A counter that no event carried has no key here, while one logged as JSON null has a key
    /// with a null value.
    /// </summary>
    public required Dictionary<string, JsonNode?> LastCounters { get; init; }
    public required IReadOnlyList<string> Damaged { get; init; }
    public required SortedDictionary<string, string> UserProperties { get; init; }
    public string? UserProblem { get; init; }

    /// <summary>Reads the folder's log; null with <paramref name="problem"/> when there is none to read.</summary>
    public static AnalyticsSummary? Read(string folder, out string? problem)
    {
        var log = AnalyticsLogReader.Read(Path.Combine(folder, AnalyticsLog.EventsFileName));
        if (log.Problem is not null)
        {
            problem = log.Problem;
            return null;
        }
        problem = null;
        var perEvent = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var last = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        foreach (var record in log.Records)
        {
            // A name not seen before counts from 0, so its first record stores 1.
            perEvent[record.Event] = perEvent.GetValueOrDefault(record.Event) + 1;
            foreach (var counter in Counters)
            {
                if (counter == "play_count" && record.Event == GameCountEvent) continue;
                // Later records overwrite earlier ones, so the order of the log decides:
                // coin_currency logged as 50 and then 30 ends as 30.
                if (record.Params.TryGetPropertyValue(counter, out var value)) last[counter] = value;
            }
        }
        var properties = ReadUser(Path.Combine(folder, AnalyticsLog.UserFileName), out var userProblem);
        return new AnalyticsSummary
        {
            Events = log.Records.Count,
            PerEvent = perEvent,
            LastCounters = last,
            Damaged = log.Damaged,
            UserProperties = properties,
            UserProblem = userProblem,
        };
    }

    public void Write(TextWriter output)
    {
        output.WriteLine($"events: {Events}");
        // The column is the longest event name plus two spaces, but at least 16, which also fits
        // the 14 letters of the longest counter name. A 20-letter event widens it to 22.
        // DefaultIfEmpty is needed because Max throws on an empty log.
        int width = Math.Max(16, PerEvent.Keys.Select(k => k.Length + 2).DefaultIfEmpty(0).Max());
        foreach (var (name, count) in PerEvent) output.WriteLine($"  {name.PadRight(width)}{count.ToString(CultureInfo.InvariantCulture)}");
        output.WriteLine("counters (last value):");
        // Prints "-" for a counter never logged and "null" for one logged as null.
        foreach (var counter in Counters)
            output.WriteLine($"  {counter.PadRight(width)}{(LastCounters.TryGetValue(counter, out var v) ? v?.ToJsonString() ?? "null" : "-")}");
        output.WriteLine("user properties:");
        if (UserProperties.Count == 0) output.WriteLine("  (none)");
        foreach (var (name, value) in UserProperties) output.WriteLine($"  {name.PadRight(width)}{value}");
    }

    private static SortedDictionary<string, string> ReadUser(string path, out string? problem)
    {
        var properties = new SortedDictionary<string, string>(StringComparer.Ordinal);
        var bytes = StoreFile.Read(path, AnalyticsLog.MaxUserFileBytes, out problem);
        // The problem, if any, is the one StoreFile.Read reported; the caller still gets an empty
        // dictionary, not null.
        if (bytes is null) return properties;
        try
        {
            // Thrown to reach the catch below, which makes the message the reported problem.
            if (JsonNode.Parse(bytes) is not JsonObject root) throw new FormatException("it does not hold a JSON object");
            if (root["properties"] is JsonObject props)
                foreach (var (name, value) in props)
                    if (value is JsonValue s && s.GetValueKind() == JsonValueKind.String) properties[name] = s.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            // Parse failures end here as text, so they never cost the caller the event counts.
            problem = e.Message;
        }
        return properties;
    }
}
