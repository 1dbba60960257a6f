/*
 * Builds eight food models from the kit's primitives, each method adding its parts under the root
 * that SkinModels passes in. The main part carries the blob shadow, set through SkinKit.Body
 * except in the pumpkin, which sets it by hand. SkinKit.Face comes last with a depth and height
 * chosen for the part the face sits on, so resizing that part means moving the face too. Textures
 * are cached by name and shared between copies.
 */
using System.Numerics;
using Hopbeat.Engine;
using static Hopbeat.Game.Cosmetics.Skins.SkinPictures;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>The first shop page: fruit and sweets.</summary>
internal static class TreatSkins
{
    public static void Strawberry(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Strawberry", Dots("#FF5C7A", "#FFE38A", 9f, 0.12f)), new Vector3(0f, 0.02f, 0f), new Vector3(0.36f, 0.34f, 0.36f));
        // The same name as the body's, so this returns the material already made and its picture
        // argument is never drawn. To change the dots, edit the call above; changing only this one
        // has no effect.
        k.Part(t, "Tip", k.Cone, k.Textured("Strawberry", Dots("#FF5C7A", "#FFE38A", 9f, 0.12f)), new Vector3(0f, -0.12f, 0f), new Vector3(0.3f, 0.16f, 0.3f), new Vector3(180f, 0f, 0f));
        Leaves(k, t, 0.19f, "#5BC26A");
        k.Face(t, 0.17f);
    }

    public static void Apple(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Apple", Gradient("#FF7A7A", "#E84855")), Vector3.Zero, new Vector3(0.4f, 0.37f, 0.4f));
        k.Part(t, "Stem", k.Cylinder, k.Lit("#8B5E3C"), new Vector3(0f, 0.2f, 0f), new Vector3(0.02f, 0.04f, 0.02f), new Vector3(0f, 0f, 10f));
        k.Part(t, "Leaf", k.Sphere, k.Lit("#6CCB5F"), new Vector3(0.05f, 0.22f, 0f), new Vector3(0.09f, 0.02f, 0.05f), new Vector3(0f, 0f, 25f));
        k.Face(t, 0.18f);
    }

    public static void Orange(SkinKit k, Transform t)
    {
        // Many small dots in nearly the ground colour read as peel rather than as spots.
        k.Body(t, k.Sphere, k.Textured("Orange", Dots("#FFA94D", "#FF9A3C", 14f, 0.2f)), Vector3.Zero, new Vector3(0.4f));
        k.Part(t, "Nub", k.Sphere, k.Lit("#7CB342"), new Vector3(0f, 0.195f, 0f), new Vector3(0.04f, 0.02f, 0.04f));
        k.Part(t, "Leaf", k.Sphere, k.Lit("#7CB342"), new Vector3(-0.05f, 0.2f, 0f), new Vector3(0.1f, 0.02f, 0.05f), new Vector3(0f, 0f, -15f));
        k.Face(t, 0.18f);
    }

    public static void Donut(SkinKit k, Transform t)
    {
        // The quarter turn about x stands the ring up with its hole facing the viewer.
        k.Body(t, k.Ring, k.Lit("#E8B27A"), Vector3.Zero, new Vector3(0.36f, 1.4f, 0.36f), new Vector3(90f, 0f, 0f));
        // Slightly wider than the dough and moved forward, but thinner from front to back, so the
        // dough still shows behind it.
        k.Part(t, "Icing", k.Ring, k.Textured("Donut", Dots("#FF9EC4", "#8FE3FF", 10f, 0.1f)), new Vector3(0f, 0f, 0.025f), new Vector3(0.37f, 1.0f, 0.37f), new Vector3(90f, 0f, 0f));
        // Raised to y 0.13 to sit on the ring above the hole; cheeks would fall at y 0.06, closer
        // to the hole.
        k.Face(t, 0.06f, 0.13f, 0.05f, cheeks: false);
    }

    public static void Cupcake(SkinKit k, Transform t)
    {
        // Vertical makes the bands follow u, giving upright pleats. An even count keeps the
        // colours alternating where u wraps: band 15 is odd and band 0 even.
        k.Body(t, k.Cylinder, k.Textured("Cupcake", Stripes("#8FC7FF", "#BFE0FF", 16f, vertical: true)), new Vector3(0f, -0.12f, 0f), new Vector3(0.3f, 0.075f, 0.3f));
        k.Part(t, "Cream", k.Sphere, k.Lit("#FFD6E5"), new Vector3(0f, 0.03f, 0f), new Vector3(0.38f, 0.18f, 0.38f));
        k.Part(t, "Swirl", k.Sphere, k.Lit("#FFC2D8"), new Vector3(0f, 0.1f, 0f), new Vector3(0.24f, 0.12f, 0.24f));
        k.Part(t, "Cherry", k.Sphere, k.Lit("#E84855"), new Vector3(0f, 0.18f, 0f), new Vector3(0.07f));
        k.Face(t, 0.185f, 0.02f);
    }

