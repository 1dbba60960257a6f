using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Tests.Obstacles;

public class TeleportPadTests
{
    // The second pad of the pair stands far ahead, on a tile that starts hidden.
    private static readonly string Pads = PlayFixture.Level("\"Vilian1Telpo\":[5,5]",
        (0, 0, 0), (1, 1, 1), (0, 2, 0), (1, 11, 1), (2, 12, 0), (0, 12, 0));

    [Fact]
    public void Stepping_on_a_pad_sends_the_player_to_its_partner_which_does_not_send_it_back()
    {
        using var f = new PlayFixture();
        f.Play(Pads);
        var first = f.ObstacleOn(1)!.GetComponent<Vilian1Function>()!;
        var partner = f.ObstacleOn(3)!.GetComponent<Vilian1Function>()!;
        Assert.Same(partner, first.SetVilian1);
        Assert.False(f.Board.Tiles[3].gameObject.activeSelf);

        f.Hop(KeyCode.RightArrow);
        var arrival = partner.transform.position + new Vector3(0f, 0.3f, 0f);
        AssertNear(arrival, f.Move.transform.position);
        Assert.True(f.Board.Tiles[3].gameObject.activeSelf);
        Assert.True(first.IsActive);
        Assert.False(partner.IsActive);
        Assert.True(f.Move.ableMove);

        // Standing on the arrival pad sends the player nowhere.
        f.Seconds(1f);
        AssertNear(arrival, f.Move.transform.position);
        var acts = f.Acts.FindAll(e => e.Type == "obstacle");
        Assert.Single(acts);
        Assert.Equal(("kind", (object?)1), acts[0].Fields[0]);
        Assert.Equal(("action", (object?)"teleport"), acts[0].Fields[1]);

        var effect = GameObject.Find("TelpoEffect");
        Assert.NotNull(effect);
        AssertNear(partner.transform.position + new Vector3(0f, 0.6f, 0f), effect!.transform.position);

        // Leaving the arrival pad makes it work again; the player goes on from where it arrived.
        f.Hop(KeyCode.RightArrow);
        AssertNear(new Vector3(1.74f, 0.55f, 6f), f.Move.transform.position);
        Assert.True(partner.IsActive);
        Assert.Single(f.Acts);
    }

    [Fact]
    public void Commands_queued_during_the_hop_onto_a_pad_are_dropped()
    {
        using var f = new PlayFixture();
        f.Play(Pads);
        f.Press(KeyCode.RightArrow);
        // Commands given while the hop onto the pad is landing are dropped, not replayed after the teleport.
        for (int i = 0; i < 8 && f.Acts.Count == 0; i++)
        {
            f.Runtime.Input.TapKey(KeyCode.LeftArrow);
            f.Step();
        }
        f.Seconds(0.5f);
        AssertNear(f.ObstacleOn(3)!.transform.position + new Vector3(0f, 0.3f, 0f), f.Move.transform.position);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");
}
