using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Modes;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The cannon mini-game: its manager with the ten layouts of the content (each target made from the template
/// of its look), the clear target, and the fire prompt on the play screen: "TAP TO FIRE" over a tapping finger,
/// with the keys that fire too.
/// </summary>
internal static class MiniGameBuilder
{
    public static MiniGameManager Build(GameRuntime rt, ModelKit kit, RectTransform playScreen, BonusStage bonusStage, IReadOnlyList<List<TargetSpec>> layouts)
    {
        var manager = new GameObject(rt, "MiniGameManager").AddComponent<MiniGameManager>();
        manager.bonusStage = bonusStage;
        var templates = TargetTemplates.Create(kit);
        foreach (var layout in layouts) manager.targetComponents.Add(Components(layout, templates));
        manager.ClearTarget = TargetTemplates.Clear(kit);
        Prompt(playScreen, manager);
        return manager;
    }

    private static TargetComponents Components(List<TargetSpec> layout, Dictionary<string, Prefab> templates) => new()
    {
        TargetDistance = layout.Select(t => t.Distance).ToArray(),
        MoveX = layout.Select(t => t.MoveX).ToArray(),
        InitialX = layout.Select(t => t.InitialX).ToArray(),
        multiple = layout.Select(t => t.Multiple).ToArray(),
        Scale = layout.Select(t => t.Scale).ToArray(),
        Targets = layout.Select(t => templates[t.Look]).ToArray(),
        TargetSpeed = layout.Select(t => t.Speed).ToArray(),
    };

    // A coral pill (the tap image, with the tapping finger on it) and the words over it, below the cannon; the
    // keys that fire too are named under the pill.
    private static void Prompt(RectTransform screen, MiniGameManager manager)
    {
        var at = new Vector2(0f, 330f);
        var size = new Vector2(780f, 180f);
        var pill = Box("Tap", screen.transform, new Vector2(0.5f, 0f), at, size);
        Panel(Box("Lip", pill.transform, Centre, new Vector2(0f, -12f), size), CoralShade, size.Y / 2f);
        Panel(Box("Face", pill.transform, Centre, Vector2.Zero, size), Coral, size.Y / 2f);
        var keys = Box("KeysPill", pill.transform, Centre, new Vector2(0f, -150f), new Vector2(560f, 76f));
        Panel(keys, Cream.WithAlpha(0.92f), 38f);
        Label(keys, "Keys", "or Space / Enter / \u2191", 42, Centre, new Vector2(0f, 2f), new Vector2(560f, 76f), FontStyle.Bold, Faint);
        var rest = new Vector2(300f, -90f);
        var finger = Box("Finger", pill.transform, Centre, rest, new Vector2(150f, 188f));
        var image = finger.gameObject.AddComponent<Image>();
        image.sprite = TutorialBuilder.DrawFinger();
        image.raycastTarget = false;
        // Only a look: a headless game (which nobody sees) leaves the finger still.
        if (!GameRuntime.Current.Options.Headless)
            DOTween.To(() => finger.anchoredPosition, p => finger.anchoredPosition = p, rest + new Vector2(0f, 34f), 0.45f)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(finger.transform);
        manager.Tap = pill.gameObject;
        manager.TapToFire = Label(screen, "TapToFire", "TAP TO FIRE", 104, new Vector2(0.5f, 0f), at + new Vector2(0f, 4f), size, FontStyle.Bold, Color.white);
        manager.TapToFire.gameObject.SetActive(false);
        pill.gameObject.SetActive(false);
    }
}
