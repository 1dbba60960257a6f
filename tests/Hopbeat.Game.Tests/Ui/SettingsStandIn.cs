/*
 * Builds a full-screen popup with a dimmed panel and one close button on the canvas of an already
 * built scene. AddTo wires the button as the focus group's cancel button, then enters it and the
 * popup in the scene's own lists.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;
using Hopbeat.Game.Ui;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Tests.Ui;

/// <summary>A plain "SettingPopup" with one close button, laid over the real canvas the way the game lays out its popups.</summary>
internal sealed class SettingsStandIn : PopupControl
{
    public Button? CloseButton;

    public override string PopupId => "SettingPopup";

    public static SettingsStandIn AddTo(GameScene scene)
    {
        var canvas = scene.Ui.ScreenManger.GetComponent<RectTransform>()!;
        var panel = FullScreen("SettingPopup", canvas.transform);
        var (group, focus) = PanelRoot(panel);
        var popup = panel.gameObject.AddComponent<SettingsStandIn>();
        popup.group = group;
        popup.focus = focus;
        Dim(panel, 0.3f);
        popup.CloseButton = PillButton(panel, "CloseButton", "Close", Centre, Vector2.Zero, new Vector2(400f, 140f), Mint, MintShade);
        focus.cancelButton = popup.CloseButton;
        // AddTo just appends to these lists, so a second call on one scene would register another
        // popup with the same PopupId.
        scene.Ui.Buttons.EXITButtons.Add(popup.CloseButton);
        scene.Ui.PopupManager.popupControls.Add(popup);
        return popup;
    }
}
