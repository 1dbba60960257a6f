using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>The home screen over the waiting board: the title, the level caption and the start button.</summary>
public sealed class HomeScreen : Behaviour
{
    public Text? Title;
    public Text? StageText;
    public Button? StartButton;
    public StageManager? stageManager;

    private Action<string>? showCaption;

    protected override void Awake()
    {
        showCaption = ShowCaption;
        if (stageManager is not null)
        {
            stageManager.LevelCaptionChanged += showCaption;
            if (stageManager.LevelCaption.Length > 0) ShowCaption(stageManager.LevelCaption);
        }
        StartButton?.onClick.AddListener(OnStart);
    }

    protected override void OnDestroy()
    {
        if (stageManager is not null && showCaption is not null) stageManager.LevelCaptionChanged -= showCaption;
    }

    private void ShowCaption(string caption)
    {
        if (StageText is not null) StageText.text = caption;
    }

    // Play itself starts once the flow controller is wired to this button.
    private static void OnStart() => Debug.Log("Home :: start pressed");
}
