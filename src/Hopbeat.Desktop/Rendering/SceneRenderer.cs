using System.Numerics;
using Hopbeat.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EColor = Hopbeat.Engine.Color;
using EMaterial = Hopbeat.Engine.Material;
using EMesh = Hopbeat.Engine.Mesh;
using Material = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Draws one frame of a game: the solid meshes lit by the sun and the ambient light, a soft sky where they
/// leave room, blob shadows, see-through meshes and sprites from back to front, particles, trails, 3D text,
/// then the UI. Only what the camera can see is drawn; solid meshes are batched by shader state and mesh
/// (copies of one mesh go in one instanced draw), and round meshes get as many segments as their size on
/// screen needs. It only reads the game; everything it keeps between frames (uploads, lists) is reused.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly record struct Deferred(float Depth, Hopbeat.Engine.Renderer Renderer);

    private static readonly Comparison<Deferred> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly GpuResources _gpu = new();
    private readonly ColourShader _colour = new();
    private readonly RowRampShader _ramp = new();
    private readonly Sky _sky;
    private readonly LitShaders _shaders = new();
    private readonly TextRenderer _text = new(TextRenderer.BoldFontPath);
    private readonly TextRenderer _regular = new(TextRenderer.RegularFontPath);
    private readonly EffectsRenderer _effects;
    private readonly UiRenderer _ui;
    private readonly List<Deferred> _deferred = new(64);
    private readonly MeshQueue _queue = new();
    private readonly List<Box> _grounds = new(256);
    private readonly Highlight _highlight = new();
    private int _width, _height, _drawnRows;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private Material _material;
    private LitVariant _fog;
    private ViewEdges _edges;
    private bool _skyHidden;
    private int _frameNumber;

    public SceneRenderer()
    {
        _effects = new EffectsRenderer(_gpu, _text);
        _ui = new UiRenderer(_gpu, _regular, _text, _colour, _ramp);
        _sky = new Sky(_colour);
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>GPU draws of meshes in the last frame (an instanced draw counts once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public int Triangles { get; private set; }

    public bool UsingFallbackFont => _text.UsingFallback || _regular.UsingFallback;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera ?? (world.Cameras.Count > 0 ? world.Cameras[0] : null);
        var background = camera?.backgroundColor ?? new EColor(0.75f, 0.86f, 0.98f);
        Raylib.ClearBackground(Convert.ToRaylib(background));
        _ui.Collect(runtime);
        // Software GL shades every pixel it is given: the scene stops above a solid banner along the bottom.
        int covered = _ui.CoveredBottomRows(width, height);
        _width = width;
        _height = height;
        _drawnRows = height - covered;
        if (covered > 0) Raylib.BeginScissorMode(0, 0, width, height - covered);
        if (camera is not null) Draw3D(world, camera, width, height);
        else _sky.Draw(background);
        if (covered > 0) Raylib.EndScissorMode();
        _ui.Draw();
    }

    private void Draw3D(RenderWorld world, Hopbeat.Engine.Camera camera, int width, int height)
    {
        var ct = camera.transform;
        var camPos = ct.position;
        var camForward = ct.forward;
        var camRight = ct.right;
        var camUp = ct.up;
        var view = camera.worldToCameraMatrix;
        var projection = camera.GetProjectionMatrix(width / (float)Math.Max(1, height));

        // raylib's 3D mode sets up the GL state; our own matrices then replace its camera.
        Raylib.BeginMode3D(new Camera3D(camPos, camPos + camForward, camUp, camera.fieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Convert.ToRaylib(projection));
        Rlgl.SetMatrixModelView(Convert.ToRaylib(view));

        var env = world.Environment;
        var sun = world.Sun;
        var lightDir = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.direction);
        var lightColor = sun is null ? Vector3.Zero : new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        var amb = new Vector3(env.ambientLight.r, env.ambientLight.g, env.ambientLight.b);
        var fogColor = new Vector3(env.fogColor.r, env.fogColor.g, env.fogColor.b);
        var fogRange = new Vector2(env.fogStartDistance, env.fogEndDistance);
        _shaders.BeginFrame(new LitFrame(++_frameNumber, lightDir, lightColor, amb, camPos, env.fog, fogColor, fogRange));
        _fog = env.fog ? LitVariant.Fog : LitVariant.None;

        var sight = new Sight(new Frustum(view * projection), camPos, camForward, camera, projection.M22 * height * 0.5f);
        _edges = new ViewEdges(view * projection);
        _highlight.BeginFrame(view * projection, camPos, lightDir, lightColor);
        _skyHidden = false;
        Collect(world.Renderers, sight);

        _queue.Sort();
        var items = _queue.Items;
        // A solid surface covers what is behind it: blending would only cost software GL a read of every pixel.
        Rlgl.DrawRenderBatchActive();
        bool blending = true;
        foreach (var batch in _queue.Batches)
        {
            if (items[batch.Start].Blended != blending)
            {
                blending = !blending;
                if (blending) Rlgl.EnableColorBlend();
                else Rlgl.DisableColorBlend();
            }
            if (batch.Count > 1) DrawInstanced(items.Slice(batch.Start, batch.Count));
            else if (items[batch.Start].MatteRows > 0) DrawSplit(items[batch.Start]);
            else DrawSingle(items[batch.Start]);
        }
        Rlgl.EnableColorBlend();
        _queue.Clear();
        if (!_skyHidden) _sky.Draw(camera.backgroundColor);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _effects.DrawBlobShadows(world, _grounds);

        _deferred.Sort(BackToFront);
        for (int i = 0; i < _deferred.Count; i++)
        {
            var r = _deferred[i].Renderer;
            if (r is MeshRenderer mr)
            {
                Rlgl.DrawRenderBatchActive();
                DrawSingle(Describe(mr.filter!.mesh!, mr.sharedMaterial, mr.transform.localToWorldMatrix, opaque: false, default, 0));
            }
            else if (r is SpriteRenderer sr) _effects.DrawSprite(sr, camRight, camUp);
        }
        _deferred.Clear();

        var trails = world.Trails;
        for (int i = 0; i < trails.Count; i++) _effects.DrawTrail(trails[i], camPos);
        var systems = world.ParticleSystems;
        for (int i = 0; i < systems.Count; i++) _effects.DrawParticles(systems[i], camRight, camUp);
        var texts = world.Texts;
        for (int i = 0; i < texts.Count; i++) _effects.DrawText(texts[i], camRight, camUp);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    /// <summary>What the camera sees and how big things look: the frustum, and pixels per world unit at distance 1.</summary>
    private readonly record struct Sight(Frustum Frustum, Vector3 Position, Vector3 Forward, Hopbeat.Engine.Camera Camera, float PixelsPerUnit)
    {
        /// <summary>Pixels on screen of a length <paramref name="size"/> at <paramref name="depth"/> ahead.</summary>
        public float Pixels(float size, float depth) =>
            Camera.orthographic ? size * PixelsPerUnit : size * PixelsPerUnit / MathF.Max(depth, Camera.nearClipPlane);
    }

    /// <summary>How far ahead of the camera a box's centre and its furthest corner lie.</summary>
    private readonly record struct Reach(float Depth, float Far);

    /// <summary>
    /// Sorts the frame's renderers: visible solid meshes into the queue, visible see-through ones and sprites
    /// into the back-to-front list, and the box of every solid mesh (seen or not) into the grounds that blob
    /// shadows fall on.
    /// </summary>
    private void Collect(IReadOnlyList<Hopbeat.Engine.Renderer> renderers, in Sight sight)
    {
        _grounds.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.forceRenderingOff) continue;
            if (r is SpriteRenderer)
            {
                _deferred.Add(new Deferred(Vector3.Dot(r.transform.position - sight.Position, sight.Forward), r));
                continue;
            }
            if (r is not MeshRenderer mr || mr.filter?.mesh is not { } mesh || mesh.triangles.Count == 0) continue;
            var m = mr.transform.localToWorldMatrix;
            Frustum.Bounds(mesh, m, out var min, out var max);
            var mat = mr.sharedMaterial;
            bool seeThrough = mat is { shader: ShaderKind.Transparent };
            if (!seeThrough && !mr.blobShadow) _grounds.Add(new Box(min, max));
            if (!sight.Frustum.Intersects(min, max)) continue;
            var centre = (min + max) * 0.5f;
            var half = (max - min) * 0.5f;
            float depth = Vector3.Dot(centre - sight.Position, sight.Forward);
            if (seeThrough)
            {
                _deferred.Add(new Deferred(depth, mr));
                continue;
            }
            var f = sight.Forward;
            var reach = new Reach(depth, depth + half.X * MathF.Abs(f.X) + half.Y * MathF.Abs(f.Y) + half.Z * MathF.Abs(f.Z));
            // Ground that fills the whole picture leaves no sky to paint.
            if (!_skyHidden && mesh.vertexCount == 4 && _edges.CoveredBy(mesh, m)) _skyHidden = true;
            var drawn = RoundDetail.Pick(mesh, sight.Pixels(MathF.Max(half.X, MathF.Max(half.Y, half.Z)), depth));
            var draw = Describe(drawn, mat, m, opaque: true, reach, i);
            if (IsFlat(drawn)) draw = Flat(draw, m, min, max);
            _queue.Add(draw);
        }
    }

    /// <summary>A flat quad is lit once per vertex; its highlight is left out of the rows of the picture where it cannot be seen.</summary>
    private MeshDraw Flat(in MeshDraw draw, in Matrix4x4 world, Vector3 min, Vector3 max)
    {
        var mesh = draw.Mesh;
        var tris = mesh.triangles;
        var v = mesh.vertices;
        Vector3 a = Vector3.Transform(v[tris[0]], world), b = Vector3.Transform(v[tris[1]], world), c = Vector3.Transform(v[tris[2]], world);
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, Vector3.TransformNormal(mesh.normals[0], world)) < 0f) normal = -normal;
        int rows = normal.LengthSquared() > 1e-12f ? _highlight.FaintRows(a, normal, min, max, _drawnRows) : 0;
        var variant = draw.Variant | LitVariant.Flat;
        if (rows >= _drawnRows) return draw with { Variant = variant | LitVariant.Matte };
        return draw with { Variant = variant, MatteRows = rows };
    }

    /// <summary>A flat surface in two parts under the scissor: without its highlight above <see cref="MeshDraw.MatteRows"/>, with it below.</summary>
    private void DrawSplit(in MeshDraw draw)
    {
        Raylib.BeginScissorMode(0, 0, _width, draw.MatteRows);
        DrawSingle(draw with { Variant = draw.Variant | LitVariant.Matte });
        Raylib.BeginScissorMode(0, draw.MatteRows, _width, _drawnRows - draw.MatteRows);
        DrawSingle(draw);
        // Back to the scene's own scissor (above the banner), or none.
        if (_drawnRows < _height) Raylib.BeginScissorMode(0, 0, _width, _drawnRows);
        else Raylib.EndScissorMode();
    }

    /// <summary>A quad whose normals all agree: a plane, lit the same all over by a directional light.</summary>
    private static bool IsFlat(EMesh mesh)
    {
        if (mesh.vertexCount != 4) return false;
        var n = mesh.normals;
        return n.Count == 4 && n[1] == n[0] && n[2] == n[0] && n[3] == n[0];
    }

    /// <summary>
    /// A mesh with what its material asks of the shaders: unlit or lit, both faces when see-through, fog
    /// when on, and its texture. A cross-fade samples both of its textures only while the fade is under way;
    /// at either end it is the one texture on show.
    /// </summary>
    private MeshDraw Describe(EMesh mesh, EMaterial? mat, in Matrix4x4 world, bool opaque, Reach reach, int order)
    {
        var variant = _fog | (opaque ? LitVariant.None : LitVariant.TwoSided);
        Texture2D texture = default, texture2 = default;
        float fading = 0f;
        bool blended = !opaque;
        var colour = mat?.color ?? EColor.white;
        if (opaque) colour = colour.WithAlpha(1f);
        if (mat is { shader: ShaderKind.CrossFade })
        {
            variant |= LitVariant.Textured | LitVariant.Repeat;
            fading = Math.Clamp(mat.GetFloat("_Fading"), 0f, 1f);
            var shown = mat.GetTexture(fading >= 1f ? "_Tex2" : "_Tex");
            texture = _gpu.Get(shown);
            blended |= shown is not null && !_gpu.IsOpaque(shown);
            if (fading is > 0f and < 1f)
            {
                variant |= LitVariant.CrossFade;
                var next = mat.GetTexture("_Tex2");
                texture2 = _gpu.Get(next);
                blended |= next is not null && !_gpu.IsOpaque(next);
            }
            else fading = 0f;
        }
        else if (mat is not null)
        {
            if (mat.shader == ShaderKind.Unlit) variant |= LitVariant.Unlit;
            if (mat.mainTexture is not null)
            {
                variant |= LitVariant.Textured;
                texture = _gpu.Get(mat.mainTexture);
                blended |= !_gpu.IsOpaque(mat.mainTexture);
            }
        }
        return new MeshDraw(mesh, variant, texture, texture2, fading, blended, world, Convert.ToRaylib(colour), reach.Depth, reach.Far, order);
    }

    /// <summary>Copies of one mesh with one shader state, each with its own matrix and colour, in one draw.</summary>
    private void DrawInstanced(ReadOnlySpan<MeshDraw> batch)
    {
        if (_instances.Length < batch.Length) _instances = new Matrix4x4[Math.Max(batch.Length, _instances.Length * 2)];
        for (int i = 0; i < batch.Length; i++) _instances[i] = LitShader.InstanceMatrix(batch[i].World, batch[i].Colour);
        var first = batch[0];
        Prepare(first, LitVariant.Instanced, Color.White);
        DrawCalls++;
        Triangles += first.Mesh.triangles.Count / 3 * batch.Length;
        fixed (Matrix4x4* p = _instances) Raylib.DrawMeshInstanced(_gpu.Get(first.Mesh), _material, p, batch.Length);
    }

    private void DrawSingle(in MeshDraw draw)
    {
        Prepare(draw, LitVariant.None, draw.Colour);
        DrawCalls++;
        Triangles += draw.Mesh.triangles.Count / 3;
        Raylib.DrawMesh(_gpu.Get(draw.Mesh), _material, Convert.ToRaylib(draw.World));
    }

    /// <summary>Puts the draw's shader, textures and colour on the one material every mesh is drawn with.</summary>
    private void Prepare(in MeshDraw draw, LitVariant form, Color colour)
    {
        var shader = _shaders.For(draw.Variant | form);
        _material.Shader = shader.Shader;
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = draw.Texture.Id == 0 ? _gpu.White : draw.Texture;
        maps[(int)MaterialMapIndex.Albedo].Color = colour;
        maps[(int)MaterialMapIndex.Metalness].Texture = draw.Texture2;
        if ((draw.Variant & LitVariant.CrossFade) != 0) shader.SetFading(draw.Fading);
    }

    public void Dispose()
    {
        _material.Shader = default; // the shaders are ours to unload
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadMaterial(_material);
        _colour.Dispose();
        _ramp.Dispose();
        _shaders.Dispose();
        _text.Dispose();
        _regular.Dispose();
        _gpu.Dispose();
    }
}
