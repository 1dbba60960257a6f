/*
 * Builds nine little animals from simple shapes, one independent method per animal. Each method
 * takes the kit k, which supplies meshes and materials, and the Transform t that the pieces go
 * under; it places the body first and then the features around it. The vectors after the material
 * are position, size and an optional turn in degrees, with +Z as the front and +Y as up. Spheres
 * and cubes reach half their size from their centre, so a feature shows only where that reach
 * passes the body's surface. Frog, Panda and Ladybug lay out their own eyes, while the others
 * finish with k.Face.
 */
using System.Numerics;
using Hopbeat.Engine;
using static Hopbeat.Game.Cosmetics.Skins.SkinPictures;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>The second shop page: little animals.</summary>
internal static class AnimalSkins
{
    public static void Frog(SkinKit k, Transform t)
    {
        var green = k.Textured("Frog", Gradient("#8EDB7A", "#6CC35A"));
        k.Body(t, k.Sphere, green, new Vector3(0f, -0.03f, 0f), new Vector3(0.4f, 0.32f, 0.38f));
        foreach (float x in (float[])[-0.09f, 0.09f])
        {
            // The bump is centred level with the top of the body (-0.03 + 0.32 / 2 = 0.13), so the
            // eyes bulge above the head.
            k.Part(t, "EyeBump", k.Sphere, green, new Vector3(x, 0.13f, 0.06f), new Vector3(0.12f));
            k.Part(t, "EyeWhite", k.Sphere, k.Lit("#FFFFFF"), new Vector3(x, 0.14f, 0.11f), new Vector3(0.07f));
            // Each eye layer must reach farther forward than the one behind it, or it disappears:
            // the bump ends at z 0.12, the white at 0.145 and the pupil at 0.15.
            k.Part(t, "Pupil", k.Sphere, k.Lit("#3D405B"), new Vector3(x, 0.14f, 0.14f), new Vector3(0.035f, 0.045f, 0.02f));
        }
        // The mouth ends at z 0.185 + 0.005 = 0.19, level with the foremost point of the body
        // (0.38 / 2), so moving it back even slightly would sink its middle.
        k.Part(t, "Mouth", k.Cube, k.Lit("#3D7A3A"), new Vector3(0f, -0.02f, 0.185f), new Vector3(0.12f, 0.012f, 0.01f));
        k.Part(t, "Belly", k.Sphere, k.Lit("#DDF5C8"), new Vector3(0f, -0.1f, 0.12f), new Vector3(0.2f, 0.12f, 0.08f));
    }

    public static void Panda(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Panda", Grain("#FAFAFA", 0.05f)), Vector3.Zero, new Vector3(0.4f));
        var black = k.Lit("#3A3A44");
        k.Part(t, "EarL", k.Sphere, black, new Vector3(-0.13f, 0.16f, 0f), new Vector3(0.1f, 0.1f, 0.06f));
        k.Part(t, "EarR", k.Sphere, black, new Vector3(0.13f, 0.16f, 0f), new Vector3(0.1f, 0.1f, 0.06f));
        // The patches turn by opposite angles to mirror each other, their tops leaning towards the
        // middle.
        k.Part(t, "PatchL", k.Sphere, black, new Vector3(-0.07f, 0.04f, 0.165f), new Vector3(0.09f, 0.11f, 0.05f), new Vector3(0f, 0f, -25f));
        k.Part(t, "PatchR", k.Sphere, black, new Vector3(0.07f, 0.04f, 0.165f), new Vector3(0.09f, 0.11f, 0.05f), new Vector3(0f, 0f, 25f));
        // The glint reaches z 0.19 + 0.01 = 0.2, in front of the patch, which ends at 0.165 +
        // 0.025 = 0.19.
        k.Part(t, "GlintL", k.Sphere, k.Lit("#FFFFFF"), new Vector3(-0.065f, 0.05f, 0.19f), new Vector3(0.03f, 0.035f, 0.02f));
        k.Part(t, "GlintR", k.Sphere, k.Lit("#FFFFFF"), new Vector3(0.065f, 0.05f, 0.19f), new Vector3(0.03f, 0.035f, 0.02f));
        k.Part(t, "Nose", k.Sphere, black, new Vector3(0f, -0.03f, 0.195f), new Vector3(0.045f, 0.03f, 0.03f));
    }

