using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// The shader for meshes: a soft directional light wrapped a little past the terminator, a sky/ground ambient,
/// a small highlight, optional fog, textures (clamped or repeating) and a cross-fade to a second texture.
/// Each <see cref="LitVariant"/> compiles only the code it needs; the lighting is the same in all of them.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string Vertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragPosition;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef FLAT
        flat out vec3 fragNormal;
        flat out vec3 fragLight;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        #else
        out vec3 fragNormal;
        #endif
        flat out vec3 fragTint;
        void main()
        {
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
        #ifdef INSTANCED
            // The instance's colour rides in the matrix's unused last row (see InstanceMatrix); mvp is view·projection.
            mat4 m = instanceTransform;
            fragTint = vec3(m[0][3], m[1][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(transpose(inverse(mat3(m))) * vertexNormal);
            gl_Position = mvp * world;
        #else
            fragTint = vec3(1.0);
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
        #ifdef FLAT
            // The same at every vertex of a flat surface, so the same at every pixel.
            vec3 n = fragNormal;
            float wrap = max((dot(n, -lightDir) + 0.4) / 1.4, 0.0);
            fragLight = ambient * mix(0.58, 0.82, 0.5 + 0.5 * n.y) + lightColor * wrap * 0.5;
        #endif
        }
        """;

    private const string Fragment = """
        in vec3 fragPosition;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        #ifdef FLAT
        flat in vec3 fragNormal;
        flat in vec3 fragLight;
        #else
        in vec3 fragNormal;
        #endif
        flat in vec3 fragTint;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fading;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * vec4(fragTint, 1.0);
        #ifdef TEXTURED
        #ifdef REPEAT
            vec2 uv = fract(fragTexCoord);
        #else
            vec2 uv = fragTexCoord;
        #endif
            vec4 tex = texture(texture0, uv);
        #ifdef CROSS_FADE
            tex = mix(tex, texture(texture1, uv), clamp(fading, 0.0, 1.0));
        #endif
            base *= tex;
        #endif
            vec3 c = base.rgb;
        #if defined(FLAT) && defined(MATTE) && !defined(UNLIT)
            c = base.rgb * fragLight;
        #elif defined(FLAT) && !defined(UNLIT)
            vec3 n = fragNormal;
            vec3 l = -lightDir;
            float nl = dot(n, l);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float s = max(dot(n, h), 0.0);
            float s2 = s * s; float s4 = s2 * s2; float s8 = s4 * s4; float s32 = s8 * s8; s32 *= s32;
            float spec = s32 * s8 * 0.22 * step(0.0, nl);
            c = base.rgb * fragLight + lightColor * spec;
        #elif !defined(UNLIT)
            vec3 n = normalize(fragNormal);
        #ifdef TWO_SIDED
            if (!gl_FrontFacing) n = -n;
        #endif
            vec3 l = -lightDir;
            float nl = dot(n, l);
            float wrap = max((nl + 0.4) / 1.4, 0.0);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            // (n·h)^40 by squaring: the same highlight as pow() for a fraction of the work.
            float s = max(dot(n, h), 0.0);
            float s2 = s * s; float s4 = s2 * s2; float s8 = s4 * s4; float s32 = s8 * s8; s32 *= s32;
            float spec = s32 * s8 * 0.22 * step(0.0, nl);
            float sky = 0.5 + 0.5 * n.y;
            vec3 amb = ambient * mix(0.58, 0.82, sky);
            c = base.rgb * (amb + lightColor * wrap * 0.5) + lightColor * spec;
        #endif
        #ifdef FOG
            float d = length(viewPos - fragPosition);
            c = mix(c, fogColor, clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
        #endif
            finalColor = vec4(c, base.a);
        }
        """;

    public Shader Shader { get; }

    public LitVariant Variant { get; }

    /// <summary>The frame whose light and camera this shader was last given.</summary>
    public int FrameStamp = -1;

    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fading, _fogColor, _fogRange;

    public LitShader(LitVariant variant)
    {
        Variant = variant;
        var defines = Defines(variant);
        Shader = Raylib.LoadShaderFromMemory(defines + Vertex, defines + Fragment);
        if (variant.HasFlag(LitVariant.Instanced))
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fading = Raylib.GetShaderLocation(Shader, "fading");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
    }

    /// <summary>The source's first lines: the GLSL version and one define per flag.</summary>
    public static string Defines(LitVariant variant)
    {
        var sb = new StringBuilder("#version 330\n");
        if (variant.HasFlag(LitVariant.Unlit)) sb.Append("#define UNLIT\n");
        if (variant.HasFlag(LitVariant.Textured)) sb.Append("#define TEXTURED\n");
        if (variant.HasFlag(LitVariant.CrossFade)) sb.Append("#define CROSS_FADE\n");
        if (variant.HasFlag(LitVariant.TwoSided)) sb.Append("#define TWO_SIDED\n");
        if (variant.HasFlag(LitVariant.Fog)) sb.Append("#define FOG\n");
        if (variant.HasFlag(LitVariant.Repeat)) sb.Append("#define REPEAT\n");
        if (variant.HasFlag(LitVariant.Instanced)) sb.Append("#define INSTANCED\n");
        if (variant.HasFlag(LitVariant.Flat)) sb.Append("#define FLAT\n");
        if (variant.HasFlag(LitVariant.Matte)) sb.Append("#define MATTE\n");
        return sb.ToString();
    }

    public void SetFrame(in LitFrame frame)
    {
        Raylib.SetShaderValue(Shader, _lightDir, frame.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, frame.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, frame.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, frame.ViewPosition, ShaderUniformDataType.Vec3);
        if (_fogColor >= 0) Raylib.SetShaderValue(Shader, _fogColor, frame.FogColor, ShaderUniformDataType.Vec3);
        if (_fogRange >= 0) Raylib.SetShaderValue(Shader, _fogRange, frame.FogRange, ShaderUniformDataType.Vec2);
    }

    public void SetFading(float fading)
    {
        if (_fading >= 0) Raylib.SetShaderValue(Shader, _fading, fading, ShaderUniformDataType.Float);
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
