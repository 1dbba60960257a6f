/*
 * Checks which problems LevelChecker finds in a level's JSON and how it words them. Nearly all
 * cases are literal JSON passed through the local Check helper to CheckText, with one last test
 * going to LevelChecker.Check for a file that does not exist. The large table looks for a fragment
 * of a message, so a case may raise other problems too, while the tests on a sound level and on an
 * unpaired pad compare the full list and so also catch false reports.
 */
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Tests.Levels;

public class LevelCheckerTests
{
    /// <summary>
    /// Has folders in it so that the expected messages show the label being used whole, not cut
    /// down to a file name.
    /// </summary>
    private const string Label = "w1/p2/l3.json";

    /// <summary>
    /// Checks text already in memory; LevelChecker.Check, called in the last test, is the one that
    /// takes a path.
    /// </summary>
    private static IReadOnlyList<string> Check(string json) => LevelChecker.CheckText(json, Label);

    [Fact]
    public void A_sound_level_has_no_problems()
    {
        // Guards against false alarms: the tiles climb one hop at a time, the goal is last and the
        // BPM is in range, so any report would be wrong.
        Assert.Empty(Check("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,0,10],"BPM":100}"""));
    }

    [Fact]
    public void A_problem_names_the_file_the_key_and_the_element()
    {
        // Lists that belong to one kind are indexed by order among the tiles of that kind, not by
        // tile number. The pad is tile 1 but the first of its kind, so its pair number 5 stands at
        // "Vilian1Telpo"[0].
        var problems = Check("""
            {"tileposition":[[0,0,0],[1,0,1],[2,0,2],[3,0,3]],"ViliansNum":[0,1,0,10],"Vilian1Telpo":[5],"BPM":100}
            """);
        // Comparing the full list shows that the lone pad leads to no follow-up report, for
        // example about reaching the goal.
        Assert.Equal(["w1/p2/l3.json: \"Vilian1Telpo\"[0]: pair 5 has only one pad"], problems);
    }

