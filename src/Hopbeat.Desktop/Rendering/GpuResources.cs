using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EMesh = Hopbeat.Engine.Mesh;
using ETexture = Hopbeat.Engine.Texture2D;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Meshes and textures uploaded to the GPU, once each, again when their version changes. The upload
/// is kept in the engine object's BackendHandle; everything is freed when the window closes.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class GpuMesh
    {
        public int Version;
        public Mesh Mesh;
    }

    private sealed class GpuTexture
    {
        public int Version;
        public Texture2D Texture;
        public Rectangle Visible;
        public bool RowsOnly;
        public bool Opaque;
    }

    private readonly List<EMesh> _meshes = new();
    private readonly List<ETexture> _textures = new();

    public Texture2D White { get; }

    /// <summary>A soft round spot, white in the middle fading out to the edge: particles and blob shadows.</summary>
    public Texture2D SoftDisc { get; }

    /// <summary>A round dot with a soft rim: particles.</summary>
    public Texture2D Dot { get; }

    public GpuResources()
    {
        var white = Raylib.GenImageColor(1, 1, Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        SoftDisc = MakeDisc(64, soft: true);
        Dot = MakeDisc(64, soft: false);
    }

    public Mesh Get(EMesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh g)
        {
            if (g.Version == mesh.Version) return g.Mesh;
            Raylib.UnloadMesh(g.Mesh);
            g.Mesh = Upload(mesh);
            g.Version = mesh.Version;
            return g.Mesh;
        }
        var made = new GpuMesh { Version = mesh.Version, Mesh = Upload(mesh) };
        mesh.BackendHandle = made;
        _meshes.Add(mesh);
        return made.Mesh;
    }

    public Texture2D Get(ETexture? texture)
    {
        if (texture is null) return White;
        if (texture.BackendHandle is GpuTexture g)
        {
            if (g.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(g.Texture, p);
                g.Version = texture.Version;
                g.Visible = VisibleTexels(texture);
                g.RowsOnly = RowsOnly(texture);
                g.Opaque = Opaque(texture);
            }
            return g.Texture;
        }
        Texture2D tex;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image); // copies the pixels; the managed array stays ours
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        texture.BackendHandle = new GpuTexture { Version = texture.Version, Texture = tex, Visible = VisibleTexels(texture), RowsOnly = RowsOnly(texture), Opaque = Opaque(texture) };
        _textures.Add(texture);
        return tex;
    }

    /// <summary>
    /// The part of <paramref name="texture"/> (uploaded with <see cref="Get(ETexture?)"/>) outside which every texel
    /// is fully transparent, widened by a texel for the filter's reach: drawing only that part paints the same
    /// pixels. Empty for a wholly transparent texture.
    /// </summary>
    public Rectangle Visible(ETexture texture)
    {
        Get(texture);
        return ((GpuTexture)texture.BackendHandle!).Visible;
    }

    /// <summary>
    /// True when every row of <paramref name="texture"/> (uploaded with <see cref="Get(ETexture?)"/>) is one
    /// colour across: the picture only changes from top to bottom, so it can be drawn as a gradient.
    /// </summary>
    public bool IsRowGradient(ETexture texture)
    {
        Get(texture);
        return ((GpuTexture)texture.BackendHandle!).RowsOnly;
    }

    /// <summary>True when every texel of <paramref name="texture"/> (uploaded with <see cref="Get(ETexture?)"/>) is fully opaque.</summary>
    public bool IsOpaque(ETexture texture)
    {
        Get(texture);
        return ((GpuTexture)texture.BackendHandle!).Opaque;
    }

    private static bool Opaque(ETexture texture)
    {
        var px = texture.Pixels;
        for (int i = 3; i < px.Length; i += 4)
            if (px[i] != 255) return false;
        return true;
    }

    private static bool RowsOnly(ETexture texture)
    {
        var px = MemoryMarshal.Cast<byte, uint>(texture.Pixels.AsSpan());
        int w = texture.Width;
        for (int row = 0; row < px.Length; row += w)
        {
            var line = px.Slice(row, w);
            if (line.IndexOfAnyExcept(line[0]) >= 0) return false;
        }
        return true;
    }

    private static Rectangle VisibleTexels(ETexture texture)
    {
        int w = texture.Width, h = texture.Height, x0 = w, y0 = h, x1 = -1, y1 = -1;
        var px = texture.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (px[(y * w + x) * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                if (y > y1) y1 = y;
            }
        if (x1 < 0) return default;
        x0 = Math.Max(0, x0 - 1);
        y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1);
        y1 = Math.Min(h - 1, y1 + 1);
        return new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Flattens the mesh so every corner of every triangle is its own vertex, winding reversed for GL.</summary>
    private static Mesh Upload(EMesh source)
    {
        var tris = source.triangles;
        var verts = source.vertices;
        var norms = source.normals;
        var uvs = source.uv;
        int n = tris.Count;
        var mesh = new Mesh(n, n / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var v = mesh.VerticesAs<Vector3>();
        var nn = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < n; i += 3)
        {
            // The engine winds clockwise seen from outside (left-handed); GL culls clockwise faces.
            int a = tris[i], b = tris[i + 2], c = tris[i + 1];
            v[i] = verts[a]; v[i + 1] = verts[b]; v[i + 2] = verts[c];
            nn[i] = norms[a]; nn[i + 1] = norms[b]; nn[i + 2] = norms[c];
            if (uvs is not null)
            {
                t[i] = uvs[a]; t[i + 1] = uvs[b]; t[i + 2] = uvs[c];
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Texture2D MakeDisc(int size, bool soft)
    {
        var image = Raylib.GenImageColor(size, size, new Color(255, 255, 255, 0));
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(soft ? 1f - d : (1f - d) / 0.25f, 0f, 1f);
                a = a * a * (3f - 2f * a); // smooth falloff
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)255, (byte)255, (byte)255, (byte)(a * 255)));
            }
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            if (m.BackendHandle is GpuMesh g) Raylib.UnloadMesh(g.Mesh);
            m.BackendHandle = null;
        }
        foreach (var t in _textures)
        {
            if (t.BackendHandle is GpuTexture g) Raylib.UnloadTexture(g.Texture);
            t.BackendHandle = null;
        }
        _meshes.Clear();
        _textures.Clear();
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(SoftDisc);
        Raylib.UnloadTexture(Dot);
    }
}
