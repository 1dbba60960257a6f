using System.Collections;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ui;

/// <summary>
/// Switches the popups by id; they stack, and only the one shown last (<see cref="ActivePopup"/>) is closed or
/// reset. Also plays the failure flash, whose <see cref="Fail"/> flag tells the game when it may restart.
/// </summary>
public sealed class PopupManager : Behaviour, IPopupManager
{
    /// <summary>The result popup waits this long after the clear, so the goal's blast can be seen.</summary>
    public const float ClearPopupDelay = 1f;

    /// <summary>The game may restart this long into the failure flash, while it still fades.</summary>
    public const float FailRestartAfter = 0.3f;

    private static readonly WaitForSeconds UntilResult = new(ClearPopupDelay);

    /// <summary>The failure flash: a full-screen image whose alpha the flash plays.</summary>
    public Image? FailPopup;

    /// <summary>What stands on the flash (its word), faded with it.</summary>
    public CanvasGroup? FailWord;

    public List<PopupControl> popupControls = new();

    /// <summary>The popup shown last.</summary>
    public PopupControl? ActivePopup;

    private bool fail = true;
    private Coroutine? pendingResult;
    private Action? failtrue;
    private Action? hideFlash;

    /// <summary>False from the start of a failure flash until it has run long enough for the game to restart.</summary>
    public bool Fail => fail;

    public void ShowPopup(string PopupId)
    {
        for (int i = 0; i < popupControls.Count; i++)
        {
            var popup = popupControls[i];
            if (popup.PopupId != PopupId) continue;
            ActivePopup = popup;
            popup.Show();
        }
    }

    public void OffPopup() => ActivePopup?.Off();

    public void SettingPopup() => ShowPopup("SettingPopup");

    public void ReSet()
    {
        // A result popup still waiting would open over the next level.
        if (pendingResult is not null) StopCoroutine(pendingResult);
        pendingResult = null;
        ActivePopup?.ReSet();
    }

    public void ClearPopup()
    {
        if (pendingResult is not null) StopCoroutine(pendingResult);
        pendingResult = StartCoroutine(OpenResult());
    }

    private IEnumerator OpenResult()
    {
        yield return UntilResult;
        pendingResult = null;
        ShowPopup("ResultPopup");
    }

    /// <summary>The failure flash: in over 0.5 s, held 0.5 s, out over 0.5 s, the whole eased out-cubic; the game may restart after 0.3 s.</summary>
    public void StageFail()
    {
        fail = false;
        failtrue ??= Failtrue;
        Invoke(failtrue, FailRestartAfter);
        if (FailPopup is null) return;
        var image = FailPopup;
        var word = FailWord;
        hideFlash ??= () => image.gameObject.SetActive(false);
        DOTween.Kill(image);
        image.gameObject.SetActive(true);
        image.color = image.color.WithAlpha(0f);
        if (word is not null) word.alpha = 0f;
        Func<Color> get = () => image.color;
        Action<Color> set = c =>
        {
            image.color = c;
            if (word is not null) word.alpha = c.a;
        };
        DOTween.Sequence()
            .Append(DOTween.ToAlpha(get, set, 1f, 0.5f))
            .AppendInterval(0.5f)
            .Append(DOTween.ToAlpha(get, set, 0f, 0.5f))
            .SetEase(Ease.InCubic)
            .SetEase(Ease.OutCubic)
            .SetTarget(image)
            .OnComplete(hideFlash);
    }

    public void Failtrue() => fail = true;

    /// <summary>The failure flash is on screen.</summary>
    public bool IsFlashing => FailPopup is not null && FailPopup.gameObject.activeSelf;
}
