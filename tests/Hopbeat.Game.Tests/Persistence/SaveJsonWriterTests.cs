/*
 * Pins the exact text SaveJsonWriter.Write gives for the kinds of value a save block can hold, and
 * the exception for one it cannot. The theory runs under a German culture, whose decimal separator
 * is a comma, so a number formatted with the current culture would fail.
 */
using Hopbeat.Game.Persistence;

namespace Hopbeat.Game.Tests.Persistence;

public class SaveJsonWriterTests
{
    /// <summary>
    /// Floats carry at most seven significant digits, so 1f / 3f gives 0.3333333. NaN and infinity
    /// have no JSON literal and become 0.
    /// </summary>
    public static TheoryData<object?, string> Values => new()
    {
        { 0.5f, "0.5" },
        { 0.1f, "0.1" },
        { 1f / 3f, "0.3333333" },
        { 1234.5f, "1234.5" },
        { 12345670f, "1.234567E+07" },
        { 1e-7f, "1E-07" },
        { -2.25f, "-2.25" },
        { float.NaN, "0" },
        { float.PositiveInfinity, "0" },
        { 0.1, "0.1" },
        { int.MinValue, "-2147483648" },
        { 9_000_000_000L, "9000000000" },
        { true, "true" },
        { false, "false" },
        { "Standard", "\"Standard\"" },
        { "say \"hi\"\\\n", "\"say \\\"hi\\\"\\\\\\n\"" },
        { null, "null" },
        { new List<object?> { 1, true, "a", new List<object?>() }, "[1,true,\"a\",[]]" },
        { new bool[] { true, false }, "[true,false]" },
        { new OrderedDictionary<string, object?>(), "{}" },
        { new OrderedDictionary<string, object?> { ["b"] = 1, ["a"] = new OrderedDictionary<string, object?> { ["x"] = 0.5f } }, "{\"b\":1,\"a\":{\"x\":0.5}}" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Writes_compact_text_with_a_dot_whatever_the_language(object? value, string expected)
    {
        using var _ = new CultureScope("de-DE");
        Assert.Equal(expected, SaveJsonWriter.Write(value));
    }

    [Fact]
    public void Refuses_a_value_the_file_cannot_hold()
    {
        // The date sits inside a dictionary, so nested values must be checked too.
        Assert.Throws<NotSupportedException>(() => SaveJsonWriter.Write(new OrderedDictionary<string, object?> { ["when"] = DateTime.UnixEpoch }));
    }
}
