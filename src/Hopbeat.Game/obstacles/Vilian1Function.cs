using System.Collections;
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Obstacles;

/// <summary>Teleport pad (obstacle kind 1): sends the player to its partner pad, the other pad with the same pair number.</summary>
public sealed class Vilian1Function : Behaviour
{
    private static readonly Vector3 ArrivalLift = new(0f, 0.3f, 0f);
    private static readonly Vector3 EffectLift = new(0f, 0.6f, 0f);
    private static readonly Quaternion EffectTurn = MathUtil.Euler(-90f, 0f, 0f);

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

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsActive || !SetVilian1 || !PlayerTrigger.Is(other)) return;
        var move = PlayerTrigger.Move(other);
        if (move is null) return;
        // The partner must not send the player straight back when it arrives there.
        SetVilian1!.IsActive = false;
        StartCoroutine(Teleport(move, SetVilian1));
    }

    // The arrival pad works again once the player has stepped off it.
    protected override void OnTriggerExit(Collider other)
    {
        if (!IsActive && PlayerTrigger.Is(other)) IsActive = true;
    }

    private IEnumerator Teleport(PlayerMove move, Vilian1Function partner)
    {
        move.SetableMove(false);
        // The hop onto the pad lands first.
        var landing = move.movetween;
        while (!PlayerTrigger.Landed(landing)) yield return null;

        PlayerTrigger.Acted(TileKind.Teleport, "teleport");
        var arrival = partner.transform.position;
        move.transform.position = arrival + ArrivalLift;
        move.Telpo();
        move.SetableMove(true);
        PlayArrival(arrival + EffectLift);
    }

    private void PlayArrival(Vector3 at)
    {
        if (TelpoEffect is null) return;
        var effect = Instantiate(TelpoEffect, at, EffectTurn);
        effect.transform.SetParent(PlayerEffectManager.Instance?.parent, true);
        var systems = effect.GetComponentsInChildren<ParticleSystem>();
        for (int i = 0; i < systems.Count; i++) systems[i].Play();
    }
}
