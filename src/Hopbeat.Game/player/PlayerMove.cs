using System.Collections;
using System.Numerics;
using Hopbeat.Engine;
using Random = Hopbeat.Engine.Random;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Player;

/// <summary>
/// Moves the character over the hex board: each left or right command hops one tile diagonally
/// forward to that side, and commands given during the cool-down wait their turn. Obstacles move it
/// too (jump tiles, bouncers, teleport pads, the goal cannon). After each landing the tile detector
/// looks underneath and the board raises the tiles ahead.
/// </summary>
public sealed class PlayerMove : Behaviour
{
    /// <summary>Height the character waits at, above the first tile, before it drops in.</summary>
    public const float StartY = 8.0f;

    /// <summary>Height of the character resting on the first tile after dropping in.</summary>
    public const float PlayerDefaultY = 0.3f;

    private const float HopY = 0.55f;
    private const float HopArc = 1.5f;
    private const float HopSeconds = 0.19f;
    private const float SpinSeconds = 0.3f;
    private const float BounceArc = 1f;
    private const float DropSeconds = 0.7f;

    private static readonly Vector3 WaitingPosition = new(0f, StartY, 0f);
    private static readonly Vector3 FirstTile = new(0f, PlayerDefaultY, 0f);

    // A 30° climb forward, ten units a second before the speed factor.
    private static readonly Vector3 LaunchVelocity = new(0f, 5f, 8.660254f);

    private const string LastTargetTag = "LastTarget";

    private static readonly WaitForSeconds JumpPause = new(0.05f);
    private static readonly WaitForSeconds SolidDelay = new(0.4f);

    private readonly Queue<Action> _actionQueue = new(8);

    // Made once, so hopping allocates no callbacks.
    private readonly Action queuedLeft;
    private readonly Action queuedRight;
    private readonly Action hopLanded;
    private readonly Action jumpLanded;
    private readonly Action bounceLanded;
    private readonly Action dropLanded;
    private readonly Action hide;
    private readonly WaitUntil untilLanded;

    private Vector3 restScale = Vector3.One;

    // Kept and replayed for every hop and spin, so steady hopping makes no new tweens.
    private Tweener? hop;
    private Tweener? spin;

    /// <summary>Raised after each hop that does not end in a fall, and at each jump-tile jump.</summary>
    public event Action? FeverGaugeUp;

    /// <summary>Seconds before a new command may hop at once; may go below zero.</summary>
    public float Queuetime;

    /// <summary>Sideways length of a hop.</summary>
    public float DistanceX = HexGrid.HopWidth;

    /// <summary>Forward length of a hop.</summary>
    public float DistanceZ = HexGrid.HopDepth;

    /// <summary>Command cool-down, in seconds; also how long jump-tile jumps and bounces take.</summary>
    public float MoveCooltime = 0.18f;

    /// <summary>Whether commands are accepted.</summary>
    public bool ableMove;

    /// <summary>The character's current movement; once it has completed, the move has landed.</summary>
    public Tween? movetween;

    /// <summary>Where the character was at the end of its last completed movement.</summary>
    public Vector3 Playerposition;

    /// <summary>Every accepted command, "L" or "R" each.</summary>
    /// <remarks>Kept as letters and made a string only when read, so a hop makes no new string.</remarks>
    public string inputkey
    {
        get => _inputkey ??= new string(_commands, 0, _commandCount);
        set
        {
            _commandCount = 0;
            foreach (char c in value) Log(c);
            _inputkey = value;
        }
    }

    private char[] _commands = new char[256];
    private int _commandCount;
    private string? _inputkey = "";

    /// <summary>A jump-tile jump is under way.</summary>
    public bool Jumping;

    /// <summary>The character stands on a jump tile.</summary>
    public bool IsStayJumpTile;

    /// <summary>The launch has been triggered (the player tapped to fire the cannon).</summary>
    public bool IsLauch;

    /// <summary>Where the last "LastTarget" the launch probe found stands.</summary>
    public Vector3 SlowStartPosition;

    /// <summary>Reach of the launch probe.</summary>
    public float MaxDistance = 45f;

    /// <summary>The character's parent before its first frame; the launch puts it back there.</summary>
    public Transform? Parent;

    /// <summary>Launch speed factor.</summary>
    public float LaunchSpeed = 1f;

    /// <summary>The character's tail.</summary>
    public GameObject? Tail;

    /// <summary>Trail shown during the launch.</summary>
    public ParticleSystem? BonusTail;

    public TileDetector? tileDetector;

    /// <summary>Its touch hints pulse with every hop to their side.</summary>
    public TutorialManager? tutorial;

    public CameraController? cameraController;

    /// <summary>The character's body volume.</summary>
    public Collider? thiscollider;

    /// <summary>Used only by the launch.</summary>
    public Rigidbody? thisRigid;

