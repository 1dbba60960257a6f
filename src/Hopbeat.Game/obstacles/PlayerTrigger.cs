using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Obstacles;

/// <summary>What the obstacles share about the character touching them, and how they report acting.</summary>
internal static class PlayerTrigger
{
    public const string Tag = "Player";

    /// <summary>
    /// True for the character's body, the one volume tagged "Player" (its hazard detector is a volume
    /// of its own, untagged), so a switch is pressed and a pad fires once per visit.
    /// </summary>
    public static bool Is(Collider other) => other.CompareTag(Tag);

    /// <summary>The character's movement behind a collider that <see cref="Is"/> accepted, if it has one.</summary>
    public static PlayerMove? Move(Collider other) => other.GetComponentInParent<PlayerMove>();

    /// <summary>Records in the game's trace that an obstacle of <paramref name="kind"/> acted.</summary>
    public static void Acted(int kind, string action)
    {
        if (GameTrace.IsOn) GameTrace.Emit("obstacle", ("kind", kind), ("action", action));
    }

    /// <summary>The landing of <paramref name="movement"/> is over (or it never started, or was stopped).</summary>
    public static bool Landed(Tween? movement) => movement is null || !movement.IsActive() || movement.IsComplete();
}
