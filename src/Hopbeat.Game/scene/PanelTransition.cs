using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// Shows and hides a panel: fades its canvas group and pops its body from slightly small to full
/// size, on unscaled time so a slowed game never slows the UI. Hidden panels are inactive.
/// </summary>
public sealed class PanelTransition : Behaviour
{
    /// <summary>The part that pops; when absent the panel only fades.</summary>
    public Transform? body;

    public float hiddenScale = 0.9f;

    private CanvasGroup? group;
    private Func<float>? getAlpha;
    private Action<float>? setAlpha;
    private Action? deactivate;
    private bool leaving;

    /// <summary>On screen and not on its way out.</summary>
    public bool IsShown => gameObject.activeSelf && !leaving;

    /// <summary>The frame in which the panel was last turned on; a key that turned it on must not also press it.</summary>
    public int ShownFrame { get; private set; } = -1;

    public void TurnOn(float seconds)
    {
        Prepare();
        DOTween.Kill(this);
        leaving = false;
        ShownFrame = Time.frameCount;
        gameObject.SetActive(true);
        group!.interactable = true;
        if (seconds <= 0f)
        {
            group.alpha = 1f;
            if (body is not null) body.localScale = Vector3.One;
            return;
        }
        group.alpha = 0f;
        DOTween.To(getAlpha!, setAlpha!, 1f, seconds * 0.7f).SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(this);
        if (body is null) return;
        body.localScale = new Vector3(hiddenScale, hiddenScale, 1f);
        body.DOScale(new Vector3(1f, 1f, 1f), seconds).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
    }

    public void TurnOff(float seconds)
    {
        Prepare();
        DOTween.Kill(this);
        if (!gameObject.activeSelf) return;
        leaving = true;
        group!.interactable = false;
        if (seconds <= 0f)
        {
            deactivate!();
            return;
        }
        DOTween.To(getAlpha!, setAlpha!, 0f, seconds).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this).OnComplete(deactivate!);
        body?.DOScale(new Vector3(hiddenScale, hiddenScale, 1f), seconds).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
    }

    private void Prepare()
    {
        if (group is not null) return;
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        var g = group;
        getAlpha = () => g.alpha;
        setAlpha = a => g.alpha = a;
        deactivate = () =>
        {
            leaving = false;
            gameObject.SetActive(false);
        };
    }
}
