using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Shared geometry: vertices, normals, optional texture coordinates (0,0 is a texture's top-left) and
/// triangles (three indices each).
/// Triangles wind clockwise seen from outside, as in the classic engines (the engine is left-handed), so
/// <c>Cross(b - a, c - a)</c> of each triangle points out of the surface.
/// Primitives are unit-sized like the classic engine's: cube 1×1×1, sphere diameter 1, cylinder and
/// capsule height 2 and diameter 1, plane 10×10 facing up, quad 1×1 facing −z (towards a camera looking along +z).
/// A host uploads the data once and keeps what it made in <see cref="BackendHandle"/>; it uploads again
/// when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    private Vector3[] _vertices;
    private Vector3[] _normals;
    private Vector2[]? _uv;
    private int[] _triangles;
    private Func<int, Mesh>? _rebuild;
    private List<Mesh>? _coarser;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] triangles, Vector2[]? uv = null)
    {
        Validate(vertices, normals, triangles, uv);
        Id = Interlocked.Increment(ref _nextId);
        this.name = name;
        _vertices = vertices;
        _normals = normals;
        _triangles = triangles;
        _uv = uv;
        RecalculateBounds();
    }

    public string name;

    /// <summary>Unique per mesh in the process, so hosts can key caches by it.</summary>
    public int Id { get; }

    /// <summary>Bumped by <see cref="SetData"/>, so a host re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Host-owned handle (for example uploaded GPU buffers); the engine never reads it.</summary>
    public object? BackendHandle { get; set; }

    public IReadOnlyList<Vector3> vertices => _vertices;
    public IReadOnlyList<Vector3> normals => _normals;
    public IReadOnlyList<Vector2>? uv => _uv;
    public IReadOnlyList<int> triangles => _triangles;

    public int vertexCount => _vertices.Length;

    /// <summary>Local-space box around the vertices.</summary>
    public Vector3 boundsMin { get; private set; }
    public Vector3 boundsMax { get; private set; }

    /// <summary>
    /// How many segments go around this mesh when it is a round primitive (sphere, cylinder, cone, torus,
    /// capsule); 0 for any other mesh.
    /// </summary>
    public int roundSegments { get; private set; }

    /// <summary>
    /// The same round primitive with <paramref name="segments"/> segments around (rings in proportion), made on
    /// first use and kept: a host draws it where the shape is small on screen. A mesh that is not a round
    /// primitive, or a request for as many segments as it has or more, answers with this mesh.
    /// </summary>
    public Mesh WithSegments(int segments)
    {
        if (_rebuild is null || segments >= roundSegments) return this;
        segments = Math.Max(3, segments);
        _coarser ??= new List<Mesh>(4);
        for (int i = 0; i < _coarser.Count; i++)
            if (_coarser[i].roundSegments == segments) return _coarser[i];
        var made = _rebuild(segments);
        made.name = name;
        made.roundSegments = segments;
        _coarser.Add(made);
        return made;
    }

    /// <summary>Marks a freshly built primitive as round, with the way to build it again with fewer segments.</summary>
    internal Mesh Round(int segments, Func<int, Mesh> rebuild)
    {
        roundSegments = segments;
        _rebuild = rebuild;
        return this;
    }

    /// <summary>Replaces the geometry; the host uploads it again. The mesh is no longer a round primitive.</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] triangles, Vector2[]? uv = null)
    {
        Validate(vertices, normals, triangles, uv);
        _rebuild = null;
        _coarser = null;
        roundSegments = 0;
        _vertices = vertices;
        _normals = normals;
        _triangles = triangles;
        _uv = uv;
        RecalculateBounds();
        Version++;
    }

    public static Mesh Custom(Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uv = null)
        => new("Custom", vertices, normals, indices, uv);

    /// <summary>
    /// A six-sided tile standing on the xz plane, centred on the origin, y from −height/2 to +height/2.
    /// <paramref name="radius"/> is the centre-to-corner distance. Corners point along ±x and the flat
    /// sides face ±z, so a board running along +z shows the camera a flat edge. Neighbouring tiles are
    /// r·√3 apart: with the default radius (1/√3) they sit at (0, 1) and (±0.87, ±0.5), one hop each.
    /// Every face has its own vertices, so the prism is flat-shaded.
    /// </summary>
    public static Mesh HexPrism(float radius = 0.577f, float height = 0.5f) => MeshFactory.HexPrism(radius, height);

    public static Mesh Cube() => MeshFactory.Box(Vector3.One);

    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        return MeshFactory.Sphere(0.5f, segments, rings).Round(segments, s => MeshFactory.Sphere(0.5f, s, InProportion(rings, s, segments, 2)));
    }

    public static Mesh Cylinder(int segments = 24) =>
        MeshFactory.Cylinder(0.5f, 2f, segments).Round(Math.Max(3, segments), s => MeshFactory.Cylinder(0.5f, 2f, s));

    /// <summary>A cone with base radius 0.5 at y = −0.5 and its tip at y = +0.5.</summary>
    public static Mesh Cone(int segments = 24) =>
        MeshFactory.Cone(0.5f, 1f, segments).Round(Math.Max(3, segments), s => MeshFactory.Cone(0.5f, 1f, s));

    /// <summary>A ring lying in the xz plane.</summary>
    public static Mesh Torus(float radius = 0.5f, float tubeRadius = 0.15f, int segments = 32, int sides = 12)
    {
        segments = Math.Max(3, segments);
        return MeshFactory.Torus(radius, tubeRadius, segments, sides)
            .Round(segments, s => MeshFactory.Torus(radius, tubeRadius, s, InProportion(sides, s, segments, 3)));
    }

    public static Mesh Capsule(int segments = 24, int rings = 8)
    {
        segments = Math.Max(3, segments);
        return MeshFactory.Capsule(0.5f, 2f, segments, rings).Round(segments, s => MeshFactory.Capsule(0.5f, 2f, s, InProportion(rings, s, segments, 2)));
    }

    /// <summary><paramref name="count"/> scaled by segments/full, at least <paramref name="min"/>.</summary>
    private static int InProportion(int count, int segments, int full, int min) => Math.Max(min, (int)MathF.Round(count * (float)segments / full));

    public static Mesh Plane() => MeshFactory.Plane(10f);

    public static Mesh Quad() => MeshFactory.Quad();

    public override string ToString() => name;

    private void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        boundsMin = min;
        boundsMax = max;
    }

    private static void Validate(Vector3[] vertices, Vector3[] normals, int[] triangles, Vector2[]? uv)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException($"a mesh needs one normal per vertex ({vertices.Length} vertices, {normals.Length} normals)", nameof(normals));
        if (uv is not null && uv.Length != vertices.Length) throw new ArgumentException($"a mesh needs one texture coordinate per vertex ({vertices.Length} vertices, {uv.Length} coordinates)", nameof(uv));
        if (triangles.Length % 3 != 0) throw new ArgumentException($"triangle indices come in threes ({triangles.Length} given)", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"triangle index {i} is outside the {vertices.Length} vertices", nameof(triangles));
    }
}
