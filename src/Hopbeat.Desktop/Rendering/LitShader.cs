using System.Numerics;
using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The one shader for meshes: a soft directional light wrapped a little past the terminator, a sky/ground
/// ambient, a small highlight, optional fog, and a second texture for cross-fading materials. It comes in two
/// forms with the same lighting: one mesh per draw, or many copies of a mesh in one draw (instanced), each
/// with its own matrix and colour.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragTint;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTint = vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Each instance's colour rides in the matrix's unused last row (see InstanceMatrix); mvp is view·projection.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragTint;
        void main()
        {
            mat4 m = instanceTransform;
            fragTint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(transpose(inverse(mat3(m))) * vertexNormal);
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragTint;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fading;
        uniform int crossFade;
        uniform int unlit;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            if (crossFade == 1) tex = mix(tex, texture(texture1, fragTexCoord), clamp(fading, 0.0, 1.0));
            vec4 base = tex * colDiffuse * vec4(fragTint, 1.0);
            vec3 c = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -lightDir;
                float wrap = max((dot(n, l) + 0.4) / 1.4, 0.0);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(l + v);
                float spec = pow(max(dot(n, h), 0.0), 40.0) * 0.22 * step(0.0, dot(n, l));
                float sky = 0.5 + 0.5 * n.y;
                vec3 amb = ambient * mix(0.58, 0.82, sky);
                c = base.rgb * (amb + lightColor * wrap * 0.5) + lightColor * spec;
            }
            if (fogOn == 1)
            {
                float d = length(viewPos - fragPosition);
                c = mix(c, fogColor, clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
            }
            finalColor = vec4(c, base.a);
        }
        """;

    public Shader Shader { get; }

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fading, _crossFade, _unlit, _fogOn, _fogColor, _fogRange;

    public LitShader(bool instanced = false)
    {
        Shader = Raylib.LoadShaderFromMemory(instanced ? InstancedVertex : Vertex, Fragment);
        if (instanced) Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fading = Raylib.GetShaderLocation(Shader, "fading");
        _crossFade = Raylib.GetShaderLocation(Shader, "crossFade");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, bool fog, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogOn, fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetSurface(bool unlit, bool crossFade, float fading)
    {
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _crossFade, crossFade ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _fading, fading, ShaderUniformDataType.Float);
    }

    /// <summary>An instance's matrix as the instanced form reads it: raylib's layout, the colour in the spare row.</summary>
    public static Matrix4x4 InstanceMatrix(in Matrix4x4 engineWorld, Color colour)
    {
        var m = Convert.ToRaylib(engineWorld);
        m.M41 = colour.R / 255f;
        m.M42 = colour.G / 255f;
        m.M43 = colour.B / 255f;
        return m;
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