    public static void Bee(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Bee", Stripes("#FFD447", "#3D3A46", 7f)), Vector3.Zero, new Vector3(0.38f, 0.36f, 0.4f));
        var wing = k.Lit("#E6F4FF");
        // Mirroring a wing means negating its x and both its Y and Z turns; changing only one side
        // makes the pair uneven.
        k.Part(t, "WingL", k.Sphere, wing, new Vector3(-0.1f, 0.2f, -0.03f), new Vector3(0.16f, 0.04f, 0.1f), new Vector3(0f, 20f, 30f));
        k.Part(t, "WingR", k.Sphere, wing, new Vector3(0.1f, 0.2f, -0.03f), new Vector3(0.16f, 0.04f, 0.1f), new Vector3(0f, -20f, -30f));
        // The cone points up by default, so the -90 degree turn about X aims the sting backwards;
        // beaks use +90 to point forwards.
        k.Part(t, "Sting", k.Cone, k.Lit("#3D3A46"), new Vector3(0f, 0f, -0.21f), new Vector3(0.05f, 0.07f, 0.05f), new Vector3(-90f, 0f, 0f));
        k.Part(t, "Antenna", k.Cylinder, k.Lit("#3D3A46"), new Vector3(-0.05f, 0.19f, 0.1f), new Vector3(0.01f, 0.04f, 0.01f), new Vector3(20f, 0f, 20f));
        k.Part(t, "Antenna", k.Cylinder, k.Lit("#3D3A46"), new Vector3(0.05f, 0.19f, 0.1f), new Vector3(0.01f, 0.04f, 0.01f), new Vector3(20f, 0f, -20f));
        k.Face(t, 0.185f, 0.02f);
    }

    public static void Penguin(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Penguin", Gradient("#4A5A78", "#354460")), Vector3.Zero, new Vector3(0.36f, 0.42f, 0.36f));
        // A smaller white sphere pushed forward makes the bib: its front is at 0.06 + 0.13 = 0.19,
        // just past the body's 0.18, while its sides (0.14 against 0.18) and back stay inside the
        // dark body.
        k.Part(t, "Belly", k.Sphere, k.Lit("#FFFFFF"), new Vector3(0f, -0.03f, 0.06f), new Vector3(0.28f, 0.32f, 0.26f));
        k.Part(t, "Beak", k.Cone, k.Lit("#FFB347"), new Vector3(0f, 0.06f, 0.2f), new Vector3(0.05f, 0.06f, 0.05f), new Vector3(90f, 0f, 0f));
        k.Part(t, "FlipL", k.Sphere, k.Lit("#354460"), new Vector3(-0.18f, -0.02f, 0f), new Vector3(0.05f, 0.2f, 0.1f), new Vector3(0f, 0f, -15f));
        k.Part(t, "FlipR", k.Sphere, k.Lit("#354460"), new Vector3(0.18f, -0.02f, 0f), new Vector3(0.05f, 0.2f, 0.1f), new Vector3(0f, 0f, 15f));
        // The feet reach down to -0.2 - 0.015 = -0.215, a little below the body's lowest point at
        // -0.21, so they stay visible under it.
        k.Part(t, "FootL", k.Sphere, k.Lit("#FFB347"), new Vector3(-0.06f, -0.2f, 0.06f), new Vector3(0.08f, 0.03f, 0.1f));
        k.Part(t, "FootR", k.Sphere, k.Lit("#FFB347"), new Vector3(0.06f, -0.2f, 0.06f), new Vector3(0.08f, 0.03f, 0.1f));
        k.Face(t, 0.18f, 0.1f, 0.055f);
    }

