using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Player;

/// <summary>
/// Follows the character along the board with a damped motion, never sideways, keeping its own
/// rotation; shakes briefly on landings (never with the player's reduced-motion switch on) and stands
/// still once the level is cleared. In the cannon mini-game it leaves the board: it swings round behind
/// the cannon to look up the flight line, rides along with the flying character and stops where the
/// clear target is reached.
/// </summary>
public sealed class CameraController : SingletonComponent<CameraController>
{
    private const float Height = 11f;
    private const float Behind = 6.8f;

    // Behind and a little above the cannon, looking up the 30° flight line at its targets.
    private static readonly Vector3 LaunchOffset = new(0f, 2.6f, -8.8f);
    private static readonly Quaternion LaunchLook = MathUtil.Euler(3f, 0f, 0f);
    private const float LaunchTime = 0.5f;
    private const float TurnSpeed = 3f;

    // During the flight the camera keeps most of the way up with the character, so the targets come close.
    private const float RideAlong = 0.8f;

    private Quaternion boardLook;
    private Vector3 launcher;
    private bool miniGame;
    private Rigidbody? flyer;

    public GameObject? PlayerObj;

    /// <summary>The damping state of the follow motion.</summary>
    public Vector3 velocity;

    /// <summary>Smoothing time of the follow motion, in seconds.</summary>
    public float followTime = 0.1f;

    /// <summary>True while the camera does not follow.</summary>
    public bool IsClear;

    // The camera is found by the first read of Instance rather than registering itself.
    protected override void Awake()
    {
        IsClear = false;
        boardLook = transform.rotation;
    }

    // Following in Update lets a landing shake (a tween, run after Update) show on top of the follow.
    protected override void Update()
    {
        if (PlayerObj is null) return;
        if (miniGame)
        {
            FollowFlight();
            return;
        }
        if (IsClear) return;
        var target = new Vector3(0f, Height, PlayerObj.transform.position.Z - Behind);
        transform.position = MathUtil.SmoothDamp(transform.position, target, ref velocity, followTime, Time.deltaTime);
    }

    public void ShackCamera()
    {
        if (ReducedMotion.IsOn) return;
        transform.DOShakePosition(0.1f, 0.3f, 1, 90f, false, true);
    }

    /// <summary>Stops following: after a normal clear, or where the mini-game's clear target is reached.</summary>
    public void Clear()
    {
        IsClear = true;
        miniGame = false;
    }

    /// <summary>Stops following the board and turns to the mini-game's flight, from where the character stands on the cannon.</summary>
    public void MiniGameStart()
    {
        IsClear = true;
        miniGame = true;
        velocity = Vector3.Zero;
        launcher = PlayerObj?.transform.position ?? transform.position;
        flyer = PlayerObj?.GetComponent<Rigidbody>();
    }

    /// <summary>Follows the board again, looking down it as before the mini-game.</summary>
    public void ReSet()
    {
        IsClear = false;
        miniGame = false;
        transform.rotation = boardLook;
    }

    private void FollowFlight()
    {
        var at = launcher + LaunchOffset;
        var player = PlayerObj!;
        if (flyer is not null && player.activeInHierarchy && flyer.velocity != Vector3.Zero)
            at += (player.transform.position - launcher) * RideAlong;
        transform.position = MathUtil.SmoothDamp(transform.position, at, ref velocity, LaunchTime, Time.deltaTime);
        transform.rotation = Quaternion.Slerp(transform.rotation, LaunchLook, Math.Min(1f, TurnSpeed * Time.deltaTime));
    }
}
