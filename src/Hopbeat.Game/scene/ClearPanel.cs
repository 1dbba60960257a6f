using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>The panel over a cleared level: which level was cleared and the next button (Space or Enter too).</summary>
public sealed class ClearPanel : Behaviour
{
    public Text? Caption;
    public Button? NextButton;
    public PanelTransition? transition;
    public StageManager? stageManager;

    /// <summary>The player asked for the next level.</summary>
    public event Action? Next;

    protected override void Awake() => NextButton?.onClick.AddListener(OnNext);

    /// <summary>Names the level being cleared; called at the clear, before the progression moves on.</summary>
    public void WriteCaption()
    {
        if (Caption is not null && stageManager is not null)
            Caption.text = string.Format(CultureInfo.InvariantCulture, "Level {0} cleared", stageManager.TotalGameCount);
    }

    protected override void Update()
    {
        if (transition is null || transition.ShownFrame == Time.frameCount) return;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return)) OnNext();
    }

    private void OnNext()
    {
        if (transition is not null && !transition.IsShown) return;
        Next?.Invoke();
    }
}
