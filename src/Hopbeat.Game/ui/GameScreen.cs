using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The in-play screen ("GameScreen"): the level caption, the back and pause buttons and two soft hint areas that
/// glow when their side hops. Taps land on the board, not here: only the buttons catch pointers. The arrows stay
/// with the hops; Tab reaches the buttons, Escape or P pauses.
/// </summary>
public sealed class GameScreen : ScreenControl
{
    private const float RestAlpha = 0.16f;
    private const float GlowAlpha = 0.42f;
    private const float GlowFade = 5f;

    public string screenId = "GameScreen";
    public Text? StageText;
    public Image? LeftHint;
    public Image? RightHint;

    private float leftGlow;
    private float rightGlow;

    public override string ScreenId => screenId;

    protected override void Update()
    {
        // The hints only echo what the controllers read; they command nothing.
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
}
