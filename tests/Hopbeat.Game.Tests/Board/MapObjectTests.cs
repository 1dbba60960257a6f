/*
 * Follows one bobbing board piece frame by frame on a seeded runtime, checking its height against
 * the random delay the piece drew for itself. Times are therefore written relative to that delay.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.Game.Tests.Board;

public class MapObjectTests
{
    [Fact]
    public void A_piece_waits_its_own_delay_then_dips_and_rises_and_repeats()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 7 });
        using var _ = rt.Enter();
        var piece = new GameObject("Piece");
        piece.transform.localPosition = new Vector3(1f, -0.2f, 2f);
        var map = piece.AddComponent<MapObject>();
        float delay = map.time;
        Assert.InRange(delay, 2f, 20f);

        float Y() => piece.transform.localPosition.Y;
        // The lowest point reached while running up to time t.
        float LowestUntil(float t)
        {
            // Only frames stepped in this call count, so calls must use rising times; a time
            // already past would return float.MaxValue.
            float low = float.MaxValue;
            while (rt.Time.time < t) { rt.Step(1f / 60); low = MathF.Min(low, Y()); }
            return low;
        }

        Assert.Equal(-0.2f, LowestUntil(delay - 0.05f), 4);
        Assert.Equal(-0.3f, LowestUntil(delay + 0.85f), 2);
        // Lowest point and return both fall within 0.85 s of the delay's end.
        Assert.Equal(-0.2f, Y(), 2);
        // The whole cycle, its delay included, restarts.
        Assert.Equal(-0.2f, LowestUntil(2f * delay + 0.75f), 2);
        // With a delay of 5 s, the first dip is over by 5.85 s, the piece still rests at 10.75 s,
        // and the second dip has bottomed out by 11.65 s.
        Assert.Equal(-0.3f, LowestUntil(2f * delay + 1.65f), 2);
        Assert.Equal(new Vector2(1f, 2f), new Vector2(piece.transform.localPosition.X, piece.transform.localPosition.Z));
    }

    [Fact]
    public void The_delay_comes_from_the_games_seeded_random()
    {
        float Delay(int seed)
        {
            using var rt = new GameRuntime(new RuntimeOptions { Seed = seed });
            using var _ = rt.Enter();
            return new GameObject("Piece").AddComponent<MapObject>().time;
        }
        Assert.Equal(Delay(3), Delay(3));
    }
}
