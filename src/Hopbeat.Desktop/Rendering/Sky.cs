using Raylib_cs;
using EColor = Hopbeat.Engine.Color;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The soft sky: from a paler top down to the camera's background colour. Drawn after the solid meshes on the
/// far plane, so only the pixels they leave uncovered are painted (software GL pays for every pixel), with a
/// shader that does nothing but pass the colour on.
/// </summary>
internal sealed class Sky : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private readonly Shader _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    /// <summary>Covers every pixel still at the far plane (all of them when nothing has been drawn).</summary>
    public void Draw(EColor background)
    {
        var top = Convert.ToRaylib(EColor.Lerp(background, EColor.white, 0.35f));
        var bottom = Convert.ToRaylib(background);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Rlgl.DisableColorBlend();
        Rlgl.Begin(DrawMode.Quads);
        // Corners in clip space, counter-clockwise as GL sees it, so face culling keeps the quad.
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex2f(-1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255); Rlgl.Vertex2f(1f, -1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode(); // draws the batch
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
