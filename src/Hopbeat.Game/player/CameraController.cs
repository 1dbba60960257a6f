using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Player;

/// <summary>
/// Follows the character along the board with a damped motion, never sideways, keeping its own
/// rotation; shakes briefly on landings and stands still once the level is cleared. With the player's
/// reduced-motion switch on it never shakes.
/// </summary>
public sealed class CameraController : SingletonComponent<CameraController>
{
    private const float Height = 11f;
    private const float Behind = 6.8f;

    public GameObject? PlayerObj;

    /// <summary>The damping state of the follow motion.</summary>
    public Vector3 velocity;

    /// <summary>Smoothing time of the follow motion, in seconds.</summary>
    public float followTime = 0.1f;

    /// <summary>True while the camera does not follow.</summary>
    public bool IsClear;

    // The camera is found by the first read of Instance rather than registering itself.
    protected override void Awake() => IsClear = false;

    // Following in Update lets a landing shake (a tween, run after Update) show on top of the follow.
    protected override void Update()
    {
        if (IsClear || PlayerObj is null) return;
        var target = new Vector3(0f, Height, PlayerObj.transform.position.Z - Behind);
        transform.position = MathUtil.SmoothDamp(transform.position, target, ref velocity, followTime, Time.deltaTime);
    }

    public void ShackCamera()
    {
        if (ReducedMotion.IsOn) return;
        transform.DOShakePosition(0.1f, 0.3f, 1, 90f, false, true);
    }

    public void Clear() => IsClear = true;

    public void MiniGameStart() => IsClear = true;

    public void ReSet() => IsClear = false;
}
