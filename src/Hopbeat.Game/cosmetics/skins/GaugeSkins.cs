/*
 * Builds ten models, mostly everyday objects, out of simple shapes, one independent method per
 * model. Each method puts a body and then its details under the Transform t, taking meshes and
 * materials from the kit k; the surface pictures come from the statically imported SkinPictures.
 * Positions share one origin, with +Z as the front, and flat details are stacked in small z steps
 * so that the nearer one is seen. Dice and Clock get no face; the others end with k.Face, whose
 * first number follows how far forward the model's front lies.
 */
using System.Numerics;
using Hopbeat.Engine;
using static Hopbeat.Game.Cosmetics.Skins.SkinPictures;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>The ten skins the skin gauge hands out, in gauge order.</summary>
internal static class GaugeSkins
{
    public static void Standard(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Standard", Grain("#FFB4A2")), Vector3.Zero, new Vector3(0.4f));
        k.Face(t, 0.175f);
    }

    public static void Heart(SkinKit k, Transform t)
    {
        var red = k.Textured("Heart", Gradient("#FF8FA3", "#F25C7A"));
        // Turned by 180 degrees, the cone points down and forms the lower tip of the heart.
        k.Body(t, k.Cone, red, new Vector3(0f, -0.07f, 0f), new Vector3(0.38f, 0.24f, 0.2f), new Vector3(0f, 0f, 180f));
        // Each lobe crosses the middle by 0.02 (0.09 - 0.22 / 2 = -0.02), so the two merge at the
        // centre and leave a notch only at the top.
        k.Part(t, "LobeL", k.Sphere, red, new Vector3(-0.09f, 0.06f, 0f), new Vector3(0.22f, 0.24f, 0.2f));
        k.Part(t, "LobeR", k.Sphere, red, new Vector3(0.09f, 0.06f, 0f), new Vector3(0.22f, 0.24f, 0.2f));
        k.Part(t, "Shine", k.Sphere, k.Lit("#FFE3EA"), new Vector3(-0.1f, 0.1f, 0.08f), new Vector3(0.05f, 0.04f, 0.03f));
        k.Face(t, 0.1f, 0.02f, 0.06f);
    }

    public static void RubberDuck(SkinKit k, Transform t)
    {
        var yellow = k.Textured("RubberDuck", Grain("#FFD84D"));
        k.Body(t, k.Sphere, yellow, new Vector3(0f, -0.07f, -0.02f), new Vector3(0.36f, 0.26f, 0.4f));
        // The head's lowest point, 0.09 - 0.115 = -0.025, lies below the body's top at 0.06, which
        // joins the two without a neck.
        k.Part(t, "Head", k.Sphere, yellow, new Vector3(0f, 0.09f, 0.07f), new Vector3(0.23f));
        k.Part(t, "Beak", k.Sphere, k.Lit("#FF9F43"), new Vector3(0f, 0.06f, 0.19f), new Vector3(0.12f, 0.05f, 0.1f));
        // The -50 degree turn tips the cone backwards, leaving the tail pointing up and back.
        k.Part(t, "Tail", k.Cone, yellow, new Vector3(0f, 0.02f, -0.21f), new Vector3(0.1f, 0.14f, 0.1f), new Vector3(-50f, 0f, 0f));
        k.Part(t, "WingL", k.Sphere, k.Lit("#F7C735"), new Vector3(-0.17f, -0.06f, -0.03f), new Vector3(0.06f, 0.12f, 0.2f));
        k.Part(t, "WingR", k.Sphere, k.Lit("#F7C735"), new Vector3(0.17f, -0.06f, -0.03f), new Vector3(0.06f, 0.12f, 0.2f));
        k.Face(t, 0.17f, 0.13f, 0.055f, cheeks: false);
    }

