using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Levels;
using Hopbeat.Game.Ui;
using R3;

namespace Hopbeat.Game.Obstacles;

/// <summary>Jump tile (obstacle kind 3): throws the player to the landing point of its current direction.</summary>
public sealed class Vilian3Function : Behaviour
{
    private const float TurnSeconds = 0.3f;

    // The arrow's heading for each direction, degrees about the vertical axis.
    private static readonly float[] Headings = [0f, 60f, 90f, 120f, 180f, 240f, 270f, 300f];

    private IDisposable? countWatch;
    private Tween? turn;

    /// <summary>Landing points indexed by direction 0 to 7, absolute positions.</summary>
    public List<Vector3> JumpRotation = new();

    /// <summary>Receives the player's jump trigger; found on the tile or among its children before the first frame.</summary>
    public Animator? animator;

    /// <summary>Direction counter; subscribers hear every change and the current value when they subscribe.</summary>
    public ReactiveProperty<int> Count = new(0);

    /// <summary>0 turns at once; any other value turns with a short tween.</summary>
    public int RotationDirectionValue;

    /// <summary>Current direction: <see cref="Count"/> remainder 8, keeping its sign.</summary>
    public int num;

    // The direction the tile points in and throws to, 0 to 7.
    private int Direction => num >= 0 ? num : num + 8;

    protected override void Start()
    {
        animator = GetComponentInChildren<Animator>();
        // Hears the count set by the board at once, then each turn of a switch.
        countWatch = Count.Subscribe(Turn);
    }

    private void Turn(int count)
    {
        num = count % 8;
        var heading = new Vector3(0f, Headings[Direction], 0f);
        turn.Kill();
        if (RotationDirectionValue != 0) turn = transform.DORotate(heading, TurnSeconds);
        else transform.rotation = MathUtil.Euler(heading);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PlayerTrigger.Is(other)) return;
        var move = PlayerTrigger.Move(other);
        if (move is null) return;
        int d = Direction;
        if (d >= JumpRotation.Count)
        {
            Debug.LogWarning($"Jump tile :: no landing point for direction {d}");
            return;
        }
        SoundManager.Instance?.Play("button_click");
        move.checkIsStayJumpTile(true);
        PlayerTrigger.Acted(TileKind.Jump, "jump");
        // The character runs its own jump, so the throw is not cut short if this tile goes away.
        move.StartCoroutine(move.PlayerJump(JumpRotation[d], animator));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PlayerTrigger.Is(other)) return;
        PlayerTrigger.Move(other)?.checkIsStayJumpTile(false);
    }

    protected override void OnDestroy()
    {
        countWatch?.Dispose();
        Count.Dispose();
    }
}
