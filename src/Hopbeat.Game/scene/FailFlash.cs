using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>A quick soft flash over the screen when a run fails; it never catches pointers.</summary>
public sealed class FailFlash : Behaviour
{
    /// <summary>How long the flash lasts; the level is rebuilt when it is over.</summary>
    public const float Duration = 0.3f;

    public CanvasGroup? group;
    public Transform? word;

    private Func<float>? getAlpha;
    private Action<float>? setAlpha;
    private Action? hide;

    public bool IsPlaying => gameObject.activeSelf;

    public void Play()
    {
        if (group is null) return;
        if (getAlpha is null)
        {
            var g = group;
            getAlpha = () => g.alpha;
            setAlpha = a => g.alpha = a;
            hide = () => gameObject.SetActive(false);
        }
        DOTween.Kill(this);
        gameObject.SetActive(true);
        group.alpha = 0f;
        DOTween.Sequence()
            .Append(DOTween.To(getAlpha, setAlpha!, 1f, Duration * 0.25f).SetEase(Ease.OutQuad))
            .AppendInterval(Duration * 0.25f)
            .Append(DOTween.To(getAlpha, setAlpha!, 0f, Duration * 0.5f).SetEase(Ease.InQuad))
            .SetUpdate(true).SetTarget(this).OnComplete(hide!);
        if (word is null) return;
        word.localScale = new Vector3(0.6f, 0.6f, 1f);
        word.DOScale(new Vector3(1f, 1f, 1f), Duration * 0.5f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
    }

    /// <summary>Ends the flash at once.</summary>
    public void Stop()
    {
        DOTween.Kill(this);
        gameObject.SetActive(false);
    }
}
