using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The in-play screen: the level caption and a home button (the touch hints are the tutorial
/// overlay's). Taps land on the board, not here: only the home button catches pointers.
/// </summary>
public sealed class PlayScreen : Behaviour
{
    public Text? StageText;
    public Button? HomeButton;
    public PanelTransition? transition;

    /// <summary>The player asked to go home (the button or Escape).</summary>
    public event Action? Home;

    protected override void Awake() => HomeButton?.onClick.AddListener(OnHome);

    protected override void Update()
    {
        if (transition is not null && transition.IsShown && transition.ShownFrame != Time.frameCount && Input.GetKeyDown(KeyCode.Escape))
            OnHome();
    }

    private void OnHome()
    {
        if (transition is not null && !transition.IsShown) return;
        Home?.Invoke();
    }
}
