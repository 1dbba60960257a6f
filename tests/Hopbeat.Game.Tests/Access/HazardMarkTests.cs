/*
 * Checks that hazards can be told apart by shape and not only by colour. A small board is
 * generated with one tile of each kind, then the names of the flat meshes on each tile are
 * compared, and each hazard's telegraph ring is looked up.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Tests.Board;

namespace Hopbeat.Game.Tests.Access;

public class HazardMarkTests
{
    // What lies flat on a tile's top (its own parts and those of the obstacle on it), by name.
    private static string[] FlatMarks(GameObject tile) => tile.GetComponentsInChildren<MeshRenderer>(true)
        .Select(r => r.gameObject.name)
        .Where(n => n is "Stripe" or "Cross" or "Hole")
        .Distinct()
        .ToArray();

    [Fact]
    public void Laser_spike_and_hammer_tiles_are_told_apart_by_their_marks_and_each_has_a_ring()
    {
        using var board = new BoardFixture();
        // Kinds 2, 4, 5 and 0 give tiles 0 to 3 in that order; the last has no hazard and must
        // show no mark.
        board.Generate(BoardFixture.Json([2, 4, 5, 0], $"\"Vilian2Bits\":[{BoardFixture.Pattern}],\"Vilian2Direction\":[0],\"Vilian4Bits\":[{BoardFixture.Pattern}],\"Vilian5Bits\":[{BoardFixture.Pattern}],\"Vilian5Rotationvalue\":[0]"));
        board.Step();
        var tiles = board.Board.gameObjects.Where(g => g.CompareTag("Tile")).ToList();
        Assert.Equal(["Stripe"], FlatMarks(tiles[0]));
        Assert.Equal(["Hole"], FlatMarks(tiles[1]));
        Assert.Equal(["Cross"], FlatMarks(tiles[2]));
        Assert.Empty(FlatMarks(tiles[3]));
        for (int i = 0; i < 3; i++)
        {
            var ring = board.ObstacleOn(i)!.GetComponent<HazardTelegraph>()!;
            // The ring hangs under the tile, not under the obstacle that owns the telegraph.
            Assert.Same(tiles[i].transform, ring.ring!.parent);
        }
    }
}
