using System.Numerics;
using Raylib_cs;
using EColor = Hopbeat.Engine.Color;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The soft sky: from a paler top down to the camera's background colour. Drawn after the solid meshes on the
/// far plane, so only the pixels they leave uncovered are painted (software GL pays for every pixel).
/// </summary>
internal sealed class Sky
{
    private readonly ColourShader _shader;

    public Sky(ColourShader shader) => _shader = shader;

    /// <summary>Covers every pixel still at the far plane (all of them when nothing has been drawn).</summary>
    public void Draw(EColor background)
    {
        var top = Convert.ToRaylib(EColor.Lerp(background, EColor.white, 0.35f));
        var bottom = Convert.ToRaylib(background);
        Rlgl.DrawRenderBatchActive();
        // Corners straight in clip space: no camera, depth 1.
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginShaderMode(_shader.Shader);
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        // Counter-clockwise as GL sees it, so face culling keeps the quad.
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode(); // draws the batch
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }
}
