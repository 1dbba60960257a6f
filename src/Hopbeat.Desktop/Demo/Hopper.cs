using System.Collections;
using System.Numerics;
using Hopbeat.Engine;
using Random = Hopbeat.Engine.Random;

namespace Hopbeat.Desktop.Demo;

/// <summary>
/// The demo's ball: hops one tile diagonally forward to the left or right on the arrow keys or a tap on
/// that half of the window, squashes and puffs on landing, and plays by itself until someone takes over.
/// </summary>
internal sealed class Hopper : Behaviour
{
    public const float HopSeconds = 0.3f;
    public const float HopHeight = 0.6f;
    public const float Rest = 0.3f;

    public ParticleSystem? landingPuff;
    public Animator? body;

    private int _column, _row;
    private int _queued; // -1 left, +1 right, 0 none
    private bool _inAir;
    private bool _playerTookOver;
    private float _idle;

    public int Hops { get; private set; }

    public float Progress => _row / (float)(DemoBoard.Rows - 1);

    /// <summary>Asks for a hop to the left (-1) or right (+1), as the HUD buttons do.</summary>
    public void RequestHop(int side)
    {
        _playerTookOver = true;
        _queued = Math.Sign(side);
    }

    protected override void Start() => transform.position = DemoBoard.Centre(0, 0) + new Vector3(0, Rest, 0);

    protected override void Update()
    {
        int asked = ReadInput();
        if (asked != 0) RequestHop(asked);
        else if (!_playerTookOver && !_inAir)
        {
            _idle += Time.deltaTime;
            if (_idle > 0.22f) _queued = Random.Range(0, 2) == 0 ? -1 : 1;
        }
        if (_queued != 0 && !_inAir)
        {
            int side = _queued;
            _queued = 0;
            _idle = 0f;
            StartCoroutine(Hop(side));
        }
    }

    private static int ReadInput()
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow)) return -1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) return 1;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.phase != TouchPhase.Began || Input.IsPointerOverUI(t.fingerId)) continue;
            return t.position.X < Screen.width * 0.5f ? -1 : 1;
        }
        return 0;
    }

    private IEnumerator Hop(int side)
    {
        _inAir = true;
        // The board is five tiles wide: a hop that would leave it turns back.
        if (!DemoBoard.HasTile(_column + side, _row + 1)) side = -side;
        _column += side;
        _row++;
        var to = DemoBoard.Centre(_column, _row) + new Vector3(0, Rest, 0);
        yield return transform.DOJump(to, HopHeight, 1, HopSeconds).SetEase(Ease.Linear).WaitForCompletion();
        Hops++;
        landingPuff?.Emit(18);
        body?.SetTrigger("Land");
        if (_row >= DemoBoard.Rows - 2)
        {
            // Back to the start for another lap.
            _column = 0;
            _row = 0;
            transform.position = DemoBoard.Centre(0, 0) + new Vector3(0, Rest, 0);
            GetComponent<TrailRenderer>()?.Clear();
        }
        _inAir = false;
    }
}
