using System.Numerics;
using Hopbeat.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Draws the UI's commands back to front in window pixels: rounded rectangles, sprites (9-sliced when
/// they have a border), horizontal, vertical and radial fills, aligned text, and clipping by scissor.
/// <see cref="UiDrawCommand.FillAmount"/> is always the visible fraction (1 for a whole image). The keyboard
/// focus ring is a rounded outline with a light halo behind it, so it reads on dark and on light panels alike.
/// </summary>
internal sealed class UiRenderer
{
    private readonly GpuResources _gpu;
    private readonly TextRenderer _regular;
    private readonly TextRenderer _bold;
    private readonly ColourShader _colour;
    private readonly RowRampShader _ramp;
    private readonly List<UiDrawCommand> _commands = new(128);
    private Pass _pass;

    public UiRenderer(GpuResources gpu, TextRenderer regular, TextRenderer bold, ColourShader colour, RowRampShader ramp)
    {
        _gpu = gpu;
        _regular = regular;
        _bold = bold;
        _colour = colour;
        _ramp = ramp;
    }

    /// <summary>Takes the frame's UI commands, to be drawn by <see cref="Draw()"/> once the scene is drawn.</summary>
    public void Collect(GameRuntime runtime) => runtime.Ui.CollectDrawCommands(_commands);

    public void Draw()
    {
        for (int i = 0; i < _commands.Count; i++) Draw(_commands[i]);
        Use(Pass.Textured);
    }

    /// <summary>
    /// How many rows at the bottom of a <paramref name="width"/> by <paramref name="height"/> window the UI
    /// paints over with one solid plain rectangle from edge to edge (a banner): the scene under it is never seen.
    /// </summary>
    public int CoveredBottomRows(int width, int height) => CoveredBottomRows(_commands, width, height);