    public static void Chick(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Chick", Grain("#FFE66D")), Vector3.Zero, new Vector3(0.38f, 0.36f, 0.38f));
        k.Part(t, "Beak", k.Cone, k.Lit("#FF9F43"), new Vector3(0f, 0.0f, 0.2f), new Vector3(0.06f, 0.06f, 0.06f), new Vector3(90f, 0f, 0f));
        // Two tufts of different height leaning opposite ways give an uneven crest; both carry the
        // same name, so a name alone does not tell them apart.
        k.Part(t, "Tuft", k.Sphere, k.Lit("#FFD93D"), new Vector3(0f, 0.19f, 0f), new Vector3(0.04f, 0.08f, 0.04f), new Vector3(0f, 0f, 15f));
        k.Part(t, "Tuft", k.Sphere, k.Lit("#FFD93D"), new Vector3(0.03f, 0.18f, 0f), new Vector3(0.04f, 0.07f, 0.04f), new Vector3(0f, 0f, -25f));
        // The shell is a whole flattened sphere. Its top, at -0.13 + 0.09 = -0.04, is buried in
        // the body, and only the part wider than the body shows, as a cup round the bottom.
        k.Part(t, "Shell", k.Sphere, k.Textured("ChickShell", Grain("#FFFFFF", 0.04f)), new Vector3(0f, -0.13f, 0f), new Vector3(0.42f, 0.18f, 0.42f));
        k.Face(t, 0.17f, 0.07f, 0.07f);
    }

    public static void Pig(SkinKit k, Transform t)
    {
        var pink = k.Textured("Pig", Grain("#FFB8C8"));
        k.Body(t, k.Sphere, pink, Vector3.Zero, new Vector3(0.4f, 0.37f, 0.38f));
        // The size applies before the turn, so after 90 degrees about X the 0.02 is the snout's
        // thickness and the 0.08 its height. The nostrils are placed at z 0.21 to lie on its
        // front.
        k.Part(t, "Snout", k.Cylinder, k.Lit("#FF9AB0"), new Vector3(0f, -0.02f, 0.19f), new Vector3(0.11f, 0.02f, 0.08f), new Vector3(90f, 0f, 0f));
        k.Part(t, "NostrilL", k.Sphere, k.Lit("#D9627E"), new Vector3(-0.02f, -0.02f, 0.21f), new Vector3(0.02f, 0.03f, 0.01f));
        k.Part(t, "NostrilR", k.Sphere, k.Lit("#D9627E"), new Vector3(0.02f, -0.02f, 0.21f), new Vector3(0.02f, 0.03f, 0.01f));
        // The ears reuse the body's material, so a change to that texture recolours both together.
        k.Part(t, "EarL", k.Cone, pink, new Vector3(-0.11f, 0.17f, 0.02f), new Vector3(0.08f, 0.08f, 0.05f), new Vector3(0f, 0f, 25f));
        k.Part(t, "EarR", k.Cone, pink, new Vector3(0.11f, 0.17f, 0.02f), new Vector3(0.08f, 0.08f, 0.05f), new Vector3(0f, 0f, -25f));
        k.Face(t, 0.168f, 0.07f, 0.08f);
    }

    public static void Cat(SkinKit k, Transform t)
    {
        var fur = k.Textured("Cat", Stripes("#FFC078", "#FFAD5C", 8f, vertical: true));
        k.Body(t, k.Sphere, fur, Vector3.Zero, new Vector3(0.4f, 0.37f, 0.38f));
        k.Part(t, "EarL", k.Cone, fur, new Vector3(-0.11f, 0.18f, 0f), new Vector3(0.09f, 0.1f, 0.06f), new Vector3(0f, 0f, 15f));
        k.Part(t, "EarR", k.Cone, fur, new Vector3(0.11f, 0.18f, 0f), new Vector3(0.09f, 0.1f, 0.06f), new Vector3(0f, 0f, -15f));
        k.Part(t, "Nose", k.Sphere, k.Lit("#FF8FA3"), new Vector3(0f, -0.01f, 0.19f), new Vector3(0.03f, 0.02f, 0.02f));
        var whisker = k.Lit("#7A5C45");
        // Makes four whiskers, two a side. The upper one (i = 0, y -0.02) tilts up towards its
        // outer end and the lower one (y -0.045) tilts down; multiplying x and both turns by side
        // mirrors the fan.
        foreach (float side in (float[])[-1f, 1f])
            for (int i = 0; i < 2; i++)
                k.Part(t, "Whisker", k.Cube, whisker, new Vector3(side * 0.12f, -0.02f - i * 0.025f, 0.16f), new Vector3(0.09f, 0.006f, 0.006f), new Vector3(0f, side * 20f, side * (i == 0 ? 8f : -8f)));
        // The tail is set to one side on purpose of shape, at x 0.1 behind the body, and leans
        // back and outwards.
        k.Part(t, "Tail", k.Cylinder, fur, new Vector3(0.1f, 0f, -0.2f), new Vector3(0.035f, 0.08f, 0.035f), new Vector3(-30f, 0f, -30f));
        k.Face(t, 0.168f, 0.06f, 0.07f);
    }

