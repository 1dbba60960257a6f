using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Game.Cosmetics.Skins;

/// <summary>
/// The skin catalogue's 36 looks. Positions 0 to 9 are the gauge skins in gauge order (0, "Standard", is the
/// starting skin), 10 to 17, 18 to 26 and 27 to 35 the three shop pages. Ids follow the positions, except the
/// last skin, a flying saucer, which has id 1000 and is shown by its own scene objects. Meshes, materials and
/// pictures are made once and shared; a thumbnail is rendered from the model the first time it is asked for.
/// </summary>
public sealed class SkinModels : ISkinModels
{
    public const int ShowcaseId = 1000;

    private readonly record struct Entry(int Id, string Name, Action<SkinKit, Transform> Build);

    private static readonly Entry[] Catalogue =
    [
        new(0, "Standard", GaugeSkins.Standard),
        new(1, "Heart", GaugeSkins.Heart),
        new(2, "RubberDuck", GaugeSkins.RubberDuck),
        new(3, "Kleenex", GaugeSkins.Kleenex),
        new(4, "yarn", GaugeSkins.Yarn),
        new(5, "WaterMelon", GaugeSkins.WaterMelon),
        new(6, "Dice", GaugeSkins.Dice),
        new(7, "Ghost", GaugeSkins.Ghost),
        new(8, "GiftBox", GaugeSkins.GiftBox),
        new(9, "Clock", GaugeSkins.Clock),
        new(10, "Strawberry", TreatSkins.Strawberry),
        new(11, "Apple", TreatSkins.Apple),
        new(12, "Orange", TreatSkins.Orange),
        new(13, "Donut", TreatSkins.Donut),
        new(14, "Cupcake", TreatSkins.Cupcake),
        new(15, "Cookie", TreatSkins.Cookie),
        new(16, "IceCream", TreatSkins.IceCream),
        new(17, "Pumpkin", TreatSkins.Pumpkin),
        new(18, "Frog", AnimalSkins.Frog),
        new(19, "Panda", AnimalSkins.Panda),
        new(20, "Bee", AnimalSkins.Bee),
        new(21, "Penguin", AnimalSkins.Penguin),
        new(22, "Chick", AnimalSkins.Chick),
        new(23, "Pig", AnimalSkins.Pig),
        new(24, "Cat", AnimalSkins.Cat),
        new(25, "Bunny", AnimalSkins.Bunny),
        new(26, "Ladybug", AnimalSkins.Ladybug),
        new(27, "Robot", ThingSkins.Robot),
        new(28, "Planet", ThingSkins.Planet),
        new(29, "Snowman", ThingSkins.Snowman),
        new(30, "Football", ThingSkins.Football),
        new(31, "BeachBall", ThingSkins.BeachBall),
        new(32, "Acorn", ThingSkins.Acorn),
        new(33, "Mushroom", ThingSkins.Mushroom),
        new(34, "Cloud", ThingSkins.Cloud),
        new(ShowcaseId, "UFO", ThingSkins.Ufo),
    ];

    private readonly SkinKit kit = new();
    private readonly Dictionary<int, Sprite> thumbnails = new();

    public int Count => Catalogue.Length;

    public ISkinModels.SkinInfo Get(int position) => new(Catalogue[position].Id, Catalogue[position].Name);

    public GameObject Build(int id, Transform parent)
    {
        var entry = Find(id);
        var root = ModelKit.Empty(GameRuntime.Current, "Skin" + entry.Name, parent);
        entry.Build(kit, root.transform);
        return root;
    }

    public Sprite? Thumbnail(int id)
    {
        if (thumbnails.TryGetValue(id, out var sprite)) return sprite;
        var entry = Find(id);
        // Rendered from a copy of the model that lives only for the picture.
        var model = ModelKit.Empty(GameRuntime.Current, "Thumbnail" + entry.Name, null);
        entry.Build(kit, model.transform);
        var texture = SkinThumbnail.Render(model, "SkinThumb" + entry.Name);
        Hopbeat.Engine.Object.DestroyImmediate(model);
        sprite = new Sprite("SkinThumb" + entry.Name, texture);
        thumbnails[id] = sprite;
        return sprite;
    }

    private static Entry Find(int id)
    {
        foreach (var e in Catalogue)
            if (e.Id == id) return e;
        throw new ArgumentOutOfRangeException(nameof(id), id, "no skin has this id");
    }
}
