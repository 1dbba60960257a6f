using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;

namespace Hopbeat.Game.Autoplay;

/// <summary>
/// The autoplayer's shot in the cannon mini-game. Once the cannon is armed it looks at how every target sways
/// and works out, over the next few seconds, the moment at which firing breaks the targets worth the most
/// (the earliest such moment); at that moment it presses Space. The targets stop where they are at the shot, and
/// the flight goes straight up the line, so a target is broken when it stands within its own reach of the line.
/// </summary>
internal sealed class CannonAim
{
    // Long enough to see every layout's sways run through a whole cycle.
    private const float LookAhead = 4f;
    private const float Step = 1f / 60f;

    // Aim a little inside the reach, for the frame's rounding.
    private const float Margin = 0.05f;

    private bool planned;
    private double fireAt; // game time of the planned shot

    /// <summary>The value of the planned shot (the multipliers it breaks), for the curious.</summary>
    public int PlannedSum { get; private set; }

    /// <summary>Presses Space at the chosen moment; true while the cannon waits for its shot.</summary>
    public bool Drive(InputState input, GameManager game)
    {
        var touch = game.touchGameController;
        var mini = game.miniGameManager;
        if (touch is null || mini is null || !touch.IsMiniGameMode || !mini.Isminigame || mini.TargetMove.Count == 0)
        {
            planned = false;
            return false;
        }
        double now = Time.timeAsDouble;
        if (!planned)
        {
            fireAt = now + Plan(mini, game);
            planned = true;
        }
        // The targets stand where they are now until the key is taken in the coming frame.
        if (now + Step * 0.5 >= fireAt)
        {
            input.TapKey(KeyCode.Space);
            planned = false;
        }
        return true;
    }

    /// <summary>Seconds from now to the best shot.</summary>
    private float Plan(MiniGameManager mini, GameManager game)
    {
        var layout = mini.ActiveTargets!;
        float playerReach = PlayerReach(game);
        int n = Math.Min(layout.Count, mini.TargetMove.Count);
        float bestAt = 0f;
        int best = -1;
        for (float t = 0f; t <= LookAhead; t += Step)
        {
            int sum = 0;
            for (int i = 0; i < n; i++)
            {
                var target = mini.targets[i];
                float elapsed = mini.TargetMove[i].Elapsed(false) + t;
                float x = mini.TestPos.X + layout.InitialX[i] + layout.SwayOffset(i, elapsed);
                if (MathF.Abs(x - mini.TestPos.X) < Reach(target) + playerReach - Margin) sum += target.multiple;
            }
            if (sum > best)
            {
                best = sum;
                bestAt = t;
            }
        }
        PlannedSum = best;
        return bestAt;
    }

    private static float Reach(MiniGameTarget target)
        => target.GetComponent<SphereCollider>() is { } hit ? hit.radius * MathF.Abs(target.transform.lossyScale.X) : 0f;

    private static float PlayerReach(GameManager game)
        => game.playerMove?.thiscollider is SphereCollider body ? body.radius * MathF.Abs(body.transform.lossyScale.X) : 0f;
}