    /// <summary>The visible model, spinning on its own.</summary>
    public Transform? Player;

    public PlayerMove()
    {
        queuedLeft = () => CheckMove(-1);
        queuedRight = () => CheckMove(1);
        hopLanded = HopLanded;
        jumpLanded = JumpLanded;
        bounceLanded = BounceLanded;
        dropLanded = DropLanded;
        hide = () => gameObject.SetActive(false);
        untilLanded = new WaitUntil(MoveLanded);
    }

    protected override void Start()
    {
        Parent = transform.parent;
        restScale = transform.localScale;
        transform.position = WaitingPosition;
        BonusTail?.Stop();
        cameraController ??= FindObjectOfType<CameraController>();
    }

    protected override void Update() => Queuetime -= Time.deltaTime;

    public void Left() => Command(-1);

    public void Right() => Command(1);

    /// <summary>Jump-tile jump to <paramref name="ArrivePosition"/>, playing "Action" on the jump tile's animator. Run it as a coroutine.</summary>
    public IEnumerator PlayerJump(Vector3 ArrivePosition, Animator? ani)
    {
        Jumping = true;
        SetableMove(false);
        yield return untilLanded;
        yield return JumpPause;
        Sound("spring1");
        FeverGaugeUp?.Invoke();
        Replace(transform.DOJump(ArrivePosition, HopArc, 1, MoveCooltime).SetAutoKill(false).OnComplete(jumpLanded));
        ani?.SetTrigger("Action");
    }

    /// <summary>Bounces the character back to <paramref name="playerposition"/> at once.</summary>
    public void PlayerBounce(Vector3 playerposition)
    {
        SetableMove(false);
        movetween.Kill();
        Sound("blocking");
        Jumping = false;
        Replace(transform.DOJump(playerposition, BounceArc, 1, MoveCooltime).SetAutoKill(false).OnComplete(bounceLanded));
    }

    /// <summary>After a teleport pad has moved the character: raises the tiles around it.</summary>
    public void Telpo()
    {
        // The character vanished from one pad and appeared on another: its tail must not streak between them.
        var trails = Tail?.GetComponentsInChildren<TrailRenderer>(true);
        if (trails is not null) foreach (var trail in trails) trail.Clear();
        Sound("teleport");
        TileGenerate.Instance?.TileActive(transform.position.Z - 1f);
    }

    /// <summary>Turns commands off (dropping queued ones) or back on, unless the character is on or over a jump tile.</summary>
    public void SetableMove(bool able)
    {
        if (!able)
        {
            _actionQueue.Clear();
            ableMove = false;
        }
        else if (!IsStayJumpTile && !Jumping)
        {
            ableMove = true;
        }
    }

    /// <summary>Stops the current movement where it is.</summary>
    public void MoveKill() => movetween.Kill();

    public void checkIsStayJumpTile(bool IsStay) => IsStayJumpTile = IsStay;

    /// <summary>Drops the character from its waiting place onto the first tile. Run it as a coroutine.</summary>
    public IEnumerator StartMove()
    {
        // It passes through whatever it falls past, then becomes solid once down.
        if (thiscollider is not null) thiscollider.isTrigger = true;
        Tail?.SetActive(true);
        gameObject.SetActive(true);
        Player?.DOKill();
        transform.rotation = Quaternion.Identity;
        Replace(transform.DOMove(FirstTile, DropSeconds).SetEase(Ease.InOutQuint).SetAutoKill(false).OnComplete(dropLanded));
        yield return SolidDelay;
        if (thiscollider is not null) thiscollider.isTrigger = false;
    }

    /// <summary>
    /// Back to waiting: hidden above the first tile, commands off, the log of commands empty. A character still
    /// held by the goal cannon is taken back out of it first, at its own size.
    /// </summary>
    public void ReSet()
    {
        if (transform.parent != Parent) transform.SetParent(Parent, true);
        transform.localScale = restScale;
        BonusTail?.Stop();
        if (thisRigid is not null) thisRigid.velocity = Vector3.Zero;
        inputkey = "";
        // A hop still in flight would carry the character away from its waiting place.
        movetween.Kill();
        SetableMove(false);
        gameObject.SetActive(false);
        Jumping = false;
        IsStayJumpTile = false;
        IsLauch = false;
        transform.position = WaitingPosition;
        Tail?.SetActive(true);
    }

    /// <summary>
    /// The player tapped to fire: the launch is on, and a probe along the barrel (the way the character will fly)
    /// notes where the last target stands.
    /// </summary>
    public void LaunchTrigger()
    {
        IsLauch = true;
        var hits = Physics.RaycastAll(transform.position, LaunchVelocity, MaxDistance);
        for (int i = 0; i < hits.Length; i++)
            if (hits[i].collider.gameObject.CompareTag(LastTargetTag)) SlowStartPosition = hits[i].collider.transform.position;
    }

