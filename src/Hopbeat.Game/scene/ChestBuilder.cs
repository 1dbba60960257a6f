using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Lays out a chest that can open (<see cref="ChestOpening"/>): the rays and the glow behind it, then the box,
/// the treasure inside, the lid on its hinge at the left end and the lock, all 340 × 290 canvas units.
/// </summary>
internal static class ChestBuilder
{
    public static readonly Vector2 Size = new(340f, 290f);

    private const float BaseHeight = 190f;
    private const float LidHeight = 120f;

    public static ChestOpening Build(RectTransform parent, string name, Vector2 offset, RewardArt.ChestPalette palette)
    {
        var root = Box(name, parent.transform, Centre, offset, Size);
        var chest = root.gameObject.AddComponent<ChestOpening>();

        var rays = Box("Rays", root.transform, Centre, new Vector2(0f, 30f), new Vector2(760f));
        Panel(rays, Color.white.WithAlpha(0.75f), 0f).sprite = RewardArt.Rays();
        rays.transform.localScale = Vector3.Zero;
        chest.rays = rays.transform;
        var glow = Box("Glow", root.transform, Centre, new Vector2(0f, 30f), new Vector2(560f));
        Panel(glow, Color.white, 0f).sprite = RewardArt.Glow();
        glow.transform.localScale = Vector3.Zero;
        chest.glow = glow.transform;

        // Pivoted at its foot, so a squash keeps the chest on the ground.
        var body = Box("Body", root.transform, Centre, new Vector2(0f, -Size.Y / 2f), Size);
        body.pivot = new Vector2(0.5f, 0f);
        body.anchoredPosition = new Vector2(0f, -Size.Y / 2f);
        chest.body = body.transform;
        Sprite(body, "Base", RewardArt.ChestBase(palette), new Vector2(0f, BaseHeight / 2f), new Vector2(Size.X, BaseHeight));
        Sprite(body, "Treasure", RewardArt.Treasure(), new Vector2(0f, BaseHeight + 4f), new Vector2(Size.X - 40f, 64f));
        var lid = Box("Lid", body.transform, Bottom, new Vector2(-Size.X / 2f, BaseHeight - 14f), new Vector2(Size.X, LidHeight));
        lid.pivot = Vector2.Zero;
        lid.anchoredPosition = new Vector2(-Size.X / 2f, BaseHeight - 14f);
        Panel(lid, Color.white, 0f).sprite = RewardArt.ChestLid(palette);
        chest.lid = lid.transform;
        Sprite(body, "Lock", RewardArt.Lock(), new Vector2(0f, BaseHeight - 28f), new Vector2(56f, 70f));
        return chest;
    }

    private static void Sprite(RectTransform parent, string name, Sprite sprite, Vector2 at, Vector2 size)
        => Panel(Box(name, parent.transform, Bottom, at, size), Color.white, 0f).sprite = sprite;
}
