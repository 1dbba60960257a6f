using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Tests.Autoplay;

public class RouteSearchTests
{
    private static LevelLayout Layout(string json)
    {
        var problems = new List<string>();
        var layout = LevelLayout.Read(json, "test", problems);
        Assert.Empty(problems);
        return layout!;
    }

    [Fact]
    public void The_route_takes_the_teleport_pads_across_a_gap_and_ends_on_the_goal()
    {
        var level = Layout("""{"tileposition":[[0,0,0],[1,0,1],[3,0,7],[2,0,8]],"ViliansNum":[0,1,1,10],"Vilian1Telpo":[4,4],"BPM":100}""");
        var route = ReachabilitySearch.FindPath(level, 0, 0, null);
        // Right onto the pad, which sends the character to its partner; then left onto the goal.
        Assert.Equal([new HopStep(1, 2), new HopStep(-1, -1)], route);
    }

    [Fact]
    public void A_raised_tile_group_opens_a_way_the_closed_one_does_not()
    {
        // The only way on is over the hidden tile behind the switch, which is passed by first.
        var level = Layout("""{"tileposition":[[0,0,0],[-1,0,1],[1,0,1],[2,0,2],[3,0,3]],"ViliansNum":[0,9,0,8,10],"BPM":100}""");
        Assert.Null(ReachabilitySearch.FindPath(level, 2, 2, null));
        Assert.Equal([new HopStep(1, 3), new HopStep(1, -1)], ReachabilitySearch.FindPath(level, 2, 2, [1]));
    }

    [Fact]
    public void A_board_with_no_way_to_the_goal_has_no_route()
    {
        var level = Layout("""{"tileposition":[[0,0,0],[1,0,1],[3,0,7],[2,0,8]],"ViliansNum":[0,0,0,10],"BPM":100}""");
        Assert.Null(ReachabilitySearch.FindPath(level, 0, 0, null));
    }
}
