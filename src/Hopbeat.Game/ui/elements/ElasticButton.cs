using Hopbeat.Engine;

namespace Hopbeat.Game.Ui.Elements;

/// <summary>
/// A squash-and-spring press: the button shrinks a little while held and springs back when let go. It runs on
/// unscaled time, so the buttons of the pause popup spring too. The button's own click is untouched.
/// </summary>
public sealed class ElasticButton : Behaviour
{
    private Button? button;
    private Tween? tween;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.onPointerDown.AddListener(Squash);
        button.onPointerUp.AddListener(Spring);
    }

    private void Squash()
    {
        if (button is null || !button.IsInteractable()) return;
        tween.Kill();
        tween = transform.DOScale(0.9f, 0.15f).SetUpdate(true);
    }

    private void Spring()
    {
        if (button is null || !button.IsInteractable()) return;
        tween.Kill();
        tween = transform.DOScale(1f, 0.5f).SetEase(Ease.OutElastic).SetUpdate(true);
    }

}
