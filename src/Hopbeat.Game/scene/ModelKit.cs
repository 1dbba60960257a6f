using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Small helpers for building the game's toy-like models from engine primitives. Meshes and
/// materials are made once per kit and shared by every copy of a template.
/// </summary>
internal sealed class ModelKit
{
    private readonly Dictionary<Color, Material> lit = new();
    private readonly Dictionary<Color, Material> glow = new();

    public Mesh Hex { get; } = Mesh.HexPrism(0.56f, 0.2f);
    public Mesh Cube { get; } = Mesh.Cube();
    public Mesh Sphere { get; } = Mesh.Sphere(20, 12);
    public Mesh Cylinder { get; } = Mesh.Cylinder(20);
    public Mesh Cone { get; } = Mesh.Cone(16);
    public Mesh Ring { get; } = Mesh.Torus(0.5f, 0.08f, 28, 10);

    /// <summary>A lit, opaque material of one colour, shared by everything of that colour.</summary>
    public Material Lit(Color colour)
    {
        if (!lit.TryGetValue(colour, out var m)) lit[colour] = m = new Material(ShaderKind.Lit, "Lit") { color = colour };
        return m;
    }

    /// <summary>An unlit material: reads as glowing next to the lit parts.</summary>
    public Material Glow(Color colour)
    {
        if (!glow.TryGetValue(colour, out var m)) glow[colour] = m = new Material(ShaderKind.Unlit, "Glow") { color = colour };
        return m;
    }

    public static GameObject Empty(GameRuntime rt, string name, Transform? parent, Vector3 localPosition = default, Vector3 euler = default)
    {
        var go = new GameObject(rt, name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = MathUtil.Euler(euler);
        return go;
    }

    /// <summary>A visible part: a mesh with a material under <paramref name="parent"/>.</summary>
    public static MeshRenderer Part(GameRuntime rt, string name, Transform? parent, Mesh mesh, Material material,
        Vector3 localPosition, Vector3 scale, Vector3 euler = default)
    {
        var go = Empty(rt, name, parent, localPosition, euler);
        go.transform.localScale = scale;
        return AddMesh(go, mesh, material);
    }

    public static MeshRenderer AddMesh(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }

    public static BoxCollider Box(GameObject go, Vector3 size, Vector3 center, bool trigger = true)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = center;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>One mesh from several placed copies, so a cluster draws (and switches on and off) as one.</summary>
    public static Mesh Merge(string name, Mesh mesh, ReadOnlySpan<Matrix4x4> placements)
    {
        int n = mesh.vertexCount, t = mesh.triangles.Count;
        var vertices = new Vector3[n * placements.Length];
        var normals = new Vector3[n * placements.Length];
        var triangles = new int[t * placements.Length];
        for (int p = 0; p < placements.Length; p++)
        {
            var m = placements[p];
            for (int i = 0; i < n; i++)
            {
                vertices[p * n + i] = Vector3.Transform(mesh.vertices[i], m);
                normals[p * n + i] = Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], m));
            }
            for (int i = 0; i < t; i++) triangles[p * t + i] = mesh.triangles[i] + p * n;
        }
        return new Mesh(name, vertices, normals, triangles);
    }

    /// <summary>A one-shot burst of small particles that plays when asked.</summary>
    public static ParticleSystem Burst(GameObject go, Color start, Color end, int count, float speed, float size, float lifetime)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = lifetime;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, count));
        ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.shape.radius = 0.2f;
        ps.startSpeed = new MinMax(speed * 0.5f, speed);
        ps.startLifetime = new MinMax(lifetime * 0.6f, lifetime);
        ps.startSize = new MinMax(size * 0.6f, size);
        ps.startColor = start;
        ps.gravityModifier = 0.4f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = start;
        ps.colorOverLifetime.end = end;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.end = 0.3f;
        return ps;
    }
}
