using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Modes;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The celebration of a clear: confetti shot up from both bottom corners of the view, in the game's
/// colours, and a ring of sparkles in the middle, all over within two seconds.
/// </summary>
internal static class ClearEffectsBuilder
{
    private static readonly Color[] Confetti =
        [Color.FromHex("#FF7A8A"), Color.FromHex("#FFD166"), Color.FromHex("#5CC9A7"), Color.FromHex("#8E7CFF"), Color.FromHex("#4DD0E1"), Color.FromHex("#FF9EC7")];

    public static ClearEffectManager Build(GameRuntime rt, Transform camera)
    {
        var manager = new GameObject(rt, "ClearEffectManager").AddComponent<ClearEffectManager>();
        var root = ModelKit.Empty(rt, "ClearEffects", camera, new Vector3(0f, 0f, 7f));
        for (int i = 0; i < Confetti.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            manager.clearEffects.Add(Popper(rt, root.transform, Confetti[i], side, i));
        }
        var ring = ModelKit.Empty(rt, "Sparkles", root.transform, new Vector3(0f, 0.4f, 0f), new Vector3(-90f, 0f, 0f));
        var sparkle = ModelKit.Burst(ring, Color.FromHex("#FFF3B0"), Color.FromHex("#FFD166").WithAlpha(0f), 48, 3.6f, 0.16f, 0.9f);
        sparkle.shape.shapeType = ParticleSystemShapeType.Sphere;
        sparkle.simulationSpace = ParticleSystemSimulationSpace.Local;
        sparkle.gravityModifier = 0.1f;
        manager.clearEffects.Add(sparkle);
        return manager;
    }

    // Leaning in from its corner, so the confetti meets above the middle and falls back.
    private static ParticleSystem Popper(GameRuntime rt, Transform root, Color colour, float side, int i)
    {
        // Just inside the edges of a portrait view; a landscape one sees them further in.
        var at = new Vector3(side * 1.6f, -3.3f, 0.2f * i);
        var go = ModelKit.Empty(rt, "Confetti" + (i + 1), root, at, new Vector3(0f, 0f, side * 18f));
        var ps = ModelKit.Burst(go, colour, colour.WithAlpha(0f), 30, 9.5f, 0.2f, 1.6f);
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 16f;
        ps.shape.radius = 0.15f;
        ps.gravityModifier = 0.9f;
        ps.simulationSpace = ParticleSystemSimulationSpace.Local;
        ps.sizeOverLifetime.end = 0.7f;
        return ps;
    }
}
