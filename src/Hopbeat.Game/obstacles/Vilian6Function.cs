using Hopbeat.Engine;
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Obstacles;

/// <summary>Turn switch (obstacle kind 6): turns its bound jump tile when the player steps on it.</summary>
public sealed class Vilian6Function : Behaviour
{
    private const float PressedY = -0.07f;
    private const float PressSeconds = 0.2f;
    private const float ReleaseSeconds = 0.5f;

    private Tween? travel;

    /// <summary>The bound jump tile.</summary>
    public Transform? JumpTile;

    /// <summary>1 turns the jump tile's counter up; any other value turns it down.</summary>
    public int RotationDirectionValue;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.Is(other)) return;
        Move(PressedY, PressSeconds);
        var jump = JumpTile ? JumpTile!.GetComponent<Vilian3Function>() : null;
        if (jump is null) return;
        jump.Count.Value += RotationDirectionValue == 1 ? 1 : -1;
        PlayerTrigger.Acted(TileKind.TurnSwitch, "turn");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerTrigger.Is(other)) Move(0f, ReleaseSeconds);
    }

    private void Move(float localY, float seconds)
    {
        travel.Kill();
        travel = transform.DOLocalMoveY(localY, seconds);
    }
}