    /// <summary>
    /// Each case pairs a level with a fragment its report must contain, mostly by spoiling one
    /// thing in a small level. On the grid, [1, 0, 2] fails because 1 + 2 is odd, while [1, 0, 1]
    /// passes with 2. In the reachability case a hop raises c by 1, so from tile 1 at c = 1 the
    /// goal at c = 4 is out of reach, and the message names tile 1 as the furthest point.
    /// </summary>
    [Theory]
    // Reading the file
    [InlineData("""{"tileposition":[[0,0,0]""", "not valid JSON")]
    [InlineData("""[1, 2]""", "the file must hold one JSON object")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1]],"ViliansNum":[0,10],"BPM":100,"bpm":90}""", "\"bpm\": unknown key")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1]],"ViliansNum":[0,10],"BPM":100,"BPM":90}""", "\"BPM\": the key appears twice")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1]],"ViliansNum":10,"BPM":100}""", "\"ViliansNum\": expected an array")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1]],"ViliansNum":[0,10],"BPM":"100"}""", "\"BPM\": expected a number")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0]],"ViliansNum":[0,10],"BPM":100}""", "\"tileposition\"[1]: expected [a, b, c] with three numbers")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,2]],"ViliansNum":[0,10],"BPM":100}""", "\"tileposition\"[1]: [1, 0, 2] is off the hex grid (a + c must be even)")]
    [InlineData("""{"tileposition":[[0,0,0],[1.5,0,1]],"ViliansNum":[0,10],"BPM":100}""", "\"tileposition\"[1]: [1.5, 0, 1] is off the hex grid (a and c must be whole numbers)")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1]],"ViliansNum":[0,2.9],"BPM":100}""", "\"ViliansNum\"[1]: expected a whole number, found 2.9")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,2]],"ViliansNum":[0,4,10],"Vilian4Bits":[[true,1,false,false,false,false,false,false]],"BPM":100}""", "\"Vilian4Bits\"[0][1]: expected true or false, found 1")]
    // Start, goal and tiles
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,0,0],"BPM":100}""", "\"ViliansNum\": no goal cannon (kind 10)")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,10,0],"BPM":100}""", "\"ViliansNum\"[1]: the goal cannon must be the last tile")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,10,10],"BPM":100}""", "\"ViliansNum\"[1]: the goal cannon must be the last tile")]
    [InlineData("""{"tileposition":[[1,0,1],[0,0,0],[2,0,2]],"ViliansNum":[0,0,10],"BPM":100}""", "\"tileposition\"[0]: the start tile must stand at [0, 0, 0]")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[5,0,10],"Vilian5Bits":[[true,false,false,false,false,false,false,false]],"Vilian5Rotationvalue":[0],"BPM":100}""", "\"ViliansNum\"[0]: the start tile must be a plain tile")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[1,0,1],[2,0,2]],"ViliansNum":[0,0,0,10],"BPM":100}""", "\"tileposition\"[2]: [1, 0, 1] is already taken by tile 1")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,10],"BPM":100}""", "\"ViliansNum\": 2 entries for 3 tiles")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,12,10],"BPM":100}""", "\"ViliansNum\"[1]: unknown obstacle kind 12")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,0,10]}""", "\"BPM\": a level needs 1 to 1000 beats per minute")]
    // Per-kind lists and links
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,5,10],"Vilian5Bits":[[true,false,false,false,false,false,false,false]],"BPM":100}""", "\"Vilian5Rotationvalue\": 0 entries for 1 hammers")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,2,10],"Vilian2Bits":[[true,false,false,false,false,false,false,false]],"Vilian2Direction":[0,1],"BPM":100}""", "\"Vilian2Direction\": 2 entries for 1 lasers")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2],[3,0,3],[4,0,4]],"ViliansNum":[0,1,1,1,10],"Vilian1Telpo":[1,1,1],"BPM":100}""", "\"Vilian1Telpo\"[0]: pair 1 has 3 pads")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2],[3,0,3]],"ViliansNum":[0,6,0,10],"JumpDirection":[1],"Vilian3Num":[2],"BPM":100}""", "\"Vilian3Num\"[0]: jump tile 2 does not exist (the level has 0)")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,8,10],"BPM":100}""", "\"ViliansNum\"[1]: hidden tile (kind 8) has no tile switch (kind 9) before it")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,4,10],"Vilian4Bits":[[true,false,false,false,false]],"BPM":100}""", "\"Vilian4Bits\"[0]: step pattern has 5 entries, needs 8")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,2,10],"Vilian2Bits":[[true,true,true,true,true,true,true,true]],"Vilian2Direction":[0],"BPM":100}""", "\"Vilian2Bits\"[0]: the laser is never safe")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[1,0,5]],"ViliansNum":[0,3,10],"Vilian3Arrivalpoint":[[[3,0,5]]],"JumpDirectionNum":[0],"BPM":100}""", "\"Vilian3Arrivalpoint\"[0][0]: no tile at [3, 0, 5]")]
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[1,0,5]],"ViliansNum":[0,3,10],"Vilian3Arrivalpoint":[[[1,0,5]]],"JumpDirectionNum":[2],"BPM":100}""", "\"JumpDirectionNum\"[0]: direction 2 has no landing point")]
    // Reachability
    [InlineData("""{"tileposition":[[0,0,0],[1,0,1],[0,0,4]],"ViliansNum":[0,0,10],"BPM":100}""", "the goal cannot be reached from the start tile (furthest reached: tile 1 at [1, 0, 1])")]
    public void Catches_each_kind_of_problem(string json, string expected)
    {
        var problems = Check(json);
        // One problem must satisfy both conditions, so the label and the fragment have to be in
        // the same message. Ordinal comparison keeps the result independent of the machine's
        // culture.
        Assert.Contains(problems, p => p.StartsWith(Label + ": ", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The switch (kind 6) at [1, 0, 1] stands between the start and the jump tile (kind 3) at [0,
    /// 0, 2], so it is pressed before the jump tile is reached. Vilian3Num 0 links it to the first
    /// jump tile and JumpDirection -1 turns that from 0 to -1, which wraps round to 7 in the range
    /// 0 to 7. The lists are well formed, so the fault shows up by following the play, not by
    /// checking entries one at a time.
    /// </summary>
    [Fact]
    public void A_turn_switch_that_turns_a_jump_tile_past_its_landing_points_is_a_reachable_fault()
    {
        // Count 0 turned down by the switch gives direction 7, and this jump tile lists only direction 0.
        var problems = Check("""
            {"tileposition":[[0,0,0],[1,0,1],[0,0,2],[0,0,6],[1,0,7]],
             "ViliansNum":[0,6,3,0,10],
             "Vilian3Arrivalpoint":[[[0,0,6]]],"JumpDirectionNum":[0],"JumpDirection":[-1],"Vilian3Num":[0],"BPM":100}
            """);
        // Looks for this message among the results and leaves room for others, since a jump with
        // no landing point may also leave the goal unreached.
        Assert.Contains($"{Label}: \"Vilian3Arrivalpoint\"[0]: the jump tile can turn to direction 7, which has no landing point", problems);
    }

    [Fact]
    public void Reading_a_missing_file_is_a_problem_not_a_crash()
    {
        // A fresh GUID makes a name that will not exist in the temp folder. The label "gone.json"
        // is passed separately and is what the message must show in place of that path.
        var problems = LevelChecker.Check(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".json"), "gone.json");
        // Exactly one problem may start this way. The rest of the message is left open, so the
        // reason given for the failed read can vary.
        Assert.Single(problems, p => p.StartsWith("gone.json: cannot read the file", StringComparison.Ordinal));
    }
}
