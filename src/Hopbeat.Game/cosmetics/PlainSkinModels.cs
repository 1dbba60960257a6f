/*
 * Builds a skin's model and thumbnail from its id alone, with no stored art. Get turns a catalogue
 * position into an id and a name, and callers pass that id, not the position, to Build and
 * Thumbnail. Both take their colour from ColourOf, so the model and the picture of a skin match.
 * Build makes new scene objects on each call, while Thumbnail keeps its sprites for reuse.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// A plain catalogue: every skin a ball of its own colour with the standard character's face. Position 0 is the
/// starting skin, the ten gauge skins follow, then the three shop pages; the last skin is shown by its own scene objects.
/// </summary>
public sealed class PlainSkinModels : ISkinModels
{
    public const int ShowcaseId = 1000;

    /// <summary>
    /// The index is the catalogue position and, except for the last entry, also the id, so
    /// inserting or reordering names changes the ids and colours of those after them. The first ten
    /// stand in the same order as SkinManager.GaugeSkins.
    /// </summary>
    private static readonly string[] Names =
    [
        "Standard", "Heart", "RubberDuck", "Kleenex", "yarn", "WaterMelon", "Dice", "Ghost", "GiftBox", "Clock",
        "Peach", "Mint", "Berry", "Lemon", "Plum", "Sky", "Coral", "Sand",
        "Frog", "Panda", "Bee", "Cloud", "Moon", "Sun", "Star", "Snow", "Leaf",
        "Robot", "Cookie", "Donut", "Apple", "Orange", "Pumpkin", "Acorn", "Bubble", "Crown",
    ];

    private static readonly Color[] Palette =
    [
        Color.FromHex("#FF8FA3"), Color.FromHex("#FFD166"), Color.FromHex("#9BE3C4"), Color.FromHex("#8FC7FF"),
        Color.FromHex("#C3A6FF"), Color.FromHex("#FFB870"), Color.FromHex("#F2F2F2"), Color.FromHex("#7ED957"),
        Color.FromHex("#FF6F61"), Color.FromHex("#6FD3E0"), Color.FromHex("#E0B0FF"), Color.FromHex("#B5884F"),
    ];

    private readonly ModelKit kit = new();
    private readonly Dictionary<int, Sprite> thumbnails = new();

    public int Count => Names.Length;

    /// <summary>
    /// A position outside 0 to Count - 1 throws from the array index. Position 35, the last, gives
    /// id 1000 with the name "Crown".
    /// </summary>
    public ISkinModels.SkinInfo Get(int position) => new(IdAt(position), Names[position]);

    public GameObject Build(int id, Transform parent)
    {
        var rt = GameRuntime.Current;
        var root = ModelKit.Empty(rt, "Skin" + id, parent);
        var body = ModelKit.Part(rt, "Body", root.transform, kit.Sphere, kit.Lit(ColourOf(id)), Vector3.Zero, new Vector3(0.4f));
        body.blobShadow = true;
        body.blobShadowSize = 1.1f;
        var eye = kit.Lit(Color.FromHex("#3D405B"));
        ModelKit.Part(rt, "EyeL", root.transform, kit.Sphere, eye, new Vector3(-0.07f, 0.05f, 0.175f), new Vector3(0.05f, 0.07f, 0.04f));
        ModelKit.Part(rt, "EyeR", root.transform, kit.Sphere, eye, new Vector3(0.07f, 0.05f, 0.175f), new Vector3(0.05f, 0.07f, 0.04f));
        var cheek = kit.Lit(Color.FromHex("#FF8FA3"));
        ModelKit.Part(rt, "CheekL", root.transform, kit.Sphere, cheek, new Vector3(-0.12f, -0.02f, 0.15f), new Vector3(0.06f, 0.035f, 0.03f));
        ModelKit.Part(rt, "CheekR", root.transform, kit.Sphere, cheek, new Vector3(0.12f, -0.02f, 0.15f), new Vector3(0.06f, 0.035f, 0.03f));
        if (id >= ShowcaseId)
            ModelKit.Part(rt, "Halo", root.transform, kit.Ring, kit.Glow(Color.FromHex("#FFD166")), new Vector3(0f, 0.28f, 0f), new Vector3(0.3f, 0.3f, 0.3f));
        return root;
    }

    public Sprite? Thumbnail(int id)
    {
        if (thumbnails.TryGetValue(id, out var sprite)) return sprite;
        var c = ColourOf(id);
        var texture = new Texture2D("SkinThumb" + id, 64, 64, pixels =>
        {
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    // Measures from the middle of the 64-pixel square, between pixels 31 and 32,
                    // in units of a 30-pixel radius. On the middle rows x = 1 gives about -1.02,
                    // outside, and x = 2 about -0.98, inside, so the disc spans 2 to 61.
                    float dx = (x - 31.5f) / 30f, dy = (y - 31.5f) / 30f;
                    int i = (y * 64 + x) * 4;
                    bool inside = dx * dx + dy * dy <= 1f;
                    pixels[i] = (byte)(c.r * 255f);
                    pixels[i + 1] = (byte)(c.g * 255f);
                    pixels[i + 2] = (byte)(c.b * 255f);
                    pixels[i + 3] = inside ? (byte)255 : (byte)0;
                }
        });
        sprite = new Sprite("SkinThumb" + id, texture);
        thumbnails[id] = sprite;
        return sprite;
    }

    // The last position is the showcase skin; the others are numbered by position.
    private int IdAt(int position) => position == Names.Length - 1 ? ShowcaseId : position;

    /// <summary>
    /// Twelve colours repeat over the ids: 12 and 24 share entry 0, and 1000 takes entry 4. Id 0
    /// has its own colour, and a negative id can give a negative index, which throws.
    /// </summary>
    private static Color ColourOf(int id)
    {
        if (id == 0) return Color.FromHex("#FFB4A2");
        return Palette[id % Palette.Length];
    }
}
