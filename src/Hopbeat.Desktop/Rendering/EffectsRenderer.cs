/*
 * Turns shadows, sprites, particles, trails and text into textured quads in world space. The
 * caller passes in the camera's position or its right and up axes, which turn flat shapes towards
 * the eye. The textures come from GpuResources and the glyphs from TextRenderer. No method here
 * sets depth, culling or blending: the caller sets them up first and, since raylib's batch may be
 * drawn later, has to flush it before changing them back.
 */
using System.Numerics;
using Hopbeat.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EColor = Hopbeat.Engine.Color;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The see-through things drawn after the solid meshes through raylib's batch: blob shadows, sprites,
/// particles, trail ribbons and 3D text. Depth is tested but not written, and both faces are drawn.
/// </summary>
internal sealed class EffectsRenderer
{
    /// <summary>
    /// Only the red, green and blue are used; the alpha is worked out per shadow.
    /// </summary>
    private static readonly Color ShadowTint = new(40, 36, 80, 255);

    private readonly GpuResources _gpu;
    private readonly TextRenderer _text;

    public EffectsRenderer(GpuResources gpu, TextRenderer text)
    {
        _gpu = gpu;
        _text = text;
    }

    /// <summary>
    /// A soft dark disc on the highest surface under each renderer that asks for one. <paramref name="grounds"/>
    /// are the boxes of the frame's solid meshes that cast no blob of their own, seen or not.
    /// </summary>
    public void DrawBlobShadows(RenderWorld world, List<Box> grounds)
    {
        var renderers = world.Renderers;
        // The batch opens at the first shadow that passes the tests, so all shadows share one and
        // a frame without any opens none.
        bool begun = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var caster = renderers[i];
            if (!caster.blobShadow || caster.forceRenderingOff) continue;
            var pos = caster.transform.position;
            if (!FindGround(grounds, pos, out float groundY)) continue;
            // FindGround accepts a surface slightly above the caster, which would make the gap
            // negative.
            float gap = MathF.Max(0f, pos.Y - groundY);
            var scale = caster.transform.lossyScale;
            // The disc widens and fades as the caster rises. With size and scale 1, a gap of 1
            // gives a width of 1.07 and an alpha of 0.42 * (1 - 1 / 3.5) = 0.30. Growth stops at a
            // gap of 3, and the shadow is gone by 3.5.
            float size = caster.blobShadowSize * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * (0.95f + 0.12f * MathF.Min(gap, 3f));
            float alpha = 0.42f * Math.Clamp(1f - gap / 3.5f, 0f, 1f);
            if (alpha <= 0.01f) continue;
            if (!begun)
            {
                Rlgl.SetTexture(_gpu.SoftDisc.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            Rlgl.Color4ub(ShadowTint.R, ShadowTint.G, ShadowTint.B, (byte)(alpha * 255));
            // The small lift keeps the disc from flickering against the surface it lies on.
            float h = size * 0.5f, y = groundY + 0.015f;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(pos.X - h, y, pos.Z + h);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(pos.X - h, y, pos.Z - h);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(pos.X + h, y, pos.Z - h);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(pos.X + h, y, pos.Z + h);
        }
        if (begun)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    /// <summary>The top of the highest box under <paramref name="pos"/> that is not above it.</summary>
    private static bool FindGround(List<Box> grounds, Vector3 pos, out float top)
    {
        top = float.NegativeInfinity;
        for (int j = 0; j < grounds.Count; j++)
        {
            var (min, max) = grounds[j];
            if (pos.X < min.X || pos.X > max.X || pos.Z < min.Z || pos.Z > max.Z) continue;
            // The 0.05 allowance keeps the ground when a caster sinks slightly into it. For a
            // caster at height 1 over tops at 0, 0.5 and 2, the result is 0.5.
            if (max.Y > pos.Y + 0.05f || max.Y <= top) continue;
            top = max.Y;
        }
        return !float.IsNegativeInfinity(top);
    }

    public void DrawSprite(SpriteRenderer sr, Vector3 camRight, Vector3 camUp)
    {
        if (sr.sprite is null) return;
        var tex = _gpu.Get(sr.sprite.Texture);
        var t = sr.transform;
        var scale = t.lossyScale;
        float w = sr.sprite.Texture.Width / SpriteRenderer.PixelsPerUnit * scale.X * 0.5f;
        float h = sr.sprite.Texture.Height / SpriteRenderer.PixelsPerUnit * scale.Y * 0.5f;
        var right = sr.billboard ? camRight : t.right;
        var up = sr.billboard ? camUp : t.up;
        var c = t.position;
        var tint = Convert.ToRaylib(sr.color * (sr.sharedMaterial?.color ?? EColor.white));
        // Flipping swaps the texture coordinates, not the corners: flipX gives u0 = 1 and u1 = 0.
        float u0 = sr.flipX ? 1 : 0, u1 = 1 - u0, v0 = sr.flipY ? 1 : 0, v1 = 1 - v0;
        Quad(tex.Id, c, right * w, up * h, tint, u0, v0, u1, v1);
    }

    public void DrawParticles(ParticleSystem ps, Vector3 camRight, Vector3 camUp)
    {
        var parts = ps.particles;
        if (parts.Length == 0) return;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = ps.transform.localToWorldMatrix;
        Rlgl.SetTexture(_gpu.Dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            // Local particles follow the emitter through its matrix, but only their positions do:
            // its scale leaves their size unchanged.
            var pos = local ? Vector3.Transform(p.position, m) : p.position;
            float r = p.size * 0.5f;
            var c = Convert.ToRaylib(p.color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var rr = camRight * r;
            var uu = camUp * r;
            Vertex(pos - rr + uu, 0, 0);
            Vertex(pos - rr - uu, 0, 1);
            Vertex(pos + rr - uu, 1, 1);
            Vertex(pos + rr + uu, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A ribbon from the trail's oldest point to the object, turned towards the camera.</summary>
    public void DrawTrail(TrailRenderer trail, Vector3 camPos)
    {
        int n = trail.positionCount;
        if (n < 1 || trail.time <= 0f) return;
        float now = trail.now;
        var head = trail.transform.position;
        Rlgl.SetTexture(_gpu.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Walk from the head backwards so the gradient and width start at the object.
        Vector3 prev = head;
        float prevT = 0f;
        Vector3 prevSide = Side(head, n > 0 ? trail.GetPosition(n - 1) : head, head, camPos) * trail.WidthAt(0f) * 0.5f;
        for (int i = n - 1; i >= 0; i--)
        {
            var pt = trail.GetPoint(i);
            // Age as a share of the trail's lifetime: a point 0.2 s old in a 0.5 s trail gives
            // 0.4. It drives both width and colour.
            float t = Math.Clamp((now - pt.time) / trail.time, 0f, 1f);
            var before = i > 0 ? trail.GetPosition(i - 1) : pt.position;
            // Taking the direction from the previous point to the one after this bends the ribbon
            // smoothly at the joint. Both neighbouring quads reuse this side, so they meet without
            // a gap.
            var side = Side(prev, before, pt.position, camPos) * trail.WidthAt(t) * 0.5f;
            // Points closer than about 0.0001 units make no quad, but the state below still moves
            // on, so the next quad starts from this point.
            if (Vector3.DistanceSquared(prev, pt.position) > 1e-8f)
            {
                var c0 = Convert.ToRaylib(trail.colorGradient.Evaluate(prevT));
                var c1 = Convert.ToRaylib(trail.colorGradient.Evaluate(t));
                Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Vertex(prev + prevSide, 0, 0);
                Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Vertex(pt.position + side, 0, 1);
                Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Vertex(pt.position - side, 1, 1);
                Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Vertex(prev - prevSide, 1, 0);
            }
            prev = pt.position;
            prevT = t;
            prevSide = side;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 at, Vector3 camPos)
    {
        var dir = b - a;
        var toCam = camPos - at;
        var s = Vector3.Cross(dir, toCam);
        // The cross product vanishes when the points coincide or the line aims straight at the
        // camera. Normalising it would then give NaN, so a fixed axis stands in.
        return s.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(s);
    }

    public void DrawText(TextMesh tm, Vector3 camRight, Vector3 camUp)
    {
        if (string.IsNullOrEmpty(tm.text)) return;
        var t = tm.transform;
        float k = tm.lineHeight * MathF.Abs(t.lossyScale.Y) / _text.AtlasLineHeight; // world units per atlas pixel
        var size = _text.MeasureBlock(tm.text) * k;
        // The anchor counts row by row from the top left, three to a row. Anchor 5 is column 2,
        // row 1, so the block starts its full width to the left of the position and half its
        // height above it.
        int col = (int)tm.anchor % 3, row = (int)tm.anchor / 3;
        var right = camRight * k;
        var down = -camUp * k;
        var topLeft = t.position - camRight * (size.X * col * 0.5f) + camUp * (size.Y * row * 0.5f);
        _text.DrawBlock3D(tm.text, topLeft, right, down, col, Convert.ToRaylib(tm.color));
    }

    private static void Quad(uint texture, Vector3 c, Vector3 halfRight, Vector3 halfUp, Color tint, float u0, float v0, float u1, float v1)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(c - halfRight + halfUp, u0, v0);
        Vertex(c - halfRight - halfUp, u0, v1);
        Vertex(c + halfRight - halfUp, u1, v1);
        Vertex(c + halfRight + halfUp, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The texture coordinate has to come first, because rlgl attaches the current one to each
    /// vertex as it is added.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
