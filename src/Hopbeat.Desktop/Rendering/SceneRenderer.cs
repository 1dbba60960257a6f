using System.Numerics;
using Hopbeat.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EColor = Hopbeat.Engine.Color;
using Material = Raylib_cs.Material;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Draws one frame of a game: a soft sky, the solid meshes lit by the sun and the ambient light, blob
/// shadows, see-through meshes and sprites from back to front, particles, trails, 3D text, then the UI.
/// It only reads the game; everything it keeps between frames (uploads, lists) is reused.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly record struct Deferred(float Depth, Hopbeat.Engine.Renderer Renderer);

    private static readonly Comparison<Deferred> BackToFront = static (a, b) => b.Depth.CompareTo(a.Depth);

    private readonly GpuResources _gpu = new();
    private readonly LitShader _lit = new();
    private readonly CrossFadeShader _crossFade = new();
    private readonly TextRenderer _text = new(TextRenderer.BoldFontPath);
    private readonly TextRenderer _regular = new(TextRenderer.RegularFontPath);
    private readonly EffectsRenderer _effects;
    private readonly UiRenderer _ui;
    private readonly List<Deferred> _deferred = new(64);
    private Material _material;

    public SceneRenderer()
    {
        _effects = new EffectsRenderer(_gpu, _text);
        _ui = new UiRenderer(_gpu, _regular, _text);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
    }

    public bool UsingFallbackFont => _text.UsingFallback || _regular.UsingFallback;

    public void Draw(GameRuntime runtime, int width, int height)
    {
        var world = RenderWorld.Of(runtime);
        var camera = world.MainCamera ?? (world.Cameras.Count > 0 ? world.Cameras[0] : null);
        DrawSky(camera?.backgroundColor ?? new EColor(0.75f, 0.86f, 0.98f), width, height);
        if (camera is not null) Draw3D(world, camera, width, height);
        _ui.Draw(runtime);
    }

    private static void DrawSky(EColor bg, int width, int height)
    {
        var top = Convert.ToRaylib(EColor.Lerp(bg, EColor.white, 0.35f));
        var bottom = Convert.ToRaylib(bg);
        Raylib.ClearBackground(bottom);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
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
        _lit.SetFrame(lightDir, lightColor, amb, camPos, env.fog, fogColor, new Vector2(env.fogStartDistance, env.fogEndDistance));
        _crossFade.SetFrame(lightDir, lightColor, amb, camPos, env.fog, fogColor, new Vector2(env.fogStartDistance, env.fogEndDistance));

        _deferred.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.forceRenderingOff) continue;
            if (r is MeshRenderer mr)
            {
                var mat = mr.sharedMaterial;
                if (mat is { shader: ShaderKind.Transparent })
                {
                    _deferred.Add(new Deferred(Vector3.Dot(mr.transform.position - camPos, camForward), mr));
                    continue;
                }
                DrawMesh(mr, opaque: true);
            }
            else if (r is SpriteRenderer)
            {
                _deferred.Add(new Deferred(Vector3.Dot(r.transform.position - camPos, camForward), r));
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _effects.DrawBlobShadows(world);

        _deferred.Sort(BackToFront);
        for (int i = 0; i < _deferred.Count; i++)
        {
            var r = _deferred[i].Renderer;
            if (r is MeshRenderer mr)
            {
                Rlgl.DrawRenderBatchActive();
                DrawMesh(mr, opaque: false);
            }
            else if (r is SpriteRenderer sr) _effects.DrawSprite(sr, camRight, camUp);
        }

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

    private void DrawMesh(MeshRenderer mr, bool opaque)
    {
        var mesh = mr.filter?.mesh;
        if (mesh is null || mesh.triangles.Count == 0) return;
        var mat = mr.sharedMaterial;
        if (mat is { shader: ShaderKind.CrossFade })
        {
            _crossFade.Draw(_gpu, mr, mesh, mat, opaque);
            return;
        }
        var colour = mat?.color ?? EColor.white;
        if (opaque) colour = colour.WithAlpha(1f);
        var maps = _material.Maps;
        bool crossFade = mat is { shader: ShaderKind.CrossFade };
        if (crossFade)
        {
            maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(mat!.GetTexture("_Tex"));
            maps[(int)MaterialMapIndex.Metalness].Texture = _gpu.Get(mat.GetTexture("_Tex2"));
        }
        else
        {
            maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.Get(mat?.mainTexture);
            maps[(int)MaterialMapIndex.Metalness].Texture = default;
        }
        maps[(int)MaterialMapIndex.Albedo].Color = Convert.ToRaylib(colour);
        _lit.SetSurface(mat is { shader: ShaderKind.Unlit }, crossFade, crossFade ? mat!.GetFloat("_Fading") : 0f);
        Raylib.DrawMesh(_gpu.Get(mesh), _material, Convert.ToRaylib(mr.transform.localToWorldMatrix));
    }

    public void Dispose()
    {
        _material.Shader = default; // the shader is ours to unload
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadMaterial(_material);
        _lit.Dispose();
        _crossFade.Dispose();
        _text.Dispose();
        _regular.Dispose();
        _gpu.Dispose();
    }
}