    public static void Bunny(SkinKit k, Transform t)
    {
        var fur = k.Textured("Bunny", Grain("#F5EEF8", 0.05f));
        k.Body(t, k.Sphere, fur, new Vector3(0f, -0.03f, 0f), new Vector3(0.38f, 0.34f, 0.36f));
        foreach (float x in (float[])[-0.06f, 0.06f])
        {
            // The tilt comes from x itself: 0.06 * -150 = -9 degrees on one side and +9 on the
            // other. The ear starts at y 0.2 - 0.1 = 0.1, inside the body, so no gap shows at its
            // root.
            k.Part(t, "Ear", k.Sphere, fur, new Vector3(x, 0.2f, 0f), new Vector3(0.07f, 0.2f, 0.05f), new Vector3(0f, 0f, x * -150f));
            // The lining repeats the ear's tilt and ends at z 0.03 against the ear's 0.025, so it
            // shows on the front only; change both tilts together.
            k.Part(t, "EarInside", k.Sphere, k.Lit("#FFB8C8"), new Vector3(x, 0.2f, 0.02f), new Vector3(0.035f, 0.15f, 0.02f), new Vector3(0f, 0f, x * -150f));
        }
        k.Part(t, "Nose", k.Sphere, k.Lit("#FF8FA3"), new Vector3(0f, -0.04f, 0.175f), new Vector3(0.035f, 0.025f, 0.02f));
        k.Part(t, "Tail", k.Sphere, k.Lit("#FFFFFF"), new Vector3(0f, -0.08f, -0.18f), new Vector3(0.09f));
        k.Face(t, 0.155f, 0.02f, 0.07f);
    }

    public static void Ladybug(SkinKit k, Transform t)
    {
        // The body is shifted back by 0.02, which leaves the separate head in front of it.
        k.Body(t, k.Sphere, k.Textured("Ladybug", Dots("#F25C5C", "#3A3A44", 6f, 0.16f)), new Vector3(0f, -0.03f, -0.02f), new Vector3(0.4f, 0.3f, 0.38f));
        k.Part(t, "Split", k.Cube, k.Lit("#3A3A44"), new Vector3(0f, 0.08f, -0.05f), new Vector3(0.012f, 0.04f, 0.3f));
        var head = k.Lit("#3A3A44");
        k.Part(t, "Head", k.Sphere, head, new Vector3(0f, 0.0f, 0.15f), new Vector3(0.22f, 0.18f, 0.14f));
        k.Part(t, "Antenna", k.Cylinder, head, new Vector3(-0.05f, 0.1f, 0.17f), new Vector3(0.01f, 0.04f, 0.01f), new Vector3(20f, 0f, 25f));
        k.Part(t, "Antenna", k.Cylinder, head, new Vector3(0.05f, 0.1f, 0.17f), new Vector3(0.01f, 0.04f, 0.01f), new Vector3(20f, 0f, -25f));
        var white = k.Lit("#FFFFFF");
        // The eyes are set at z 0.21 because the head's own front is at 0.15 + 0.07 = 0.22 and
        // curves away to the sides.
        k.Part(t, "EyeL", k.Sphere, white, new Vector3(-0.05f, 0.02f, 0.21f), new Vector3(0.045f, 0.055f, 0.03f));
        k.Part(t, "EyeR", k.Sphere, white, new Vector3(0.05f, 0.02f, 0.21f), new Vector3(0.045f, 0.055f, 0.03f));
    }
}
