using Hopbeat.Engine;

namespace Hopbeat.Game.Player;

/// <summary>
/// Turns the Left and Right actions (the arrow keys unless rebound, the d-pad or the left stick) into the
/// player's left and right commands, at most one a frame.
/// </summary>
public sealed class KeyGameController : Behaviour
{
    public event Action? Left;

    public event Action? Right;

    protected override void Update()
    {
        // Both in one frame would be two hops at once; left wins.
        var input = Runtime.Input;
        if (input.GetActionDown(InputAction.Left)) Left?.Invoke();
        else if (input.GetActionDown(InputAction.Right)) Right?.Invoke();
    }
}
