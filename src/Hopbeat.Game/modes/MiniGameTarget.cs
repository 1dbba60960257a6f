using System.Collections;
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Player;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Modes;

/// <summary>
/// A target of the cannon mini-game. A multiplier target breaks when the flying character reaches it: it bursts
/// into debris thrown by an explosion, shows a shower of coins and adds its multiplier to the flight's sum; the
/// last one ("LastTarget") starts the slow motion. The clear target pays base × sum (the base alone when nothing
/// was hit) through the coin wallet, clears the level and ends the slow motion 0.2 s later.
/// Trace: "target" ("multiple") at each break, "minigame_clear" ("sum", and "coins", the award before the fever
/// multiplier) at the clear target.
/// </summary>
public sealed class MiniGameTarget : Behaviour
{
    private const float BlastRadius = 20f;
    private const float BlastUpwards = 2f;
    private static readonly Quaternion DebrisTurn = MathUtil.Euler(45f, 0f, 0f);
    private static readonly WaitForSeconds SlowTail = new(0.2f);

    private bool reached;

    /// <summary>The debris that replaces this target when it breaks: pieces with rigid bodies.</summary>
    public Prefab? Target;

    /// <summary>Strength of the explosion that throws the debris.</summary>
    public float m_force;

    /// <summary>The multiplier label.</summary>
    public TextMesh? text;

    /// <summary>The coins bursting out on breaking.</summary>
    public ParticleSystem? CoinParticle;

    /// <summary>Raised with <see cref="multiple"/> when this target breaks.</summary>
    public event Action<int>? multipleSum;

    public int multiple;

    /// <summary>This is the clear target.</summary>
    public bool IsClear;

    /// <summary>This is the last multiplier target, whose break starts the slow motion.</summary>
    public bool IsSlow;

    /// <summary>The mini-game this target belongs to.</summary>
    public MiniGameManager? miniGameManager;

    /// <summary>The debris, once broken.</summary>
    public GameObject? t_clone;

    /// <summary>What shows of the target while it stands, hidden when it breaks.</summary>
    public List<MeshRenderer> meshes = new();

    /// <summary>Played when the clear target is reached.</summary>
    public Tween? clearPop;

    /// <summary>Whether the character has broken (or reached) this target.</summary>
    public bool IsBroken => reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || !other.CompareTag("Player")) return;
        reached = true;
        if (IsClear) Reach(other);
        else Break(other.transform.position);
    }

    private void Break(Vector3 blastAt)
    {
        if (gameObject.CompareTag(MiniGameManager.LastTargetTag)) miniGameManager?.SlowMotion();
        SoundManager.Instance?.Play("Break");
        if (Target is not null)
        {
            var debris = t_clone = Instantiate(Target, transform.position, DebrisTurn);
            debris.transform.localScale = transform.localScale;
            var pieces = debris.GetComponentsInChildren<Rigidbody>();
            for (int i = 0; i < pieces.Count; i++)
            {
                pieces[i].useGravity = true;
                pieces[i].AddExplosionForce(m_force, blastAt, BlastRadius, BlastUpwards);
            }
        }
        if (GameTrace.IsOn) GameTrace.Emit("target", ("multiple", multiple));
        multipleSum?.Invoke(multiple);
        for (int i = 0; i < meshes.Count; i++) meshes[i].enabled = false;
        if (text is not null) text.gameObject.SetActive(false);
        CoinParticle?.Play();
    }

    private void Reach(Collider other)
    {
        CoinUp();
        CoinParticle?.Play();
        clearPop?.Restart();
        // The camera stays on the clear target while the character flies on.
        CameraController.Instance?.Clear();
        other.GetComponentInParent<PlayerManager>()?.StageClear();
        StartCoroutine(EndSlowMotion());
    }

    private IEnumerator EndSlowMotion()
    {
        yield return SlowTail;
        miniGameManager?.NormalTime();
    }

    /// <summary>Pays the flight: base × the sum of the broken targets' multipliers, or the base when none was hit.</summary>
    public void CoinUp()
    {
        var manager = miniGameManager;
        if (manager is null || !manager.Isminigame) return;
        int sum = manager.multiplesum;
        int coins = sum != 0 ? manager.Base * sum : manager.Base;
        Analytics.FireBase.Instance?.MiniGameEvent(manager.MiniGameNum, sum);
        if (GameTrace.IsOn) GameTrace.Emit("minigame_clear", ("sum", sum), ("coins", coins));
        CoinManager.Instance?.CoinUp(coins, sum);
        manager.NextLayout();
    }
}
