/*
 * Copies the stage manager's level caption into a text label, once on waking and again at each
 * change event, until the component is destroyed.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>Keeps a label showing the stage progression's level caption ("Level N").</summary>
public sealed class StageCaption : Behaviour
{
    public Text? label;
    public StageManager? stageManager;

    private Action<string>? show;

    protected override void Awake()
    {
        if (stageManager is null) return;
        show = Show;
        stageManager.LevelCaptionChanged += show;
        // An event raised before subscribing is missed, so a caption already set is copied here.
        if (stageManager.LevelCaption.Length > 0) Show(stageManager.LevelCaption);
    }

    protected override void OnDestroy()
    {
        if (stageManager is not null && show is not null) stageManager.LevelCaptionChanged -= show;
    }

    private void Show(string caption)
    {
        if (label is not null) label.text = caption;
    }
}
