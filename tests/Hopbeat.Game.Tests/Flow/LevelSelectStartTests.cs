/*
 * Checks that Flow.GameStart, called with an explicit level, brings back a character that an
 * earlier reset had hidden. The theory reaches that hidden state by two routes, pausing to home or
 * clearing a level and pressing next, and then both share one set of checks.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Tests.Flow;

public class LevelSelectStartTests
{
    public static TheoryData<string> Befores => new() { "home", "next level" };

    [Theory]
    [MemberData(nameof(Befores))]
    public void Starting_from_the_level_select_list_shows_the_character_and_drops_it_onto_the_first_tile(string before)
    {
        using var game = new GameHarness();
        game.StartAndLand();
        if (before == "home") game.PauseAndGoHome();
        else
        {
            game.Scene.PlayerManager.StageClear();
            game.StepSeconds(1.4f);
            game.Key(KeyCode.Space); // the clear panel's next
        }
        game.StepSeconds(0.5f);
        Assert.False(game.Scene.Player.activeSelf); // the reset hid it

        // StageNum below must follow the second argument: 1 goes in here and 1 is read back after
        // the drop.
        game.Flow.GameStart(0, 1, 0);
        game.StepSeconds(0.8f);

        Assert.True(game.Flow.IsGamePlay);
        Assert.True(game.Scene.Player.activeSelf);
        Assert.True(Vector3.Distance(new Vector3(0f, PlayerMove.PlayerDefaultY, 0f), game.Scene.Player.transform.position) < 1e-3f,
            $"the character is at {game.Scene.Player.transform.position}, not on the first tile");
        Assert.True(game.Scene.PlayerMove.ableMove);
        Assert.Equal(1, game.Scene.StageManager.StageNum);

        // A real key press shows that input reaches the character, beyond the ableMove flag.
        game.Key(KeyCode.RightArrow);
        game.StepSeconds(0.3f);
        Assert.Equal("R", game.Scene.PlayerMove.inputkey);
    }
}
