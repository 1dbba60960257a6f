namespace Hopbeat.Engine;

/// <summary>
/// Layout runs by itself before every frame's input and drawing; this brings a subtree up to date
/// at once, for code that reads positions right after changing the layout.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        layoutRoot.ParentRect()?.SyncChain();
        UiWalk.Layout(layoutRoot);
    }
}
