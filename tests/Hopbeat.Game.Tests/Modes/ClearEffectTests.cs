/*
 * Plays a ClearEffect in a bare GameRuntime and follows the particle burst it spawns under
 * EffectParent, from its pose to its removal.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Modes;

namespace Hopbeat.Game.Tests.Modes;

public class ClearEffectTests
{
    /// <summary>
    /// Only a positive x leans by -60 degrees; the middle, x = 0, counts with the left side.
    /// </summary>
    [Theory]
    [InlineData(2f, -60f)]
    [InlineData(-2f, -120f)]
    [InlineData(0f, -120f)]
    public void A_burst_starts_a_unit_above_leans_in_towards_the_middle_and_is_cleared_away(float x, float lean)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var scope = rt.Enter();
        var parent = new GameObject("Effects").transform;
        var effect = new GameObject("Popper").AddComponent<ClearEffect>();
        effect.transform.position = new Vector3(x, 0f, 5f);
        effect.EffectParent = parent;
        effect.particle = new Prefab("Confetti", r =>
        {
            var root = new GameObject(r, "Confetti");
            var ps = root.AddComponent<ParticleSystem>();
            // With playOnAwake off, the isPlaying check below proves that Play itself started the
            // particles.
            ps.playOnAwake = false;
            return root;
        });
        rt.Step(1f / 60);

        effect.Play();

        Assert.Equal(1, parent.childCount);
        var burst = parent.GetChild(0);
        Assert.Equal(new Vector3(x, 1f, 5f), burst.position);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.Euler(lean, -90f, 0f), burst.rotation)) > 0.9999f);
        Assert.True(burst.GetComponent<ParticleSystem>()!.isPlaying);
        // Runs six frames past the lifetime.
        for (int i = 0; i < 60 * (effect.Lifetime + 0.1f); i++) rt.Step(1f / 60);
        Assert.Equal(0, parent.childCount);
    }
}
