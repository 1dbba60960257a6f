namespace Hopbeat.Engine;

/// <summary>
/// Fades and locks a whole subtree: its alpha multiplies every graphic below it, and it can stop the
/// subtree from taking pointers (<see cref="interactable"/>) or from being hit at all (<see cref="blocksRaycasts"/>).
/// Nested groups multiply.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, pointers hitting the subtree reach no handler and do not count as over the UI.</summary>
    public bool interactable = true;

    /// <summary>When false, pointers pass through the subtree to whatever lies below.</summary>
    public bool blocksRaycasts = true;
}
