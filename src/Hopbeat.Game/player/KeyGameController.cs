using Hopbeat.Engine;

namespace Hopbeat.Game.Player;

/// <summary>Turns the arrow keys into the player's left and right commands, at most one a frame.</summary>
public sealed class KeyGameController : Behaviour
{
    public event Action? Left;

    public event Action? Right;

    protected override void Update()
    {
        // Both arrows in one frame would be two hops at once; left wins.
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Left?.Invoke();
        else if (Input.GetKeyDown(KeyCode.RightArrow)) Right?.Invoke();
    }
}
