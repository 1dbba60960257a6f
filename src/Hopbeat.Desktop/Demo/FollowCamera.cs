/*
 * Eases the camera towards a point derived from the target's position and turns it to look ahead
 * of the target; Start places it there at once, and without a target it stays put.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Demo;

/// <summary>Keeps the camera behind and above the hopper, easing after it.</summary>
internal sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 6.8f, -5.4f);
    public Vector3 lookAhead = new(0f, 0f, 2.4f);
    public float sideFollow = 0.35f;

    /// <summary>
    /// SmoothDamp's state, which must persist between frames for the easing to stay smooth.
    /// </summary>
    private Vector3 _velocity;

    protected override void Start() => Snap();

    public void Snap()
    {
        if (target is null) return;
        transform.position = Goal();
        transform.LookAt(Focus());
    }

    protected override void LateUpdate()
    {
        if (target is null) return;
        transform.position = MathUtil.SmoothDamp(transform.position, Goal(), ref _velocity, 0.25f, Time.deltaTime);
        transform.LookAt(Focus() - new Vector3(target.position.X * (1f - sideFollow), 0f, 0f));
    }

    /// <summary>
    /// Height is dropped so hops don't bob the camera, and sideways movement is scaled: a target at
    /// x = 2 gives x = 0.7.
    /// </summary>
    private Vector3 Goal()
    {
        var p = target!.position;
        return new Vector3(p.X * sideFollow, 0f, p.Z) + offset;
    }

    private Vector3 Focus()
    {
        var p = target!.position;
        return new Vector3(p.X, 0f, p.Z) + lookAhead;
    }
}