    /// <inheritdoc cref="CoveredBottomRows(int, int)"/>
    public static int CoveredBottomRows(List<UiDrawCommand> commands, int width, int height)
    {
        float top = height;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind != UiDrawKind.Image || c.Sprite is not null || c.Color.a < 1f || c.Rotation != 0f || c.CornerRadius > 0f
                || c.FillAmount < 1f || c.Clip.Z > 0f || c.Clip.W > 0f) continue;
            if (c.Position.X <= 0f && c.Position.X + c.Size.X >= width && c.Position.Y + c.Size.Y >= height && c.Position.Y < top)
                top = c.Position.Y;
        }
        return Math.Clamp(height - (int)MathF.Ceiling(top), 0, height);
    }

    /// <summary>The shader a command is drawn with: raylib's own for textures and text.</summary>
    private enum Pass
    {
        Textured,
        /// <summary>Plain shapes: the colour-only shader.</summary>
        Flat,
        /// <summary>Row gradients: the ramp shader.</summary>
        Ramp,
    }

    /// <summary>Switches shader only when the pass changes (each switch draws the batch so far).</summary>
    private void Use(Pass pass)
    {
        if (pass == _pass) return;
        _pass = pass;
        if (pass == Pass.Textured) Raylib.EndShaderMode();
        else Raylib.BeginShaderMode(pass == Pass.Flat ? _colour.Shader : _ramp.Shader);
    }


    private void Draw(in UiDrawCommand c)
    {
        if (c.Color.a <= 0f) return;
        bool clip = c.Clip.Z > 0f && c.Clip.W > 0f;
        if (clip) Raylib.BeginScissorMode((int)c.Clip.X, (int)c.Clip.Y, (int)MathF.Ceiling(c.Clip.Z), (int)MathF.Ceiling(c.Clip.W));
        if (c.Kind == UiDrawKind.Text)
        {
            Use(Pass.Textured);
            DrawText(c);
        }
        else if (c.Kind == UiDrawKind.FocusRing)
        {
            Use(Pass.Flat);
            DrawRing(c);
        }
        else DrawImage(c);
        if (clip) Raylib.EndScissorMode();
    }

    private void DrawImage(in UiDrawCommand c)
    {
        float fill = Math.Clamp(c.FillAmount, 0f, 1f);
        if (fill <= 0f || c.Size.X <= 0f || c.Size.Y <= 0f) return;
        var tint = Convert.ToRaylib(c.Color);
        var rect = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
        if (fill < 1f && c.FillMethod == 2)
        {
            Use(c.Sprite is null ? Pass.Flat : Pass.Textured);
            DrawRadial(c, fill, tint);
            return;
        }
        Use(c.Sprite is null ? Pass.Flat : Pass.Textured);
        if (c.Sprite is null)
        {
            var r = FillRect(rect, fill, c.FillMethod, c.FillOrigin);
            if (c.Rotation != 0f)
            {
                var origin = new Vector2(c.Pivot.X * c.Size.X, c.Pivot.Y * c.Size.Y);
                Raylib.DrawRectanglePro(new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height), origin, c.Rotation, tint);
            }
            else if (c.CornerRadius > 0f)
            {
                // Rounding is measured on the whole shape so a filling bar keeps its ends round.
                RoundedRect.Fill(r, Roundness(r, c.CornerRadius), Segments(c.CornerRadius), tint);
            }
            else Raylib.DrawRectangleRec(r, tint);
            return;
        }
        var tex = _gpu.Get(c.Sprite.Texture);
        var pivot = new Vector2(c.Pivot.X * c.Size.X, c.Pivot.Y * c.Size.Y);
        var dest = new Rectangle(c.Position.X + pivot.X, c.Position.Y + pivot.Y, c.Size.X, c.Size.Y);
        if (fill >= 1f && c.Sliced && c.Sprite.Border > 0f)
        {
            int b = (int)c.Sprite.Border;
            var patch = new NPatchInfo { Source = new Rectangle(0, 0, tex.Width, tex.Height), Left = b, Top = b, Right = b, Bottom = b, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(tex, patch, dest, pivot, c.Rotation, tint);
            return;
        }
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (fill >= 1f && c.Rotation == 0f)
        {
            // Software GL blends every pixel of a quad: leave out the fully transparent margins.
            var visible = _gpu.Visible(c.Sprite.Texture);
            if (visible.Width <= 0f) return;
            float sx = c.Size.X / tex.Width, sy = c.Size.Y / tex.Height;
            dest = new Rectangle(dest.X + visible.X * sx, dest.Y + visible.Y * sy, visible.Width * sx, visible.Height * sy);
            src = visible;
            if (_gpu.IsRowGradient(c.Sprite.Texture))
            {
                Use(Pass.Ramp);
                DrawRows(tex.Id, src, new Rectangle(dest.X - pivot.X, dest.Y - pivot.Y, dest.Width, dest.Height), tint);
                return;
            }
        }
        else if (fill < 1f)
        {
            // Crop the same fraction from the texture and from the rectangle, on the side the fill starts.
            var part = FillRect(new Rectangle(0, 0, 1, 1), fill, c.FillMethod, c.FillOrigin);
            src = new Rectangle(part.X * tex.Width, part.Y * tex.Height, part.Width * tex.Width, part.Height * tex.Height);
            dest = new Rectangle(dest.X + part.X * c.Size.X, dest.Y + part.Y * c.Size.Y, part.Width * c.Size.X, part.Height * c.Size.Y);
        }
        Raylib.DrawTexturePro(tex, src, dest, pivot, c.Rotation, tint);
    }

    /// <summary>A texture whose rows are each one colour, as one quad the ramp shader fills (see <see cref="RowRampShader"/>).</summary>
    private static void DrawRows(uint texture, Rectangle src, Rectangle dest, Color tint)
    {
        float left = dest.X, top = dest.Y, right = dest.X + dest.Width, bottom = dest.Y + dest.Height;
        float first = src.Y, last = src.Y + src.Height;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(0f, first); Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(0f, last); Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(0f, last); Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(0f, first); Rlgl.Vertex2f(right, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The ring's line runs outward from the rectangle; the halo lies under it, wider on both sides.
    private static void DrawRing(in UiDrawCommand c)
    {
        float w = MathF.Max(1f, c.LineWidth);
        var r = new Rectangle(c.Position.X, c.Position.Y, c.Size.X, c.Size.Y);
        var halo = new Rectangle(r.X - w * 0.5f, r.Y - w * 0.5f, r.Width + w, r.Height + w);
        var colour = Convert.ToRaylib(c.Color);
        var light = new Color((byte)255, (byte)255, (byte)255, (byte)(colour.A * 0.85f));
        Raylib.DrawRectangleRoundedLinesEx(halo, Roundness(halo, c.CornerRadius + w * 0.5f), Segments(c.CornerRadius), w * 2f, light);
        Raylib.DrawRectangleRoundedLinesEx(r, Roundness(r, c.CornerRadius), Segments(c.CornerRadius), w, colour);
    }

    private static float Roundness(in Rectangle r, float radius)
    {
        float min = MathF.Min(r.Width, r.Height);
        return min <= 0f ? 0f : Math.Clamp(2f * MathF.Min(radius, min * 0.5f) / min, 0f, 1f);
    }

    // Big corners need more steps to look round.
    private static int Segments(float radius) => Math.Clamp((int)(radius / 3f), 8, 32);

    /// <summary>The visible part: horizontal fills from the left (origin 0) or right (1), vertical from the bottom (0) or top (1).</summary>
    private static Rectangle FillRect(Rectangle r, float fill, int method, int origin)
    {
        if (fill >= 1f) return r;
        if (method == 1)
        {
            return origin == 1
                ? new Rectangle(r.X, r.Y, r.Width, r.Height * fill)
                : new Rectangle(r.X, r.Y + r.Height * (1f - fill), r.Width, r.Height * fill);
        }
        return origin == 1
            ? new Rectangle(r.X + r.Width * (1f - fill), r.Y, r.Width * fill, r.Height)
            : new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
    }

    /// <summary>A pie from the fill origin (top, right, bottom, left), clockwise unless asked otherwise, clipped to the rectangle.</summary>
    private void DrawRadial(in UiDrawCommand c, float fill, Color tint)
    {
        var tex = c.Sprite is null ? _gpu.White : _gpu.Get(c.Sprite.Texture);
        var centre = c.Position + c.Size * 0.5f;
        var half = c.Size * 0.5f;
        const int steps = 48;
        int n = Math.Max(1, (int)MathF.Ceiling(steps * fill));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float start = (c.FillOrigin & 3) * 0.25f, sign = c.FillCounterClockwise ? -1f : 1f;
        var prev = EdgePoint(start, half);
        for (int i = 1; i <= n; i++)
        {
            float a = start + sign * fill * i / n;
            var next = EdgePoint(a, half);
            Corner(centre, Vector2.Zero, half);
            Corner(centre, next, half);
            Corner(centre, prev, half);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where a ray from the centre at a fraction of a turn clockwise from the top meets the rectangle.</summary>
    private static Vector2 EdgePoint(float turn, Vector2 half)
    {
        float ang = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(ang), -MathF.Cos(ang));
        float sx = MathF.Abs(d.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(d.X);
        float sy = MathF.Abs(d.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(d.Y);
        return d * MathF.Min(sx, sy);
    }

    private static void Corner(Vector2 centre, Vector2 offset, Vector2 half)
    {
        Rlgl.TexCoord2f(0.5f + offset.X / (2 * half.X), 0.5f + offset.Y / (2 * half.Y));
        Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
    }

    private void DrawText(in UiDrawCommand c)
    {
        var text = c.Text;
        if (string.IsNullOrEmpty(text) || c.FontSize <= 0f) return;
        var font = c.Bold ? _bold : _regular;
        float size = c.FontSize, lineH = font.LineHeight(size) * (c.LineSpacing > 0f ? c.LineSpacing : 1f);
        float blockH = font.LineCount(text) * lineH;
        float y = c.Position.Y + (c.AlignY == 0 ? 0f : c.AlignY == 1 ? (c.Size.Y - blockH) * 0.5f : c.Size.Y - blockH);
        var tint = Convert.ToRaylib(c.Color);
        for (int s = 0; ;)
        {
            float w = font.MeasureLine(text, s, size, out int next);
            float x = c.Position.X + (c.AlignX == 0 ? 0f : c.AlignX == 1 ? (c.Size.X - w) * 0.5f : c.Size.X - w);
            font.DrawLine2D(text, s, next, new Vector2(MathF.Round(x), MathF.Round(y)), size, tint);
            y += lineH;
            if (next >= text.Length) break;
            s = next;
        }
    }
}
