using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.Game.Scenes;

/// <summary>The two tile templates: the ordinary tile and the spike tile with its holes.</summary>
internal static class TileTemplates
{
    public const string StandardName = "StandardTile";
    public const string ThornName = "ThornTile";

    // The board turns every tile by -90° about y; the prism turns back so its flat sides face the neighbours.
    private static readonly Vector3 FaceNeighbours = new(0f, 90f, 0f);

    public static Prefab Standard(ModelKit kit, Material top, TileAnimationTemplates effects)
        => new(StandardName, rt => Build(rt, kit, StandardName, top, null, effects));

    public static Prefab Thorn(ModelKit kit, Material top, Material holes, TileAnimationTemplates effects)
        => new(ThornName, rt => Build(rt, kit, ThornName, top, holes, effects));

    private static GameObject Build(GameRuntime rt, ModelKit kit, string name, Material top, Material? holes, TileAnimationTemplates effects)
    {
        var tile = new GameObject(rt, name) { tag = "Tile" };
        tile.transform.localScale = TileAnimation.RestScale;
        // Narrower than the grid across (0.87) and along (1.0), so neighbouring tiles never overlap.
        ModelKit.Box(tile, new Vector3(1.0f, 0.3f, 0.88f), Vector3.Zero);
        var hex = ModelKit.Part(rt, "Hex", tile.transform, kit.Hex, top, Vector3.Zero, Vector3.One, FaceNeighbours);
        if (holes is not null)
        {
            for (int i = 0; i < 7; i++)
            {
                var at = i == 0 ? Vector3.Zero : new Vector3(MathF.Cos(i * MathF.PI / 3f), 0f, MathF.Sin(i * MathF.PI / 3f)) * 0.2f;
                ModelKit.Part(rt, "Hole", hex.transform, kit.Cylinder, holes, at + new Vector3(0f, 0.1f, 0f), new Vector3(0.09f, 0.004f, 0.09f));
            }
        }

        var fever = ModelKit.Empty(rt, "Fever", tile.transform, new Vector3(0f, 0.12f, 0f));
        var animation = tile.AddComponent<TileAnimation>();
        animation.TileAni = effects;
        animation.particles =
        [
            // Hotter with the mode: gold, then orange, then red sparks turning white.
            ModelKit.Burst(fever, new Color(1f, 0.88f, 0.45f), new Color(1f, 0.7f, 0.3f, 0f), 10, 2.2f, 0.12f, 0.5f),
            ModelKit.Burst(fever, new Color(1f, 0.6f, 0.25f), new Color(1f, 0.35f, 0.45f, 0f), 16, 2.8f, 0.14f, 0.6f),
            ModelKit.Burst(fever, new Color(1f, 0.25f, 0.3f), new Color(1f, 0.95f, 0.6f, 0f), 24, 3.4f, 0.16f, 0.7f),
        ];
        return tile;
    }

    /// <summary>Dust thrown up where a hammer strikes.</summary>
    public static Prefab HammerDust() => new("HammerParticle", rt =>
    {
        var root = new GameObject(rt, "HammerParticle");
        // Spawned turned -90° about x; the burst turns back so it still flies up.
        var burst = ModelKit.Empty(rt, "Dust", root.transform, Vector3.Zero, new Vector3(90f, 0f, 0f));
        ModelKit.Burst(burst, new Color(0.95f, 0.92f, 0.86f), new Color(0.85f, 0.8f, 0.75f, 0f), 14, 2f, 0.18f, 0.6f);
        return root;
    });
}
