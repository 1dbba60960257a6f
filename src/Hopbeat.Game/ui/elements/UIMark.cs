using Hopbeat.Engine;
using Hopbeat.Game.Persistence;
using R3;

namespace Hopbeat.Game.Ui.Elements;

/// <summary>
/// A notification badge that follows a dirty mark: it pops in while the mark is set and shrinks away when it is
/// cleaned. It watches its mark from the moment it first wakes for as long as it lives.
/// </summary>
public sealed class UIMark : Behaviour
{
    /// <summary>The dotted dirty-mark path watched, such as "Collection.PurChase1000".</summary>
    public string _dirtyMarkId = "";

    private Tween? _tween;
    private IDisposable? _dirtyMarkSubscription;
    private Action? hide;

    protected override void Awake() => Subscribe();

    public void SetNewDirtyMarkId(string newId)
    {
        _dirtyMarkSubscription?.Dispose();
        _dirtyMarkId = newId;
        Subscribe();
    }

    protected override void OnDestroy() => _dirtyMarkSubscription?.Dispose();

    private void Subscribe()
    {
        hide ??= () => gameObject.SetActive(false);
        gameObject.SetActive(false);
        _dirtyMarkSubscription = DirtyMarkManager.GetDirtyMark(_dirtyMarkId).Subscribe(Follow);
    }

    private void Follow(bool dirty)
    {
        _tween.Kill();
        if (dirty)
        {
            gameObject.SetActive(true);
            transform.localScale = System.Numerics.Vector3.Zero;
            _tween = transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
            return;
        }
        _tween = transform.DOScale(0f, 0.3f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(hide!);
    }
}
