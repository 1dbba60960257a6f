using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// A shader that paints the vertex colour and nothing else: the sky and the UI's plain shapes and
/// gradients. raylib's own shader samples a white texture for them; software GL pays for that on every pixel.
/// </summary>
internal sealed class ColourShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public Shader Shader { get; } = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
