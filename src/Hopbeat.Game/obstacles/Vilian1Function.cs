using Hopbeat.Engine;

namespace Hopbeat.Game.Obstacles;

/// <summary>Teleport pad (obstacle kind 1): sends the player to its partner pad, the other pad with the same pair number.</summary>
public sealed class Vilian1Function : Behaviour
{
    /// <summary>Pair number from the level file.</summary>
    public int TelpoSetNum;

    /// <summary>Whether entering the pad sends the player away.</summary>
    public bool IsActive = true;

    /// <summary>The partner pad.</summary>
    public Vilian1Function? SetVilian1;

    /// <summary>Arrival effect played at the partner.</summary>
    public Prefab? TelpoEffect;

    /// <summary>Finds this pad's partner among all pads of the board: the other pad with the same pair number (the last in tile order wins).</summary>
    public void FindSet(List<Vilian1Function> vilian1s)
    {
        for (int i = 0; i < vilian1s.Count; i++)
        {
            var other = vilian1s[i];
            if (!ReferenceEquals(other, this) && other.TelpoSetNum == TelpoSetNum) SetVilian1 = other;
        }
    }

    // Sending the player on entry lands with the player's movement.
}
