/*
 * Feeds small boards as JSON text to LevelChecker.CheckText and looks at whether it reports the
 * goal as unreachable. Many rows come in pairs that differ in one obstacle or tile, so a failure
 * points at the rule for that obstacle. In these boards a plain hop goes one row ahead and one
 * column to either side, as from [0,0,0] to [1,0,1].
 */
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Tests.Levels;

/// <summary>Tiny hand-made boards: each obstacle kind either carries the character to the goal or keeps it away.</summary>
public class ReachabilityTests
{
    /// <summary>
    /// Only this part of the message is matched, so the wording around it may change.
    /// </summary>
    private const string Unreachable = "the goal cannot be reached";

    /// <summary>
    /// In the turn-switch board the jump tile at [0,0,2] has two arrival points. Index 0 leads to
    /// the lone tile [0,0,6]; passing the switch at [1,0,1] first selects index 1, [2,0,4], from
    /// which the course runs on to the goal. In the bouncer board the jump from [1,0,1] lands on
    /// [1,0,5] and is thrown back two rows to [1,0,3], which leads on through [2,0,4]. A jump of 6
    /// rows succeeds where one of 10 fails, because the farther tile has not risen.
    /// </summary>
    [Theory]
    [InlineData("teleport pair crosses a gap",
        """{"tileposition":[[0,0,0],[1,0,1],[3,0,7],[2,0,8]],"ViliansNum":[0,1,1,10],"Vilian1Telpo":[4,4],"BPM":100}""", true)]
    [InlineData("the same gap without the pads",
        """{"tileposition":[[0,0,0],[1,0,1],[3,0,7],[2,0,8]],"ViliansNum":[0,0,0,10],"BPM":100}""", false)]
    [InlineData("jump tile throws over a gap",
        """{"tileposition":[[0,0,0],[1,0,1],[1,0,7],[2,0,8]],"ViliansNum":[0,3,0,10],"Vilian3Arrivalpoint":[[[1,0,7]]],"JumpDirectionNum":[0],"BPM":100}""", true)]
    [InlineData("jump onto a tile beyond the reveal window, which has not risen yet",
        """{"tileposition":[[0,0,0],[1,0,1],[1,0,11],[2,0,12]],"ViliansNum":[0,3,0,10],"Vilian3Arrivalpoint":[[[1,0,11]]],"JumpDirectionNum":[0],"BPM":100}""", false)]
    [InlineData("turn switch redirects the jump from a lone tile to the course",
        """
        {"tileposition":[[0,0,0],[-1,0,1],[1,0,1],[0,0,2],[2,0,4],[3,0,5],[0,0,6],[4,0,6],[5,0,7]],
         "ViliansNum":[0,0,6,3,0,0,0,0,10],
         "Vilian3Arrivalpoint":[[[0,0,6],[2,0,4]]],"JumpDirectionNum":[0],"JumpDirection":[1],"Vilian3Num":[0],"BPM":100}
        """, true)]
    [InlineData("the same board without the turn switch",
        """
        {"tileposition":[[0,0,0],[-1,0,1],[1,0,1],[0,0,2],[2,0,4],[3,0,5],[0,0,6],[4,0,6],[5,0,7]],
         "ViliansNum":[0,0,0,3,0,0,0,0,10],
         "Vilian3Arrivalpoint":[[[0,0,6],[2,0,4]]],"JumpDirectionNum":[0],"BPM":100}
        """, false)]
    [InlineData("bouncer in the only way throws the character back",
        """{"tileposition":[[0,0,0],[1,0,1],[2,0,2]],"ViliansNum":[0,7,10],"BPM":100}""", false)]
    [InlineData("bouncer reached by a jump throws back toward the jump tile, onto the course",
        """
        {"tileposition":[[0,0,0],[1,0,1],[1,0,3],[1,0,5],[2,0,4],[3,0,5]],"ViliansNum":[0,3,0,7,0,10],
         "Vilian3Arrivalpoint":[[[1,0,5]]],"JumpDirectionNum":[0],"BPM":100}
        """, true)]
    [InlineData("the same bounce with no tile to land on",
        """
        {"tileposition":[[0,0,0],[1,0,1],[1,0,5],[2,0,4],[3,0,5]],"ViliansNum":[0,3,7,0,10],
         "Vilian3Arrivalpoint":[[[1,0,5]]],"JumpDirectionNum":[0],"BPM":100}
        """, false)]
    [InlineData("tile switch raises the hidden bridge",
        """{"tileposition":[[0,0,0],[1,0,1],[2,0,2],[3,0,3]],"ViliansNum":[0,9,8,10],"BPM":100}""", true)]
    [InlineData("hidden bridge stays down when its switch is not on the way",
        """{"tileposition":[[0,0,0],[-1,0,1],[1,0,1],[-2,0,2],[-3,0,3]],"ViliansNum":[0,0,9,8,10],"BPM":100}""", false)]
    [InlineData("beat hazards can be waited out",
        """
        {"tileposition":[[0,0,0],[1,0,1],[2,0,2],[3,0,3],[4,0,4]],"ViliansNum":[0,2,4,5,10],
         "Vilian2Bits":[[true,false,false,false,false,false,false,false]],"Vilian2Direction":[1],
         "Vilian4Bits":[[false,true,true,false,false,false,false,false]],
         "Vilian5Bits":[[false,false,false,true,true,true,false,false]],"Vilian5Rotationvalue":[90],"BPM":120}
        """, true)]
    public void Goal_reachability_follows_the_obstacles(string board, string json, bool reachable)
    {
        var problems = LevelChecker.CheckText(json, board);
        // A reachable board must be free of every problem, so a malformed row cannot pass by
        // accident; an unreachable one may report others too.
        if (reachable) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(Unreachable, StringComparison.Ordinal));
    }
}
