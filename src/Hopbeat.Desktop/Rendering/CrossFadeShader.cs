/*
 * Blends two textures on a lit mesh with one shader and one reused material, both built in the
 * constructor and kept until Dispose. SetFrame stores the light, eye and fog in the shader, where
 * they stay for later draws, so it has to run before the frame's first Draw. Draw then fills in
 * what differs per mesh: the two textures, the tint and the fade. Textures and meshes belong to
 * GpuResources, which uploads them on demand.
 */
using System.Numerics;
using Hopbeat.Engine;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Hopbeat.Desktop.Rendering;

/// <summary>
/// Draws the cross-fading materials (the fever ground and tiles): "_Tex" blended towards "_Tex2" by
/// "_Fading", repeating across the mesh's texture coordinates, lit like every other mesh (the same soft
/// sun, sky/ground ambient, highlight and fog). Allocates nothing.
/// </summary>
internal sealed unsafe class CrossFadeShader : IDisposable
{
    /// <summary>
    /// The position and normal are passed on in world space because the light and the eye are given
    /// there.
    /// </summary>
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
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Coordinates beyond 1 repeat the picture: the textures are drawn to tile seamlessly.
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform float fading;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = fract(fragTexCoord);
            vec4 tex = mix(texture(texture0, uv), texture(texture1, uv), clamp(fading, 0.0, 1.0));
            vec4 base = tex * colDiffuse;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 l = -lightDir;
            float wrap = max((dot(n, l) + 0.4) / 1.4, 0.0);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 h = normalize(l + v);
            float spec = pow(max(dot(n, h), 0.0), 40.0) * 0.22 * step(0.0, dot(n, l));
            vec3 amb = ambient * mix(0.58, 0.82, 0.5 + 0.5 * n.y);
            vec3 c = base.rgb * (amb + lightColor * wrap * 0.5) + lightColor * spec;
            if (fogOn == 1)
            {
                float d = length(viewPos - fragPosition);
                c = mix(c, fogColor, clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0));
            }
            finalColor = vec4(c, base.a);
        }
        """;

    private readonly Shader _shader;
    /// <summary>
    /// Looked up once, as they stay fixed for the shader's life. The samplers and colDiffuse are
    /// not among them because raylib binds those names itself.
    /// </summary>
    private readonly int _fading, _lightDir, _lightColor, _ambient, _viewPos, _fogOn, _fogColor, _fogRange;
    private Material _material;

    public CrossFadeShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _fading = Raylib.GetShaderLocation(_shader, "fading");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogOn = Raylib.GetShaderLocation(_shader, "fogOn");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Draws one mesh with a cross-fade material, under the 3D camera already set up.</summary>
    public void Draw(GpuResources gpu, MeshRenderer renderer, Hopbeat.Engine.Mesh mesh, Hopbeat.Engine.Material material, bool opaque)
    {
        var maps = _material.Maps;
        maps[(int)MaterialMapIndex.Albedo].Texture = gpu.Get(material.GetTexture("_Tex"));
        // raylib binds the metalness map to texture1, so this slot simply carries the second
        // picture. GpuResources turns a null texture into plain white.
        maps[(int)MaterialMapIndex.Metalness].Texture = gpu.Get(material.GetTexture("_Tex2"));
        // An opaque draw ignores the material's alpha, so 0.5 becomes 1, but the texture's own
        // alpha still reaches the output.
        var colour = opaque ? material.color.WithAlpha(1f) : material.color;
        maps[(int)MaterialMapIndex.Albedo].Color = Convert.ToRaylib(colour);
        // At 0 only the first texture shows, at 1 only the second; the shader clamps values
        // outside that range.
        Raylib.SetShaderValue(_shader, _fading, material.GetFloat("_Fading"), ShaderUniformDataType.Float);
        Raylib.DrawMesh(gpu.Get(mesh), _material, Convert.ToRaylib(renderer.transform.localToWorldMatrix));
    }

    /// <summary>The sun, the ambient light, the eye and the fog of this frame, as the lit meshes have them.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, bool fog, Vector3 fogColor, Vector2 fogRange)
    {
        // The shader negates this without normalising it, so it must be a unit vector pointing the
        // way the light travels. The light wraps past the edge: a face at right angles to the sun
        // still gets 0.4 / 1.4, about 0.29.
        Raylib.SetShaderValue(_shader, _lightDir, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogOn, fog ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(_shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        // X is where the fog starts and Y where it is full: with 10 and 30, a point 20 away is
        // half fog. The shader keeps the span at 0.001 or more, so equal values do not divide by
        // zero.
        Raylib.SetShaderValue(_shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        _material.Shader = default; // the shader is ours to unload
        // UnloadMaterial also frees the textures left in its maps, and these two belong to
        // GpuResources, so the slots are emptied first.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        Raylib.UnloadMaterial(_material);
        Raylib.UnloadShader(_shader);
    }
}
