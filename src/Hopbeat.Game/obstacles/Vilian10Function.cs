using System.Collections;
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Player;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Obstacles;

/// <summary>
/// Goal cannon (obstacle kind 10): clears the level, or on bonus and mini-game levels loads the player, turns to
/// the targets and, once the player taps to fire, charges and fires it along the flight line.
/// </summary>
public sealed class Vilian10Function : Behaviour
{
    private static readonly Vector3 Squashed = new(1.3f, 0.5f, 1.3f);
    private static readonly Vector3 Stretched = new(0.8f, 2f, 0.8f);
    private static readonly Vector3 Aimed = new(0f, 30f, 0f);
    private static readonly Vector3 FullTurn = new(0f, 360f, 0f);
    private static readonly WaitForSeconds LoadDelay = new(1f);

    private bool loaded;
    private Coroutine? vibration;

    /// <summary>The player that entered, kept once the cannon sequence starts.</summary>
    public PlayerMove? move;

    /// <summary>Cannon body squashed and stretched on a normal clear.</summary>
    public Transform? Parent;

    /// <summary>Part spun while loading on bonus levels.</summary>
    public Transform? RotateTransform;

    /// <summary>Bonus or mini-game level: load and fire instead of clearing.</summary>
    public bool IsBonusStage;

    /// <summary>Loading sparks, charging glow and firing blast.</summary>
    public ParticleSystem? Spark;
    public ParticleSystem? Charging;
    public ParticleSystem? Bomb;

    public void CheckBonus(bool isBonusStage) => IsBonusStage = isBonusStage;

    // Once the character is on the cannon it goes nowhere but into the cannon.
    protected override void OnTriggerStay(Collider other)
    {
        if (!PlayerTrigger.Is(other)) return;
        PlayerTrigger.Move(other)?.SetableMove(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The level ends once, whatever touches the cannon afterwards.
        if (loaded || !PlayerTrigger.Is(other)) return;
        var player = PlayerTrigger.Move(other);
        if (player is null) return;
        loaded = true;
        StartCoroutine(Load(player));
    }

    private IEnumerator Load(PlayerMove player)
    {
        move = player;
        player.SetableMove(false);
        // The hop onto the cannon lands first; a later movement replaces the one that was running.
        while (!PlayerTrigger.Landed(player.movetween)) yield return null;
        player.MoveKill();
        PlayerTrigger.Acted(TileKind.Goal, "launch");
        if (IsBonusStage)
        {
            yield return LoadAndFire(player);
            yield break;
        }
        Clear(DOTween.Sequence().AppendInterval(0.3f), player);
    }

    private IEnumerator LoadAndFire(PlayerMove player)
    {
        State.Instance?.BonusClear();
        GameManager.Instance?.MiniGameStart(transform.position);
        player.transform.position = transform.position;
        yield return LoadDelay;
        var sound = SoundManager.Instance;
        sound?.Play("cannon_charge");
        player.transform.SetParent(transform, true);
        if (sound is not null) vibration = StartCoroutine(sound.Clear());
        player.gameObject.SetActive(false);
        transform.DOLocalRotate(Aimed, 1f);
        transform.DOScaleX(1.5f, 1f);
        RotateTransform?.DOLocalRotate(FullTurn, 1f, RotateMode.FastBeyond360);
        Spark?.Play();
        while (!player.IsLauch) yield return null;
        Charging?.Play();
        DOTween.Sequence()
            .Append(transform.DOScaleX(0.7f, 0.5f).SetEase(Ease.Linear))
            .Append(transform.DOScaleX(1.5f, 0.1f).SetEase(Ease.InOutBack))
            .OnComplete(() => Launch(player));
    }

    private void Launch(PlayerMove player)
    {
        Charging?.Stop();
        Bomb?.Play();
        StopCoroutine(vibration);
        vibration = null;
        SoundManager.Instance?.Play("cannon_blast");
        player.Lauch2();
    }

    private void Clear(Sequence sequence, PlayerMove player)
    {
        var sound = SoundManager.Instance;
        sound?.Play("cannon_charge");
        StopPlay();
        if (sound is not null) vibration = StartCoroutine(sound.Clear());
        var body = Parent ? Parent! : transform;
        sequence.Append(body.DOScale(Squashed, 0.3f))
            .AppendInterval(0.4f)
            .Append(body.DOScale(Stretched, 0.2f).OnStart(() => Fire(player)))
            .Append(body.DOScale(Vector3.One, 0.3f).SetEase(Ease.OutBack));
    }

    private void Fire(PlayerMove player)
    {
        player.GetComponent<PlayerManager>()?.StageClear();
        StopCoroutine(vibration);
        vibration = null;
        SoundManager.Instance?.Play("cannon_blast");
    }

    // The beat obstacles stop stepping with the play flag.
    private static void StopPlay()
    {
        var game = GameManager.Instance;
        if (game is not null) game.IsGamePlay = false;
    }
}
