using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The telegraph ring of a beat hazard: a faint track around the tile's middle and a warm arc that fills clockwise
/// from the far side, turning coral and flashing white as the hazard strikes. The arc comes in 48 steps made once
/// per look and shared by every ring, so filling swaps a mesh and never builds one.
/// </summary>
internal sealed class TelegraphLook
{
    public const int Steps = 48;
    private const float Inner = 0.34f;
    private const float Outer = 0.44f;

    // Just above the tile's top face (the tile's prism is 0.2 high, centred on the tile).
    private static readonly Vector3 OnTile = new(0f, 0.112f, 0f);

    private static readonly Color Amber = Color.FromHex("#FFB347");
    private static readonly Color Coral = Color.FromHex("#FF5C7A");

    private readonly Mesh[] arcs = new Mesh[Steps + 1];
    private readonly Mesh track;
    private readonly Material trackMaterial = new(ShaderKind.Transparent, "TelegraphTrack") { color = Color.FromHex("#4A5D73").WithAlpha(0.3f) };
    private readonly Material fillMaterial = new(ShaderKind.Unlit, "Telegraph") { color = Amber };

    public TelegraphLook()
    {
        for (int k = 1; k <= Steps; k++) arcs[k] = Arc($"TelegraphArc{k}", k);
        arcs[0] = arcs[1];
        // The track sits a hair below the arc so the two never fight over the same depth.
        track = Arc("TelegraphTrack", Steps, -0.003f);
    }

    /// <summary>Gives a hazard its telegraph: the component on the hazard's object, the ring built under it.</summary>
    public HazardTelegraph Attach(GameRuntime rt, GameObject hazardObject, BpmFunction hazard)
    {
        var ring = ModelKit.Empty(rt, "Telegraph", hazardObject.transform);
        var telegraph = hazardObject.AddComponent<HazardTelegraph>();
        telegraph.hazard = hazard;
        telegraph.ring = ring.transform;
        telegraph.ringOnTile = OnTile;
        telegraph.track = ModelKit.AddMesh(ModelKit.Empty(rt, "Track", ring.transform), track, trackMaterial);
        var fill = ModelKit.Empty(rt, "Fill", ring.transform);
        telegraph.fillRenderer = ModelKit.AddMesh(fill, arcs[1], fillMaterial);
        telegraph.fill = fill.GetComponent<MeshFilter>();
        telegraph.arcs = arcs;
        telegraph.fillColour = Amber;
        telegraph.strikeColour = Coral;
        telegraph.flashColour = Color.white;
        return telegraph;
    }

    // k of the ring's Steps segments, from the far side (+z) clockwise seen from above, facing up.
    private static Mesh Arc(string name, int k, float y = 0f)
    {
        var vertices = new Vector3[(k + 1) * 2];
        var normals = new Vector3[vertices.Length];
        var triangles = new int[k * 6];
        for (int i = 0; i <= k; i++)
        {
            float a = i * MathF.Tau / Steps;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            vertices[i * 2] = dir * Inner + new Vector3(0f, y, 0f);
            vertices[i * 2 + 1] = dir * Outer + new Vector3(0f, y, 0f);
            normals[i * 2] = normals[i * 2 + 1] = Vector3.UnitY;
        }
        for (int i = 0; i < k; i++)
        {
            int inner0 = i * 2, outer0 = inner0 + 1, inner1 = inner0 + 2, outer1 = inner0 + 3;
            triangles[i * 6] = inner0;
            triangles[i * 6 + 1] = outer0;
            triangles[i * 6 + 2] = outer1;
            triangles[i * 6 + 3] = inner0;
            triangles[i * 6 + 4] = outer1;
            triangles[i * 6 + 5] = inner1;
        }
        return new Mesh(name, vertices, normals, triangles);
    }
}
