using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Marks on the tiles of the beat hazards that tell them apart by shape, not by colour alone: a laser's tile carries
/// two stripes along its beam, a hammer's tile a cross where the mallet lands (a spike's tile has its seven holes).
/// They lie flat on the tile's top in a dark slate.
/// </summary>
internal static class HazardMarks
{
    private static readonly Color Slate = Color.FromHex("#4A5D73");

    /// <summary>Two stripes running with the beam (the laser's local +z), <paramref name="top"/> the tile's top in the laser's frame.</summary>
    public static void Laser(GameRuntime rt, ModelKit kit, GameObject laser, float top)
    {
        for (int side = -1; side <= 1; side += 2)
            ModelKit.Part(rt, "Stripe", laser.transform, kit.Cube, kit.Lit(Slate), new Vector3(side * 0.22f, top + 0.004f, 0f), new Vector3(0.07f, 0.008f, 0.4f));
    }

    /// <summary>A cross under the mallet, <paramref name="top"/> the tile's top in the hammer's frame.</summary>
    public static void Hammer(GameRuntime rt, ModelKit kit, GameObject hammer, float top)
    {
        for (int turn = -1; turn <= 1; turn += 2)
            ModelKit.Part(rt, "Cross", hammer.transform, kit.Cube, kit.Lit(Slate), new Vector3(0f, top + 0.004f, 0f), new Vector3(0.08f, 0.008f, 0.5f), new Vector3(0f, turn * 45f, 0f));
    }
}