    public static void Kleenex(SkinKit k, Transform t)
    {
        k.Body(t, k.Cube, k.Textured("Kleenex", Stripes("#9AD7F5", "#D7F0FC", 6f)), new Vector3(0f, -0.05f, 0f), new Vector3(0.38f, 0.26f, 0.3f));
        // The slot is a thin plate resting on the box top: -0.05 + 0.13 = 0.08, where the plate's
        // underside also lies.
        k.Part(t, "Slot", k.Cube, k.Lit("#5B7D99"), new Vector3(0f, 0.085f, 0f), new Vector3(0.22f, 0.01f, 0.05f));
        var tissue = k.Lit("#FFFFFF");
        // The tissue begins at y 0.14 - 0.07 = 0.07, below the slot, so it seems to come out of
        // the box.
        k.Part(t, "Tissue", k.Sphere, tissue, new Vector3(0f, 0.14f, 0f), new Vector3(0.16f, 0.14f, 0.06f), new Vector3(0f, 0f, 12f));
        k.Part(t, "TissueTip", k.Cone, tissue, new Vector3(0.02f, 0.2f, 0f), new Vector3(0.07f, 0.08f, 0.04f), new Vector3(0f, 0f, -15f));
        // The box front is flat at z 0.15, and 0.152 is just ahead of it.
        k.Face(t, 0.152f, -0.04f);
    }

    public static void Yarn(SkinKit k, Transform t)
    {
        var wool = k.Textured("yarn", Stripes("#C3A6FF", "#A98BEF", 14f, vertical: true));
        k.Body(t, k.Sphere, wool, Vector3.Zero, new Vector3(0.38f));
        var strand = k.Lit("#B396F7");
        // Both strands are scaled to 0.39 against the ball's 0.38 to lie over the wool, and their
        // different turns make them cross.
        k.Part(t, "Wrap1", k.Ring, strand, Vector3.Zero, new Vector3(0.39f), new Vector3(70f, 0f, 20f));
        k.Part(t, "Wrap2", k.Ring, strand, Vector3.Zero, new Vector3(0.39f), new Vector3(20f, 60f, 80f));
        k.Part(t, "Loose", k.Cylinder, strand, new Vector3(0.16f, -0.17f, 0.05f), new Vector3(0.015f, 0.06f, 0.015f), new Vector3(0f, 0f, 70f));
        k.Part(t, "Needle", k.Cylinder, k.Lit("#E0B07A"), new Vector3(0.03f, 0.1f, -0.05f), new Vector3(0.012f, 0.14f, 0.012f), new Vector3(0f, 0f, -35f));
        k.Face(t, 0.18f);
    }

    public static void WaterMelon(SkinKit k, Transform t)
    {
        // A slice standing on its rind, the flat cut on top and the red flesh towards the player.
        k.Body(t, k.HalfDisc, k.Textured("WaterMelon", Stripes("#3FA34D", "#6CCB5F", 10f, vertical: true)),
            new Vector3(0f, 0.12f, -0.02f), new Vector3(0.52f, 0.62f, 0.1f));
        // Rind and flesh share the body's y of 0.12, which keeps the cuts level. Each layer is
        // narrower (0.52, 0.47, 0.43) and sits 0.01 or more farther forward, so a rim of the one
        // behind remains visible.
        k.Part(t, "Rind", k.HalfDisc, k.Lit("#E9F7D0"), new Vector3(0f, 0.12f, 0.01f), new Vector3(0.47f, 0.56f, 0.06f));
        k.Part(t, "Flesh", k.HalfDisc, k.Textured("WaterMelonFlesh", Grain("#FF6B81", 0.1f)), new Vector3(0f, 0.12f, 0.02f), new Vector3(0.43f, 0.51f, 0.06f));
        var seed = k.Lit("#2D2A32");
        for (int i = 0; i < 6; i++)
        {
            // The angles run from 1.12 to 1.87 times pi, about 202 to 337 degrees, so each seed
            // falls below the cut, where the sine is negative.
            float a = MathF.PI * (1.12f + 0.15f * i);
            // Alternating radii stagger the seeds in two rows. Seed 0, with 0.12, lands at about x
            // -0.145, y 0.054; the 57.3 in its turn converts radians to degrees, and the -90 aims
            // its long side along the angle.
            float r = (i & 1) == 0 ? 0.12f : 0.08f;
            k.Part(t, "Seed" + i, k.Sphere, seed, new Vector3(MathF.Cos(a) * r * 1.3f, 0.12f + MathF.Sin(a) * r * 1.5f, 0.052f), new Vector3(0.02f, 0.032f, 0.01f), new Vector3(0f, 0f, a * 57.3f - 90f));
        }
        k.Face(t, 0.055f, 0.07f, 0.05f, cheeks: false);
    }

