using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>
/// Renders a model into a small picture in software: an orthographic view from the front, a little from above
/// and to the side, lit like the game (soft ambient and one light from the upper left), on a clear background.
/// Runs without a window, so headless games and tests have the same thumbnails as the desktop.
/// </summary>
internal static class SkinThumbnail
{
    public const int Size = 128;

    // World units across the picture: the character is about 0.4 wide, with room for ears and tails.
    private const float View = 0.62f;

    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f));

    /// <summary>
    /// The picture of <paramref name="model"/> as it stands now. Its meshes, their places and copies of their
    /// materials are taken at once (the model may go right after); the drawing waits until something first reads
    /// the pixels, so a headless run that never shows a thumbnail never draws one.
    /// </summary>
    public static Texture2D Render(GameObject model, string name)
    {
        var camera = Matrix4x4.CreateRotationY(-25f * MathF.PI / 180f) * Matrix4x4.CreateRotationX(18f * MathF.PI / 180f);
        var parts = new List<(Mesh Mesh, Material Material, Matrix4x4 World)>();
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.mesh;
            var material = renderer.sharedMaterial;
            if (mesh is null || material is null) continue;
            parts.Add((mesh, new Material(material), renderer.transform.localToWorldMatrix * camera));
        }
        return new Texture2D(name, Size, Size, pixels => Paint(parts, pixels));
    }

    private static void Paint(List<(Mesh Mesh, Material Material, Matrix4x4 World)> parts, byte[] pixels)
    {
        var colour = new Vector4[Size * Size];
        var depth = new float[Size * Size];
        Array.Fill(depth, float.MaxValue);
        foreach (var (mesh, material, world) in parts) Draw(mesh, material, world, colour, depth);
        for (int i = 0; i < colour.Length; i++)
        {
            var (r, g, b, a) = new Color(colour[i].X, colour[i].Y, colour[i].Z, colour[i].W).ToBytes();
            pixels[i * 4] = r;
            pixels[i * 4 + 1] = g;
            pixels[i * 4 + 2] = b;
            pixels[i * 4 + 3] = a;
        }
    }

    private static void Draw(Mesh mesh, Material material, Matrix4x4 world, Vector4[] colour, float[] depth)
    {
        var tris = mesh.triangles;
        var verts = mesh.vertices;
        var normals = mesh.normals;
        var uvs = mesh.uv;
        var texture = material.mainTexture;
        bool lit = material.shader == ShaderKind.Lit;
        Span<Vector3> p = stackalloc Vector3[3];
        Span<Vector3> n = stackalloc Vector3[3];
        Span<Vector2> t = stackalloc Vector2[3];
        for (int i = 0; i + 2 < tris.Count; i += 3)
        {
            for (int j = 0; j < 3; j++)
            {
                int v = tris[i + j];
                var w = Vector3.Transform(verts[v], world);
                p[j] = new Vector3((w.X / View + 0.5f) * Size, (0.5f - w.Y / View) * Size, -w.Z);
                n[j] = Vector3.Normalize(Vector3.TransformNormal(normals[v], world));
                t[j] = uvs is null ? Vector2.Zero : uvs[v];
            }
            float area = Edge(p[0], p[1], p[2]);
            if (MathF.Abs(area) < 1e-6f) continue;
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].X, MathF.Min(p[1].X, p[2].X))));
            int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(p[0].X, MathF.Max(p[1].X, p[2].X))));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p[0].Y, MathF.Min(p[1].Y, p[2].Y))));
            int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(p[0].Y, MathF.Max(p[1].Y, p[2].Y))));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    var q = new Vector3(x + 0.5f, y + 0.5f, 0f);
                    float b0 = Edge(p[1], p[2], q) / area, b1 = Edge(p[2], p[0], q) / area, b2 = 1f - b0 - b1;
                    if (b0 < 0f || b1 < 0f || b2 < 0f) continue;
                    float z = b0 * p[0].Z + b1 * p[1].Z + b2 * p[2].Z;
                    int at = y * Size + x;
                    if (z >= depth[at]) continue;
                    depth[at] = z;
                    var c = material.color;
                    if (texture is not null)
                    {
                        var uv = b0 * t[0] + b1 * t[1] + b2 * t[2];
                        c *= Sample(texture, uv);
                    }
                    float k = 1f;
                    if (lit)
                    {
                        var normal = Vector3.Normalize(b0 * n[0] + b1 * n[1] + b2 * n[2]);
                        k = 0.62f + 0.48f * MathF.Max(0f, Vector3.Dot(normal, LightDir));
                    }
                    colour[at] = new Vector4(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), 1f);
                }
        }
    }

    private static Color Sample(Texture2D texture, Vector2 uv)
    {
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        int x = Math.Min(texture.Width - 1, (int)(u * texture.Width));
        int y = Math.Min(texture.Height - 1, (int)(v * texture.Height));
        return texture.GetPixel(x, y);
    }

    private static float Edge(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
