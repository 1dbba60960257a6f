using Hopbeat.Engine;

namespace Hopbeat.Game.Player;

/// <summary>
/// Turns taps into commands: a tap on the left half of the screen hops left, on the right half
/// hops right. During the cannon mini-game the first tap anywhere off the buttons fires the cannon instead,
/// and so does Space, Enter or the up arrow (the keys a menu on top has not taken).
/// </summary>
public sealed class TouchGameController : Behaviour
{
    /// <summary>True while the next tap fires the cannon; set by the flow controller, cleared by that tap.</summary>
    public bool IsMiniGameMode;

    public event Action? Left;

    public event Action? Right;

    public event Action? Launch;

    protected override void Update()
    {
        if (IsMiniGameMode)
        {
            // One check for touch or mouse, so a desktop click (both at once) fires once.
            if (PrimaryPointerWentDown() || FireKeyWentDown())
            {
                Launch?.Invoke();
                IsMiniGameMode = false;
            }
            return;
        }

        int middle = Screen.width / 2;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began || Input.IsPointerOverUI(touch.fingerId)) continue;
            float x = touch.position.X;
            if (x < middle) Left?.Invoke();
            else if (x > middle) Right?.Invoke();
        }
    }

    // A press on a button (the pause button, a popup) is that button's, not a shot.
    private static bool PrimaryPointerWentDown()
    {
        if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverUI()) return true;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase == TouchPhase.Began && !Input.IsPointerOverUI(touch.fingerId)) return true;
        }
        return false;
    }

    private static bool FireKeyWentDown() =>
        Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.UpArrow);
}