    public static void Dice(SkinKit k, Transform t)
    {
        k.Body(t, k.Cube, k.Textured("Dice", Grain("#FFFDF7", 0.04f)), Vector3.Zero, new Vector3(0.33f));
        var pip = k.Lit("#E2475B");
        // Front: five, top: two, right side: three.
        Vector2[] five = [new(-0.09f, 0.09f), new(0.09f, 0.09f), new(0f, 0f), new(-0.09f, -0.09f), new(0.09f, -0.09f)];
        // The pips are centred on the surface (0.33 / 2 = 0.165) and half sunk. They are flattened
        // along the axis their side faces: z here, y on the top, x on the side.
        foreach (var p in five) k.Part(t, "Pip", k.Sphere, pip, new Vector3(p.X, p.Y, 0.165f), new Vector3(0.055f, 0.055f, 0.02f));
        k.Part(t, "PipT1", k.Sphere, k.Lit("#3D405B"), new Vector3(-0.08f, 0.165f, -0.08f), new Vector3(0.055f, 0.02f, 0.055f));
        k.Part(t, "PipT2", k.Sphere, k.Lit("#3D405B"), new Vector3(0.08f, 0.165f, 0.08f), new Vector3(0.055f, 0.02f, 0.055f));
        // Moving y and z together lays the three pips on a diagonal, from -0.09 through the centre
        // to 0.09.
        for (int i = -1; i <= 1; i++)
            k.Part(t, "PipS", k.Sphere, k.Lit("#3D405B"), new Vector3(0.165f, i * 0.09f, i * 0.09f), new Vector3(0.02f, 0.055f, 0.055f));
    }

