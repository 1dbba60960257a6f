/*
 * Builds nine skin models out of scaled and turned primitives. SkinModels picks a method by skin
 * id and passes it the shared kit and an empty root, both for a skin in play and for the
 * short-lived copy behind a thumbnail, so a method only adds parts under that root and keeps
 * nothing itself. In each, one part goes through SkinKit.Body, which gives it the blob shadow.
 * Textured materials are cached by name alone, so two different pictures must never have the same
 * name.
 */
using System.Numerics;
using Hopbeat.Engine;
using static Hopbeat.Game.Cosmetics.Skins.SkinPictures;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>The third shop page: toys, weather, the woods and outer space.</summary>
internal static class ThingSkins
{
    /// <summary>
    /// Draws its own face instead of calling SkinKit.Face, because the eyes and mouth are glow
    /// material on a dark screen and there are no cheeks.
    /// </summary>
    public static void Robot(SkinKit k, Transform t)
    {
        k.Body(t, k.Cube, k.Textured("Robot", Stripes("#B8C4D6", "#A6B3C8", 10f)), new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.32f, 0.32f));
        k.Part(t, "Screen", k.Cube, k.Lit("#3D405B"), new Vector3(0f, 0.02f, 0.16f), new Vector3(0.26f, 0.16f, 0.01f));
        // The glowing parts are centred at z 0.167 against the screen's 0.16; moved back to the
        // screen's depth they would sink into it.
        var glow = k.Kit.Glow(Color.FromHex("#7CF2D0"));
        k.Part(t, "EyeL", k.Sphere, glow, new Vector3(-0.06f, 0.03f, 0.167f), new Vector3(0.05f, 0.05f, 0.01f));
        k.Part(t, "EyeR", k.Sphere, glow, new Vector3(0.06f, 0.03f, 0.167f), new Vector3(0.05f, 0.05f, 0.01f));
        k.Part(t, "Mouth", k.Cube, glow, new Vector3(0f, -0.03f, 0.167f), new Vector3(0.08f, 0.012f, 0.01f));
        k.Part(t, "Mast", k.Cylinder, k.Lit("#8A97AD"), new Vector3(0f, 0.18f, 0f), new Vector3(0.015f, 0.04f, 0.015f));
        k.Part(t, "Bulb", k.Sphere, k.Kit.Glow(Color.FromHex("#FF6F91")), new Vector3(0f, 0.23f, 0f), new Vector3(0.05f));
        // The quarter turn about z lays the cylinder's y axis along x, so the bolts stick out
        // sideways and their y scale is how far they reach.
        k.Part(t, "BoltL", k.Cylinder, k.Lit("#8A97AD"), new Vector3(-0.18f, 0f, 0f), new Vector3(0.05f, 0.02f, 0.05f), new Vector3(0f, 0f, 90f));
        k.Part(t, "BoltR", k.Cylinder, k.Lit("#8A97AD"), new Vector3(0.18f, 0f, 0f), new Vector3(0.05f, 0.02f, 0.05f), new Vector3(0f, 0f, 90f));
    }

    public static void Planet(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Planet", Stripes("#C3A6FF", "#A98BEF", 7f)), Vector3.Zero, new Vector3(0.32f));
        // Flattened by the small y scale, then tilted about x and z so the ring is not seen
        // edge-on from the front.
        k.Part(t, "Rings", k.Ring, k.Lit("#FFD166"), Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(15f, 0f, -20f));
        k.Part(t, "Moon", k.Sphere, k.Lit("#F2F2F2"), new Vector3(0.17f, 0.15f, 0f), new Vector3(0.06f));
        k.Face(t, 0.15f, 0.02f, 0.055f);
    }

    public static void Snowman(SkinKit k, Transform t)
    {
        // One material for both balls; the second use costs no new texture.
        var snow = k.Textured("Snowman", Grain("#FFFFFF", 0.05f));
        k.Body(t, k.Sphere, snow, new Vector3(0f, -0.08f, 0f), new Vector3(0.3f));
        k.Part(t, "Head", k.Sphere, snow, new Vector3(0f, 0.1f, 0f), new Vector3(0.22f));
        // The turn about x brings the cone's long y axis onto z, so the nose points out of the
        // face.
        k.Part(t, "Nose", k.Cone, k.Lit("#FF9F43"), new Vector3(0f, 0.09f, 0.14f), new Vector3(0.03f, 0.08f, 0.03f), new Vector3(90f, 0f, 0f));
        k.Part(t, "Scarf", k.Ring, k.Lit("#E84855"), new Vector3(0f, 0.01f, 0f), new Vector3(0.26f, 0.5f, 0.26f));
        k.Part(t, "Hat", k.Cylinder, k.Lit("#3D405B"), new Vector3(0f, 0.23f, 0f), new Vector3(0.12f, 0.04f, 0.12f));
        k.Part(t, "Brim", k.Cylinder, k.Lit("#3D405B"), new Vector3(0f, 0.195f, 0f), new Vector3(0.18f, 0.008f, 0.18f));
        // The buttons sit at y -0.05 and -0.12 and have the same name, so the name does not tell
        // them apart.
        for (int i = 0; i < 2; i++) k.Part(t, "Button", k.Sphere, k.Lit("#3D405B"), new Vector3(0f, -0.05f - i * 0.07f, 0.145f), new Vector3(0.03f));
        // The face belongs to the head, not the body: eyes at y 0.13, and cheeks 0.07 lower at
        // 0.06.
        k.Face(t, 0.1f, 0.13f, 0.045f);
    }

    public static void Football(SkinKit k, Transform t)
    {
        // Dots halves the count along v, so 5 means five columns and two and a half rows: dot
        // centres fall at v = 0.2, 0.6 and 1, the last row being cut in half by the picture's
        // edge.
        k.Body(t, k.Sphere, k.Textured("Football", Dots("#FFFFFF", "#3D405B", 5f, 0.22f)), Vector3.Zero, new Vector3(0.38f));
        k.Face(t, 0.18f, 0.02f);
    }

    public static void BeachBall(SkinKit k, Transform t)
    {
        var c = new[] { Color.FromHex("#FF6F91"), Color.FromHex("#FFD166"), Color.FromHex("#6FD3E0"), Color.FromHex("#FFFFFF"), Color.FromHex("#9BE3C4"), Color.FromHex("#FFFFFF") };
        // Six equal bands along u, each picking one colour: u = 0.5 gives index 3, white. The
        // remainder keeps u = 1 inside the array, turning index 6 into 0.
        k.Body(t, k.Sphere, k.Textured("BeachBall", (u, _) => c[(int)(u * 6f) % 6]), Vector3.Zero, new Vector3(0.38f));
        k.Part(t, "Cap", k.Sphere, k.Lit("#FFFFFF"), new Vector3(0f, 0.188f, 0f), new Vector3(0.07f, 0.02f, 0.07f));
        k.Face(t, 0.18f, 0.02f);
    }

    public static void Acorn(SkinKit k, Transform t)
    {
        k.Body(t, k.Sphere, k.Textured("Acorn", Gradient("#E0A86A", "#C98B4E")), new Vector3(0f, -0.05f, 0f), new Vector3(0.32f, 0.34f, 0.32f));
        // Turned upside down to point at the ground, in the same colour the body's gradient ends
        // with.
        k.Part(t, "Tip", k.Cone, k.Lit("#C98B4E"), new Vector3(0f, -0.21f, 0f), new Vector3(0.06f, 0.05f, 0.06f), new Vector3(180f, 0f, 0f));
        // Needs a name other than "Acorn", or the cache would return the body's gradient. The even
        // count of 10 keeps the squares alternating where u wraps from 1 to 0.
        k.Part(t, "Cap", k.Sphere, k.Textured("AcornCap", Checker("#8B5E3C", "#7A4E2F", 10f)), new Vector3(0f, 0.07f, 0f), new Vector3(0.38f, 0.2f, 0.38f));
        k.Part(t, "Stalk", k.Cylinder, k.Lit("#6B4226"), new Vector3(0.01f, 0.19f, 0f), new Vector3(0.02f, 0.03f, 0.02f), new Vector3(0f, 0f, -15f));
        k.Face(t, 0.155f, -0.04f, 0.06f);
    }

    public static void Mushroom(SkinKit k, Transform t)
    {
        // The stem is the main part, although the cap is wider, and the face is placed on it,
        // below the cap.
        k.Body(t, k.Cylinder, k.Textured("MushroomStem", Grain("#FFF3E0", 0.04f)), new Vector3(0f, -0.1f, 0f), new Vector3(0.2f, 0.09f, 0.2f));
        k.Part(t, "Cap", k.Sphere, k.Textured("Mushroom", Dots("#F25C5C", "#FFFFFF", 6f, 0.17f)), new Vector3(0f, 0.06f, 0f), new Vector3(0.42f, 0.28f, 0.42f));
        k.Part(t, "Gills", k.Cylinder, k.Lit("#F5DCC4"), new Vector3(0f, -0.01f, 0f), new Vector3(0.38f, 0.01f, 0.38f));
        k.Face(t, 0.1f, -0.09f, 0.045f);
    }

    public static void Cloud(SkinKit k, Transform t)
    {
        // Each puff shows the whole gradient on its own sphere, so every one is shaded from white
        // to pale blue separately.
        var puff = k.Textured("Cloud", Gradient("#FFFFFF", "#DCEBFF"));
        k.Body(t, k.Sphere, puff, new Vector3(0f, 0.02f, 0f), new Vector3(0.28f));
        k.Part(t, "PuffL", k.Sphere, puff, new Vector3(-0.12f, -0.04f, 0f), new Vector3(0.2f));
        k.Part(t, "PuffR", k.Sphere, puff, new Vector3(0.12f, -0.04f, 0f), new Vector3(0.2f));
        k.Part(t, "PuffB", k.Sphere, puff, new Vector3(0f, -0.06f, 0.03f), new Vector3(0.3f, 0.18f, 0.26f));
        var drop = k.Lit("#8FC7FF");
        k.Part(t, "Drop", k.Sphere, drop, new Vector3(-0.08f, -0.18f, 0.05f), new Vector3(0.035f, 0.05f, 0.035f));
        k.Part(t, "Drop", k.Sphere, drop, new Vector3(0.07f, -0.19f, 0.02f), new Vector3(0.035f, 0.05f, 0.035f));
        k.Face(t, 0.155f, 0.02f, 0.055f);
    }

    /// <summary>The showcase skin: a flying saucer with its own scene objects, hovering with a beam under it.</summary>
    public static void Ufo(SkinKit k, Transform t)
    {
        // Stripes runs along v unless told otherwise, so these are six level bands; v = 0.5 falls
        // in band 3, which is odd and takes the second colour.
        k.Body(t, k.Sphere, k.Textured("UFO", Stripes("#A6B3C8", "#C9D3E3", 6f)), new Vector3(0f, -0.02f, 0f), new Vector3(0.46f, 0.12f, 0.46f));
        k.Part(t, "Dome", k.Sphere, k.Lit("#9BE3F5"), new Vector3(0f, 0.06f, 0f), new Vector3(0.22f, 0.2f, 0.22f));
        k.Part(t, "Pilot", k.Sphere, k.Lit("#8EDB7A"), new Vector3(0f, 0.07f, 0.02f), new Vector3(0.1f));
        var eye = k.Lit("#3D405B");
        k.Part(t, "EyeL", k.Sphere, eye, new Vector3(-0.022f, 0.08f, 0.068f), new Vector3(0.02f, 0.03f, 0.01f));
        k.Part(t, "EyeR", k.Sphere, eye, new Vector3(0.022f, 0.08f, 0.068f), new Vector3(0.02f, 0.03f, 0.01f));
        var lights = new[] { "#FF6F91", "#FFD166", "#7CF2D0" };
        for (int i = 0; i < 8; i++)
        {
            // Lights stand 45 degrees apart, starting at the front: light 0 is at +z and light 2
            // at +x.
            float a = i * MathF.Tau / 8f;
            // With eight lights and three colours, the last has colour 1 and the first colour 0,
            // so no neighbours match. Seven lights would put two of the same colour side by side.
            k.Part(t, "Light" + i, k.Sphere, k.Kit.Glow(Color.FromHex(lights[i % 3])), new Vector3(MathF.Sin(a) * 0.2f, -0.02f, MathF.Cos(a) * 0.2f), new Vector3(0.035f));
        }
        k.Part(t, "Beam", k.Cone, k.Kit.Glow(Color.FromHex("#FFF6C2")), new Vector3(0f, -0.14f, 0f), new Vector3(0.22f, 0.14f, 0.22f));
    }
}
