using Hopbeat.Engine;

namespace Hopbeat.Game.Ui.Elements;

/// <summary>Brings its rectangle's layout up to date every time it is shown.</summary>
public sealed class ForceRebuildOnEnabled : Behaviour
{
    protected override void OnEnable() => LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.GetOrAdd(gameObject));
}
