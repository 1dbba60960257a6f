using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Lays out and draws text with one DejaVu Sans face (raylib's pixel font when it is missing), on the
/// screen for the UI and as camera-facing glyph quads in the world. Lines break at '\n'. Screen text is
/// drawn from an atlas rendered at (just above) the size it is drawn at, made the first time that size is
/// needed and kept, so text stays crisp at any window size. An atlas first holds only the letters of plain
/// English text and the game's symbols, and is made again with every letter the face offers the first time a
/// text at its size needs one more (a name with an accent): a big title size then costs a third of the memory.
/// Allocates nothing once a size has been seen with the letters it needs.
/// </summary>
internal sealed unsafe class TextRenderer : IDisposable
{
    public const string BoldFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string RegularFontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const int AtlasSize = 48;

    // Atlas sizes step up by 12%, so a size is never drawn more than 12% smaller than it was rendered.
    private const int SmallestAtlas = 8;
    private const int LargestAtlas = 400;
    private static readonly int[] Buckets = BuildBuckets();

    // raylib's own spacing round each glyph in its atlas.
    private const int GlyphPadding = 4;

    private readonly bool _own;
    private readonly byte[] _file = [];
    private static readonly int[] Symbols = [0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x266A, 0x2699, 0x2713, 0x2715, 0x00D7, 0x20AC];
    private static readonly int[] Common = Codepoints(full: false);
    private static readonly int[] Every = Codepoints(full: true);

    private readonly Font?[] _sized = new Font?[Buckets.Length];
    private readonly bool[] _sizedEvery = new bool[Buckets.Length];
    private Font _font;
    private bool _fontLoaded;

    public TextRenderer(string path)
    {
        if (File.Exists(path))
        {
            _file = File.ReadAllBytes(path);
            _own = Readable(_file);
        }
        if (!_own)
        {
            _font = Raylib.GetFontDefault();
            _fontLoaded = true;
        }
    }

    /// <summary>True when the face can be read: one small glyph is rendered from it (the atlases wait until they are needed).</summary>
    private static bool Readable(byte[] file)
    {
        int a = 'A';
        fixed (byte* data = file)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, SmallestAtlas, &a, 1, FontType.Default);
            if (glyphs == null) return false;
            Raylib.UnloadFontData(glyphs, 1);
            return true;
        }
    }

    /// <summary>
    /// The face at <see cref="AtlasSize"/> with every letter, for text in the world (the world's labels share this
    /// one atlas, whatever they say): rendered the first time it is needed.
    /// </summary>
    private Font Base
    {
        get
        {
            if (_fontLoaded) return _font;
            _fontLoaded = true;
            var font = Load(AtlasSize, Every);
            _font = font.Texture.Id != 0 ? font : Raylib.GetFontDefault();
            return _font;
        }
    }

    /// <summary>An atlas of our own, to be unloaded when replaced or done with (neither the world's shared one nor raylib's).</summary>
    private bool Owned(in Font font) =>
        font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id && !(_fontLoaded && font.Texture.Id == _font.Texture.Id);

    public bool UsingFallback => !_own;

    /// <summary>Extra gap between letters: the pixel font needs one, the TrueType one has its own.</summary>
    private float Spacing(float size) => _own ? 0f : size / 10f;

    public float LineHeight(float size) => size * 1.15f;

    /// <summary>Width in pixels of the line beginning at <paramref name="start"/>; <paramref name="next"/> is where the next line begins.</summary>
    public float MeasureLine(string text, int start, float size, out int next) => MeasureLine(FontFor(size, text, start), text, start, size, out next);

    private float MeasureLine(in Font font, string text, int start, float size, out int next)
    {
        float scale = size / font.BaseSize, spacing = Spacing(size), width = 0f;
        int i = start;
        bool any = false;
        while (i < text.Length)
        {
            if (text[i] == '\n') { i++; break; }
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            i += used;
            if (rune.Value == '\r') continue;
            width += Advance(font, rune.Value, scale) + spacing;
            any = true;
        }
        next = i;
        return any ? width - spacing : 0f;
    }

    public int LineCount(string text)
    {
        int n = 1;
        foreach (var c in text) if (c == '\n') n++;
        return n;
    }

    /// <summary>Draws one line on the screen from its top-left corner.</summary>
    public void DrawLine2D(string text, int start, int end, Vector2 at, float size, Color tint)
    {
        var font = FontFor(size, text, start);
        float scale = size / font.BaseSize, spacing = Spacing(size), x = at.X;
        // At (nearly) the atlas's own size, whole pixels keep the glyphs as sharp as they were rendered.
        bool snap = scale > 0.97f && scale < 1.03f;
        for (int i = start; i < end;)
        {
            if (text[i] == '\n') break;
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
            i += used;
            if (rune.Value == '\r') continue;
            if (rune.Value != ' ') Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(snap ? MathF.Round(x) : x, at.Y), size, tint);
            x += Advance(font, rune.Value, scale) + spacing;
        }
    }

    /// <summary>
    /// The atlas for text drawn <paramref name="size"/> pixels high: the smallest rendered at that size or above, with
    /// every letter the line from <paramref name="start"/> needs.
    /// </summary>
    private Font FontFor(float size, string text, int start)
    {
        if (!_own) return Base;
        int b = Array.BinarySearch(Buckets, (int)MathF.Ceiling(size));
        if (b < 0) b = Math.Min(~b, Buckets.Length - 1);
        bool every = _sizedEvery[b] || !AllCommon(text, start);
        if (_sized[b] is { } ready)
        {
            if (every == _sizedEvery[b]) return ready;
            if (Owned(ready)) Raylib.UnloadFont(ready);
        }
        var font = Load(Buckets[b], every ? Every : Common);
        if (font.Texture.Id == 0) font = Base;
        _sized[b] = font;
        _sizedEvery[b] = every;
        return font;
    }

    /// <summary>Whether the line from <paramref name="start"/> has only plain English letters and the game's symbols.</summary>
    internal static bool AllCommon(string text, int start)
    {
        // Each line is measured and drawn by a call of its own, so one line is all a call needs.
        for (int i = start; i < text.Length && text[i] != '\n'; i++)
        {
            int c = text[i];
            if (c < 127 || Array.IndexOf(Symbols, c) >= 0) continue;
            return false;
        }
        return true;
    }

    /// <summary>
    /// The face rendered at <paramref name="size"/> pixels and packed into an atlas as raylib's LoadFontEx does,
    /// keeping only the rows the glyphs fill and dropping raylib's spare copy of every glyph's picture: the same
    /// text from a fraction of the memory. A face that cannot be read gives a font without a texture.
    /// </summary>
    private Font Load(int size, int[] letters)
    {
        fixed (byte* file = _file)
        fixed (int* codepoints = letters)
        {
            var glyphs = Raylib.LoadFontData(file, _file.Length, size, codepoints, letters.Length, FontType.Default);
            if (glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, letters.Length, size, GlyphPadding, 0);
            float used = 0f;
            for (int i = 0; i < letters.Length; i++)
            {
                used = MathF.Max(used, recs[i].Y + recs[i].Height + GlyphPadding);
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            int height = Math.Clamp((int)MathF.Ceiling(used), 1, atlas.Height);
            if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font { BaseSize = size, GlyphCount = letters.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }
    }

    private static int[] BuildBuckets()
    {
        var sizes = new List<int>();
        for (float s = SmallestAtlas; s <= LargestAtlas; s = MathF.Max(s + 1f, MathF.Ceiling(s * 1.12f))) sizes.Add((int)s);
        return sizes.ToArray();
    }

    /// <summary>
    /// Draws text as quads in the world. Text space is pixels of the atlas (x right, y down) from the block's
    /// top-left; <paramref name="right"/> and <paramref name="down"/> are one text pixel in world units.
    /// Call inside an rlgl batch with culling off.
    /// </summary>
    public void DrawBlock3D(string text, Vector3 topLeft, Vector3 right, Vector3 down, int alignX, Color tint)
    {
        var font = Base;
        float size = font.BaseSize, lineH = LineHeight(size), blockW = 0f;
        for (int s = 0; s < text.Length;)
        {
            float w = MeasureLine(font, text, s, size, out int n);
            blockW = MathF.Max(blockW, w);
            s = n;
        }
        var tex = font.Texture;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float y = 0f;
        for (int s = 0; s < text.Length || s == 0;)
        {
            float w = MeasureLine(font, text, s, size, out int next);
            float x = alignX == 0 ? 0f : alignX == 1 ? (blockW - w) * 0.5f : blockW - w;
            for (int i = s; i < next;)
            {
                if (text[i] == '\n') break;
                Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used);
                i += used;
                int g = Raylib.GetGlyphIndex(font, rune.Value);
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                if (rune.Value != ' ' && rune.Value != '\r')
                {
                    float pad = font.GlyphPadding;
                    float x0 = x + info.OffsetX - pad, y0 = y + info.OffsetY - pad;
                    float gw = rec.Width + 2 * pad, gh = rec.Height + 2 * pad;
                    float u0 = (rec.X - pad) / tex.Width, v0 = (rec.Y - pad) / tex.Height;
                    float u1 = (rec.X + rec.Width + pad) / tex.Width, v1 = (rec.Y + rec.Height + pad) / tex.Height;
                    var p0 = topLeft + right * x0 + down * y0;
                    var p1 = p0 + right * gw;
                    var p2 = p1 + down * gh;
                    var p3 = p0 + down * gh;
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
                }
                x += Advance(font, rune.Value, 1f);
            }
            y += lineH;
            if (next >= text.Length) break;
            s = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The size of a text block in atlas pixels.</summary>
    public Vector2 MeasureBlock(string text)
    {
        var font = Base;
        float size = font.BaseSize, w = 0f;
        int lines = 0;
        for (int s = 0; s < text.Length || lines == 0;)
        {
            w = MathF.Max(w, MeasureLine(font, text, s, size, out int next));
            lines++;
            if (next >= text.Length) break;
            s = next;
        }
        return new Vector2(w, lines * LineHeight(size));
    }

    public float AtlasLineHeight => LineHeight(Base.BaseSize);

    private static float Advance(in Font font, int codepoint, float scale)
    {
        int g = Raylib.GetGlyphIndex(font, codepoint);
        var info = font.Glyphs[g];
        return (info.AdvanceX == 0 ? font.Recs[g].Width : info.AdvanceX) * scale;
    }

    /// <summary>Plain English text and the game's symbols; with <paramref name="full"/>, the Latin letters with accents too.</summary>
    private static int[] Codepoints(bool full)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        if (full)
            for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(Symbols);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (!_own) return;
        for (int i = 0; i < _sized.Length; i++)
        {
            if (_sized[i] is { } f && Owned(f)) Raylib.UnloadFont(f);
            _sized[i] = null;
        }
        if (_fontLoaded && _font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(_font);
    }
}
