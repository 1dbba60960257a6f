using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>
/// What a skin's model is made with: the engine's meshes, one colour material per colour and one textured
/// material per skin picture, all made once and shared by every copy of every skin. A model stands where the
/// standard character stands: centred on its parent, about 0.4 across, the face towards +z.
/// </summary>
internal sealed class SkinKit
{
    public const int TextureSize = 64;

    private readonly Dictionary<string, Material> textured = new();

    public ModelKit Kit { get; } = new();
    public Mesh Sphere => Kit.Sphere;
    public Mesh Cube => Kit.Cube;
    public Mesh Cylinder => Kit.Cylinder;
    public Mesh Cone => Kit.Cone;
    public Mesh Ring => Kit.Ring;
    public Mesh HalfDisc { get; } = SkinMeshes.HalfDisc();

    public Material Lit(string hex) => Kit.Lit(Color.FromHex(hex));

    /// <summary>A lit material with a picture drawn in code from (u, v); made the first time its name is asked for.</summary>
    public Material Textured(string name, Func<float, float, Color> picture)
    {
        if (!textured.TryGetValue(name, out var m))
        {
            var texture = new Texture2D("Skin" + name, TextureSize, TextureSize).Fill(picture);
            textured[name] = m = new Material(ShaderKind.Lit, "Skin" + name) { mainTexture = texture };
        }
        return m;
    }

    public MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        ModelKit.Part(GameRuntime.Current, name, parent, mesh, material, position, scale, euler);

    /// <summary>The main part: it carries the blob shadow under the character.</summary>
    public MeshRenderer Body(Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var body = Part(parent, "Body", mesh, material, position, scale, euler);
        body.blobShadow = true;
        body.blobShadowSize = 1.1f;
        return body;
    }

    /// <summary>The character's two eyes and pink cheeks, on a surface <paramref name="z"/> in front of the centre.</summary>
    public void Face(Transform parent, float z, float y = 0.05f, float spread = 0.07f, bool cheeks = true)
    {
        var eye = Lit("#3D405B");
        Part(parent, "EyeL", Sphere, eye, new Vector3(-spread, y, z), new Vector3(0.05f, 0.07f, 0.04f));
        Part(parent, "EyeR", Sphere, eye, new Vector3(spread, y, z), new Vector3(0.05f, 0.07f, 0.04f));
        if (!cheeks) return;
        var cheek = Lit("#FF8FA3");
        Part(parent, "CheekL", Sphere, cheek, new Vector3(-spread - 0.05f, y - 0.07f, z - 0.025f), new Vector3(0.06f, 0.035f, 0.03f));
        Part(parent, "CheekR", Sphere, cheek, new Vector3(spread + 0.05f, y - 0.07f, z - 0.025f), new Vector3(0.06f, 0.035f, 0.03f));
    }
}