    public static void Cookie(SkinKit k, Transform t)
    {
        k.Body(t, k.Cylinder, k.Textured("Cookie", Dots("#E0AE6E", "#6B4226", 7f, 0.13f)), Vector3.Zero, new Vector3(0.4f, 0.04f, 0.4f), new Vector3(90f, 0f, 0f));
        var chip = k.Lit("#6B4226");
        // Places on the cookie's front as (x, y); the loop gives them all the same z.
        Vector2[] chips = [new(-0.12f, 0.08f), new(0.12f, 0.1f), new(0.1f, -0.11f), new(-0.08f, -0.12f), new(0f, 0.14f)];
        foreach (var c in chips) k.Part(t, "Chip", k.Sphere, chip, new Vector3(c.X, c.Y, 0.04f), new Vector3(0.04f, 0.035f, 0.02f));
        k.Face(t, 0.042f, 0.02f, 0.06f);
    }

    public static void IceCream(SkinKit k, Transform t)
    {
        // The cone is turned upside down to stand on its point, and the face goes on the scoop
        // above it.
        k.Body(t, k.Cone, k.Textured("IceCream", Checker("#F2C27B", "#E0A95E", 8f)), new Vector3(0f, -0.09f, 0f), new Vector3(0.28f, 0.24f, 0.28f), new Vector3(180f, 0f, 0f));
        k.Part(t, "Scoop", k.Sphere, k.Lit("#B8F2D8"), new Vector3(0f, 0.08f, 0f), new Vector3(0.34f, 0.28f, 0.34f));
        k.Part(t, "Drip", k.Sphere, k.Lit("#B8F2D8"), new Vector3(0.08f, -0.02f, 0.12f), new Vector3(0.06f, 0.09f, 0.05f));
        k.Part(t, "Sprinkle", k.Cube, k.Lit("#FF6F91"), new Vector3(-0.05f, 0.2f, 0.05f), new Vector3(0.04f, 0.012f, 0.012f), new Vector3(0f, 30f, 20f));
        k.Part(t, "Sprinkle", k.Cube, k.Lit("#FFD166"), new Vector3(0.05f, 0.21f, -0.02f), new Vector3(0.04f, 0.012f, 0.012f), new Vector3(0f, -40f, -10f));
        k.Face(t, 0.165f, 0.09f, 0.055f);
    }

    public static void Pumpkin(SkinKit k, Transform t)
    {
        var skin = k.Textured("Pumpkin", Grain("#FF9F43"));
        for (int i = 0; i < 6; i++)
        {
            // Six overlapping lobes, 60 degrees apart and 0.08 from the middle; lobe 0 is at the
            // front, under the face.
            float a = i * MathF.Tau / 6f;
            var part = k.Part(t, i == 0 ? "Body" : "Lobe" + i, k.Sphere, skin, new Vector3(MathF.Sin(a) * 0.08f, -0.02f, MathF.Cos(a) * 0.08f), new Vector3(0.22f, 0.32f, 0.22f));
            // Only one lobe carries the shadow, so it is not repeated six times. These values
            // match SkinKit.Body and must be changed together with it.
            if (i == 0) { part.blobShadow = true; part.blobShadowSize = 1.1f; }
        }
        k.Part(t, "Stem", k.Cylinder, k.Lit("#6B8E23"), new Vector3(0f, 0.16f, 0f), new Vector3(0.04f, 0.04f, 0.04f), new Vector3(0f, 0f, 12f));
        k.Face(t, 0.19f, 0.02f, 0.07f);
    }

    /// <summary>A star of leaves round the top of a fruit.</summary>
    public static void Leaves(SkinKit k, Transform t, float y, string hex)
    {
        var leaf = k.Lit(hex);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            // Multiplying by 57.3 turns radians into degrees. Turning by the same angle that
            // places the leaf points its long z axis outward: leaf 1 is at 72 degrees, about
            // (0.048, 0.015) in x and z, and is turned by 72.
            k.Part(t, "Leaf" + i, k.Sphere, leaf, new Vector3(MathF.Sin(a) * 0.05f, y, MathF.Cos(a) * 0.05f), new Vector3(0.05f, 0.02f, 0.1f), new Vector3(0f, a * 57.3f, 0f));
        }
    }
}
