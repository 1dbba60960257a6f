using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Paints a texture whose rows are each one colour as one quad: each pixel reads the two rows around it
/// (the nearest edge row beyond the texture, as the clamp does) and blends them by where it lies between
/// their centres, times the vertex colour. That is the ramp the bilinear filter gives, at full precision
/// and without filtering. The quad's second texture coordinate is the texture's row at each corner.
/// A quad is far cheaper for software GL than the same ramp as thin bands of vertex colour.
/// </summary>
internal sealed class RowRampShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out float fragRow;
        out vec4 fragColor;
        void main()
        {
            fragRow = vertexTexCoord.y;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float fragRow;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float t = fragRow - 0.5;
            float r = floor(t);
            int last = textureSize(texture0, 0).y - 1;
            int row = int(r);
            vec4 above = texelFetch(texture0, ivec2(0, clamp(row, 0, last)), 0);
            vec4 below = texelFetch(texture0, ivec2(0, clamp(row + 1, 0, last)), 0);
            finalColor = mix(above, below, t - r) * fragColor;
        }
        """;

    public Shader Shader { get; } = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