    /// <summary>Fires the character out of the goal cannon.</summary>
    public void Lauch2()
    {
        State.Instance?.Shot();
        Tail?.SetActive(false);
        gameObject.SetActive(true);
        BonusTail?.Play();
        if (thisRigid is not null) thisRigid.velocity = LaunchVelocity * LaunchSpeed;
        transform.SetParent(Parent, true);
        if (Player is not null)
        {
            Player.localRotation = Quaternion.Identity;
            Player.DOLocalRotate(new Vector3(360f, 0f, 0f), 1f, RotateMode.FastBeyond360)
                .SetEase(Ease.Linear).SetLoops(-1).SetAutoKill(false);
        }
        // The cannon stretched the character while holding it; it leaves at its own size.
        transform.localScale = restScale;
        Sound("Fire");
    }

    /// <summary>Lifts the character off the board after a normal clear.</summary>
    public void Clear() => transform.DOMoveY(10f, 0.1f).OnComplete(hide);

    private void Command(int direction)
    {
        if (!ableMove) return;
        Log(direction > 0 ? 'R' : 'L');
        _inputkey = null;
        if (Queuetime <= 0f && _actionQueue.Count == 0) CheckMove(direction);
        else _actionQueue.Enqueue(direction > 0 ? queuedRight : queuedLeft);
    }

    private void Log(char command)
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_commandCount++] = command;
    }

    private void CheckMove(int direction)
    {
        Sound("jump");
        if (direction > 0) tutorial?.TouchRight();
        else tutorial?.TouchLeft();
        Queuetime = MoveCooltime;
        if (Player is not null)
        {
            float r = Random.Range(0f, 361f);
            Spin(Player, new Vector3(r, r, r));
        }
        var from = transform.position;
        var to = new Vector3(from.X + DistanceX * direction, HopY, from.Z + DistanceZ);
        if (GameTrace.IsOn)
            GameTrace.Emit("hop", ("direction", direction > 0 ? "Right" : "Left"), ("from", new[] { from.X, from.Z }), ("to", new[] { to.X, to.Z }));
        Replace(Hop(to));
    }

    private Tweener Hop(Vector3 to)
    {
        // A hop still in the air when the next one starts lands on its own; the next one gets a tween of its own.
        if (hop is not null && hop.IsComplete())
        {
            hop.ChangeEndValue(to, snapStartValue: true).Restart();
            return hop;
        }
        hop = transform.DOJumpTweener(to, HopArc, 1, HopSeconds);
        hop.SetAutoKill(false).OnComplete(hopLanded);
        return hop;
    }

    private void Spin(Transform model, Vector3 angles)
    {
        // A new spin takes over from wherever the last one has turned the model.
        if (spin.IsActive()) spin!.ChangeEndValue(angles, snapStartValue: true).Restart();
        else spin = model.DORotate(angles, SpinSeconds).SetAutoKill(false);
    }

    private void HopLanded()
    {
        if (tileDetector is null || !tileDetector.DieCheck()) FeverGaugeUp?.Invoke();
        TileGenerate.Instance?.TileActive(transform.position.Z);
        Playerposition = transform.position;
        // The next command was waiting for this landing: it goes at once, whatever the cool-down says.
        if (_actionQueue.Count > 0) _actionQueue.Dequeue()();
    }

    private void JumpLanded()
    {
        Jumping = false;
        if (!IsStayJumpTile) ableMove = true;
        Sound("spring_land");
        cameraController?.ShackCamera();
        Playerposition = transform.position;
        TileGenerate.Instance?.TileActive(transform.position.Z);
        tileDetector?.DieCheck();
    }

    private void BounceLanded()
    {
        if (!IsStayJumpTile && !Jumping) ableMove = true;
        tileDetector?.DieCheck();
        TileGenerate.Instance?.TileActive(transform.position.Z);
        Playerposition = transform.position;
        cameraController?.ShackCamera();
    }

    private void DropLanded()
    {
        if (!IsStayJumpTile && !Jumping) ableMove = true;
        // The first hop's bouncer check reads where it came from, so the first tile counts as a landing.
        Playerposition = transform.position;
    }

    private bool MoveLanded() => movetween is null || !movetween.IsActive() || movetween.IsComplete();

    // A finished movement is kept only until the next one replaces it, and one still under way dies once it
    // ends, so kept tweens never pile up. The replayed hop replaces itself.
    private void Replace(Tween next)
    {
        if (!ReferenceEquals(movetween, next))
        {
            if (movetween.IsComplete()) movetween.Kill();
            else movetween?.SetAutoKill(true);
        }
        movetween = next;
    }

    private static void Sound(string id) => SoundManager.Instance?.Play(id);
}
