using System.Numerics;
using Hopbeat.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The colour-blind filter: with a filter set in the game's render settings, the frame is drawn into an
/// off-screen picture and then copied to where it was going through one full-screen pass that applies the
/// filter's colour matrix to every pixel. With the filter off the frame is drawn straight, at no cost.
/// Allocates nothing per frame; the picture is made again only when the window changes size.
/// </summary>
internal sealed class ColourFilterPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 toRed;
        uniform vec3 toGreen;
        uniform vec3 toBlue;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            finalColor = vec4(clamp(vec3(dot(toRed, c), dot(toGreen, c), dot(toBlue, c)), 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _toRed, _toGreen, _toBlue;
    private RenderTexture2D _picture;
    private int _width, _height;

    public ColourFilterPass()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _toRed = Raylib.GetShaderLocation(_shader, "toRed");
        _toGreen = Raylib.GetShaderLocation(_shader, "toGreen");
        _toBlue = Raylib.GetShaderLocation(_shader, "toBlue");
    }

    /// <summary>Draws the game's frame with its colour filter into the frame buffer now bound (the window or a screenshot of its size).</summary>
    public void Draw(SceneRenderer scene, GameRuntime runtime, int width, int height)
    {
        var env = RenderWorld.Of(runtime).Environment;
        if (env.colourFilter == ColourFilter.Off || !(env.colourFilterStrength > 0f) || width <= 0 || height <= 0)
        {
            scene.Draw(runtime, width, height);
            return;
        }
        uint outer = Rlgl.GetActiveFramebuffer();
        Fit(width, height);
        Raylib.BeginTextureMode(_picture);
        scene.Draw(runtime, width, height);
        Raylib.EndTextureMode();
        // Ending draws to the window again; a screenshot being taken wants its own picture back. It has the
        // window's size, so the view and projection are already right.
        if (outer != 0) Rlgl.EnableFramebuffer(outer);

        var m = ColourFilterMatrix.For(env.colourFilter, env.colourFilterStrength);
        Raylib.SetShaderValue(_shader, _toRed, new Vector3(m.M11, m.M21, m.M31), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _toGreen, new Vector3(m.M12, m.M22, m.M32), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _toBlue, new Vector3(m.M13, m.M23, m.M33), ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        // GL keeps the picture's rows bottom-up: read it upside down.
        Raylib.DrawTextureRec(_picture.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    private void Fit(int width, int height)
    {
        if (width == _width && height == _height) return;
        if (_width > 0) Raylib.UnloadRenderTexture(_picture);
        _picture = Raylib.LoadRenderTexture(width, height);
        _width = width;
        _height = height;
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_picture);
        Raylib.UnloadShader(_shader);
    }
}
