using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The home screen over the waiting board: the title, the level caption and the start button.
/// The button, Space or Enter starts play.
/// </summary>
public sealed class HomeScreen : Behaviour
{
    public Text? Title;
    public Text? StageText;
    public Button? StartButton;
    public PanelTransition? transition;

    /// <summary>The player asked to start.</summary>
    public event Action? GameStart;

    protected override void Awake() => StartButton?.onClick.AddListener(OnStart);

    protected override void Update()
    {
        if (transition is null || transition.ShownFrame == Time.frameCount) return;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return)) OnStart();
    }

    private void OnStart()
    {
        // A screen on its way out takes no second start.
        if (transition is not null && !transition.IsShown) return;
        Debug.Log("Home :: start pressed");
        GameStart?.Invoke();
    }
}
