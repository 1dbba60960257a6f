using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The tail box ("TailBox"): shows the reward tail the next rewarded advert gives, with the advert button and a
/// close button. After each reward it shows the one after.
/// </summary>
public sealed class TailPopup : PopupControl
{
    public const string Id = "TailBox";

    public UIElementGroup? thisPopupUI;
    public Text? StageText;

    /// <summary>The picture of the next reward tail.</summary>
    public Image? ParticleImage;

    /// <summary>The pictures of reward tails 8, 7, 6 and 5, in that order.</summary>
    public Sprite?[] ParticleSprites = new Sprite?[4];

    public TailManager? tailManager;

    public override string PopupId => Id;

    protected override float TransitionTime => TailManager.PopupTime;

    /// <summary>Comes in showing the reward tail the advert gives now: one won at its level since is not offered.</summary>
    public override void Show()
    {
        ChangePopupComponent();
        base.Show();
    }

    /// <summary>Goes at once.</summary>
    public override void Off()
    {
        if (thisPopupUI is not null && thisPopupUI.gameObject.activeInHierarchy) Hide(0f);
    }

    public override void ReSet() { }

    public void InitText(int StageNum)
    {
        if (StageText is not null) StageText.text = string.Format(CultureInfo.InvariantCulture, "Stage {0}", StageNum);
    }

    /// <summary>Puts the next reward tail's picture up; with every reward tail owned the popup stays as it is.</summary>
    public void ChangePopupComponent()
    {
        if (tailManager is null) return;
        int slot = tailManager.CheckTailPopupIndex() switch
        {
            8 => 0,
            7 => 1,
            6 => 2,
            5 => 3,
            _ => -1,
        };
        if (slot < 0) return;
        if (ParticleImage is not null) ParticleImage.sprite = ParticleSprites[slot];
        ReSet();
    }

    /// <summary>The close button.</summary>
    public void DeActive() => Off();
}
