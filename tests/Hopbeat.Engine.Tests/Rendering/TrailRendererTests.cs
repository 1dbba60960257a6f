/*
 * Steps a runtime frame by frame and checks which points a TrailRenderer keeps. A point is added
 * when the object has moved far enough and dropped once it is older than the trail's time. Both
 * tests move the transform first and then step, since points are recorded during the step.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Rendering;

public class TrailRendererTests
{
    private const float Frame = 1f / 60;

    [Fact]
    public void Records_points_as_it_moves_and_forgets_old_ones()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var trail = new GameObject("t").AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;

        rt.Step(Frame);
        Assert.Equal(1, trail.positionCount);
        trail.transform.position = new Vector3(0.05f, 0, 0);
        rt.Step(Frame);
        Assert.Equal(1, trail.positionCount); // not far enough to add a point

        // Twenty moves of 0.2 each pass the 0.1 minimum and take 20 / 60 = 0.33 s, less than the
        // 0.5 s lifetime. So no point expires, and 1 + 20 = 21 remain.
        for (int i = 1; i <= 20; i++)
        {
            trail.transform.position = new Vector3(i * 0.2f, 0, 0);
            rt.Step(Frame);
        }
        Assert.Equal(21, trail.positionCount);
        Assert.Equal(new Vector3(4, 0, 0), trail.GetPosition(trail.positionCount - 1));

        for (int i = 0; i < 40; i++) rt.Step(Frame); // standing still longer than its time
        Assert.Equal(1, trail.positionCount); // only where it stands: nothing left to draw
        Assert.Equal(new Vector3(4, 0, 0), trail.GetPosition(0));
    }

    [Fact]
    public void Not_emitting_adds_nothing_and_clear_forgets_everything()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var _ = rt.Enter();
        var trail = new GameObject("t").AddComponent<TrailRenderer>();
        for (int i = 0; i < 100; i++)
        {
            trail.transform.position = new Vector3(i, 0, 0);
            rt.Step(Frame);
        }
        Assert.Equal(61, trail.positionCount); // one second at one point a frame, both ends kept
        // Emission is turned off before the move, or the next step would record a point at -5.
        trail.Clear();
        trail.emitting = false;
        trail.transform.position = new Vector3(-5, 0, 0);
        rt.Step(Frame);
        Assert.Equal(0, trail.positionCount);
        // The width is a property of the trail's shape, so it can be read with no points left.
        Assert.Equal(0.3f, trail.WidthAt(0f), 4);
        Assert.Equal(0f, trail.WidthAt(1f), 4);
    }
}