    public static void Ghost(SkinKit k, Transform t)
    {
        var sheet = k.Textured("Ghost", Gradient("#FFFFFF", "#E4E8FF"));
        k.Body(t, k.Sphere, sheet, new Vector3(0f, 0.06f, 0f), new Vector3(0.34f, 0.3f, 0.32f));
        // The robe has the width and depth of the body sphere, so the sides carry on downwards
        // from the head.
        k.Part(t, "Robe", k.Cylinder, sheet, new Vector3(0f, -0.06f, 0f), new Vector3(0.34f, 0.07f, 0.32f));
        // The wavy hem: a ring of little bulbs round the bottom edge.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            // Even bulbs hang 0.035 lower, at y -0.175 instead of -0.14, and this makes the wave.
            // It closes evenly round the ring because the count of bulbs is even.
            float drop = (i & 1) == 0 ? 0.035f : 0f;
            k.Part(t, "Hem" + i, k.Sphere, sheet, new Vector3(MathF.Cos(a) * 0.13f, -0.14f - drop, MathF.Sin(a) * 0.12f), new Vector3(0.1f));
        }
        k.Part(t, "ArmL", k.Sphere, sheet, new Vector3(-0.18f, 0f, 0.03f), new Vector3(0.09f, 0.06f, 0.06f), new Vector3(0f, 0f, 30f));
        k.Part(t, "ArmR", k.Sphere, sheet, new Vector3(0.18f, 0f, 0.03f), new Vector3(0.09f, 0.06f, 0.06f), new Vector3(0f, 0f, -30f));
        k.Part(t, "Mouth", k.Sphere, k.Lit("#3D405B"), new Vector3(0f, 0.0f, 0.158f), new Vector3(0.045f, 0.06f, 0.02f));
        k.Face(t, 0.15f, 0.09f, 0.06f);
    }

    public static void GiftBox(SkinKit k, Transform t)
    {
        k.Body(t, k.Cube, k.Textured("GiftBox", Dots("#8FC7FF", "#D6ECFF", 6f, 0.18f)), new Vector3(0f, -0.04f, 0f), new Vector3(0.32f, 0.28f, 0.32f));
        k.Part(t, "Lid", k.Cube, k.Lit("#6FB1F2"), new Vector3(0f, 0.11f, 0f), new Vector3(0.36f, 0.07f, 0.36f));
        var ribbon = k.Lit("#FF6F91");
        // The two bands cross at the centre and must stay larger than the lid to show: they end at
        // 0.185 against its 0.18, and at y 0.15 against its top at 0.145.
        k.Part(t, "RibbonX", k.Cube, ribbon, new Vector3(0f, 0f, 0f), new Vector3(0.06f, 0.3f, 0.37f));
        k.Part(t, "RibbonZ", k.Cube, ribbon, new Vector3(0f, 0f, 0f), new Vector3(0.37f, 0.3f, 0.06f));
        k.Part(t, "BowL", k.Sphere, ribbon, new Vector3(-0.06f, 0.17f, 0f), new Vector3(0.12f, 0.07f, 0.06f), new Vector3(0f, 0f, 25f));
        k.Part(t, "BowR", k.Sphere, ribbon, new Vector3(0.06f, 0.17f, 0f), new Vector3(0.12f, 0.07f, 0.06f), new Vector3(0f, 0f, -25f));
        k.Part(t, "Knot", k.Sphere, k.Lit("#F2557F"), new Vector3(0f, 0.165f, 0f), new Vector3(0.05f));
        k.Face(t, 0.163f, -0.03f, 0.09f);
    }

    public static void Clock(SkinKit k, Transform t)
    {
        // Turned by 90 degrees about X, the cylinder shows its round end to the front; its second
        // size value becomes the depth of the case.
        k.Body(t, k.Cylinder, k.Lit("#FFB870"), Vector3.Zero, new Vector3(0.38f, 0.06f, 0.38f), new Vector3(90f, 0f, 0f));
        k.Part(t, "Dial", k.Cylinder, k.Textured("Clock", Grain("#FFF8EC", 0.03f)), new Vector3(0f, 0f, 0.03f), new Vector3(0.32f, 0.035f, 0.32f), new Vector3(90f, 0f, 0f));
        var ink = k.Lit("#3D405B");
        for (int i = 0; i < 12; i++)
        {
            // Sine gives x and cosine gives y, so tick 0 is at the top and tick 3 at x 0.13, y 0.
            // Every third tick is the larger one, marking the quarters.
            float a = i * MathF.Tau / 12f;
            float s = i % 3 == 0 ? 0.022f : 0.012f;
            k.Part(t, "Tick" + i, k.Cube, ink, new Vector3(MathF.Sin(a) * 0.13f, MathF.Cos(a) * 0.13f, 0.068f), new Vector3(s, s, 0.01f));
        }
        // The hand's centre is offset along its own direction, so its inner end meets the pin;
        // changing the turn means moving the centre too. At -60 degrees it points to tick 2, and
        // with the minute hand upright the clock reads two.
        k.Part(t, "HourHand", k.Cube, ink, new Vector3(0.03f, 0.02f, 0.072f), new Vector3(0.018f, 0.08f, 0.01f), new Vector3(0f, 0f, -60f));
        // Ticks, hour hand, minute hand and pin lie at z 0.068, 0.072, 0.076 and 0.08, which
        // settles which one is seen where they overlap.
        k.Part(t, "MinuteHand", k.Cube, k.Lit("#E2475B"), new Vector3(0f, 0.05f, 0.076f), new Vector3(0.012f, 0.11f, 0.01f));
        k.Part(t, "Pin", k.Sphere, ink, new Vector3(0f, 0f, 0.08f), new Vector3(0.025f));
        var bell = k.Lit("#F2A65A");
        k.Part(t, "BellL", k.Sphere, bell, new Vector3(-0.12f, 0.17f, 0f), new Vector3(0.1f, 0.07f, 0.08f), new Vector3(0f, 0f, 30f));
        k.Part(t, "BellR", k.Sphere, bell, new Vector3(0.12f, 0.17f, 0f), new Vector3(0.1f, 0.07f, 0.08f), new Vector3(0f, 0f, -30f));
        k.Part(t, "FootL", k.Cylinder, ink, new Vector3(-0.1f, -0.19f, 0f), new Vector3(0.02f, 0.03f, 0.02f), new Vector3(0f, 0f, -30f));
        k.Part(t, "FootR", k.Cylinder, ink, new Vector3(0.1f, -0.19f, 0f), new Vector3(0.02f, 0.03f, 0.02f), new Vector3(0f, 0f, 30f));
    }
}
