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

    private static void Prompt(RectTransform screen, MiniGameManager manager)
    {
        // The shadow is the prompt itself; the white words and the key hint stand on it.
        var shadow = Label(screen, "TapToFire", "TAP TO FIRE", 120, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(1000f, 170f), FontStyle.Bold, Ink.WithAlpha(0.35f));
        Label(shadow.rectTransform, "Words", "TAP TO FIRE", 120, Centre, new Vector2(0f, 8f), new Vector2(1000f, 170f), FontStyle.Bold, Color.white);
        Label(shadow.rectTransform, "Keys", "or Space / Enter / \u2191", 44, Centre, new Vector2(0f, -105f), new Vector2(900f, 70f), FontStyle.Normal, Color.white.WithAlpha(0.9f));
        manager.TapToFire = shadow;

        var rest = new Vector2(60f, 300f);
        var finger = Box("Tap", screen.transform, new Vector2(0.5f, 0f), rest, new Vector2(180f, 225f));
        var image = finger.gameObject.AddComponent<Image>();
        image.sprite = TutorialBuilder.DrawFinger();
        image.raycastTarget = false;
        DOTween.To(() => finger.anchoredPosition, p => finger.anchoredPosition = p, rest + new Vector2(0f, 40f), 0.45f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(finger.transform);
        manager.Tap = finger.gameObject;
        shadow.gameObject.SetActive(false);
        finger.gameObject.SetActive(false);
    }
}
