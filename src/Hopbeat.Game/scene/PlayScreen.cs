using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The in-play screen: the level caption, a home button and two soft hint areas that glow when
/// their side hops. Taps land on the board, not here: only the home button catches pointers.
/// </summary>
public sealed class PlayScreen : Behaviour
{
    private const float RestAlpha = 0.16f;
    private const float GlowAlpha = 0.42f;
    private const float GlowFade = 5f;

    public Text? StageText;
    public Image? LeftHint;
    public Image? RightHint;
    public Button? HomeButton;
    public PanelTransition? transition;

    private float leftGlow;
    private float rightGlow;

    /// <summary>The player asked to go home (the button or Escape).</summary>
    public event Action? Home;

    protected override void Awake() => HomeButton?.onClick.AddListener(OnHome);

    protected override void Update()
    {
        if (transition is not null && transition.IsShown && transition.ShownFrame != Time.frameCount && Input.GetKeyDown(KeyCode.Escape))
        {
            OnHome();
            return;
        }
        // The hints only echo what the controllers read; they do not command anything.
        if (Input.GetKeyDown(KeyCode.LeftArrow)) leftGlow = 1f;
        else if (Input.GetKeyDown(KeyCode.RightArrow)) rightGlow = 1f;
        int middle = Screen.width / 2;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began || Input.IsPointerOverUI(touch.fingerId)) continue;
            if (touch.position.X < middle) leftGlow = 1f;
            else if (touch.position.X > middle) rightGlow = 1f;
        }
        float fade = Time.unscaledDeltaTime * GlowFade;
        leftGlow = MathF.Max(0f, leftGlow - fade);
        rightGlow = MathF.Max(0f, rightGlow - fade);
        Tint(LeftHint, leftGlow);
        Tint(RightHint, rightGlow);
    }

    private static void Tint(Image? hint, float glow)
    {
        if (hint is null) return;
        hint.color = hint.color.WithAlpha(RestAlpha + (GlowAlpha - RestAlpha) * glow);
    }

    private void OnHome()
    {
        if (transition is not null && !transition.IsShown) return;
        Home?.Invoke();
    }
}
