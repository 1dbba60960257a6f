using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Tweens of a transform's position, rotation and scale, targeted at the transform so that
/// <see cref="DOKill"/> and <see cref="DOTween.Kill"/> find them, and so that they stop when it is destroyed.
/// </summary>
public static class TweenShortcuts
{
    public static Tweener DOMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Snap(DOTween.To(() => target.position, v => target.position = v, endValue, duration), target, snapping);

    public static Tweener DOMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        Snap(DOTween.To(() => target.position.X, x => target.position = target.position with { X = x }, endValue, duration), target, snapping);

    public static Tweener DOMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        Snap(DOTween.To(() => target.position.Y, y => target.position = target.position with { Y = y }, endValue, duration), target, snapping);

    public static Tweener DOMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        Snap(DOTween.To(() => target.position.Z, z => target.position = target.position with { Z = z }, endValue, duration), target, snapping);

    public static Tweener DOLocalMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Snap(DOTween.To(() => target.localPosition, v => target.localPosition = v, endValue, duration), target, snapping);

    public static Tweener DOLocalMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        Snap(DOTween.To(() => target.localPosition.X, x => target.localPosition = target.localPosition with { X = x }, endValue, duration), target, snapping);

    public static Tweener DOLocalMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        Snap(DOTween.To(() => target.localPosition.Y, y => target.localPosition = target.localPosition with { Y = y }, endValue, duration), target, snapping);

    public static Tweener DOLocalMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        Snap(DOTween.To(() => target.localPosition.Z, z => target.localPosition = target.localPosition with { Z = z }, endValue, duration), target, snapping);

    /// <summary>
    /// Jumps to <paramref name="endValue"/> in <paramref name="numJumps"/> hops of <paramref name="jumpPower"/> height
    /// above the straight line. The sequence eases as a whole (OutQuad unless set otherwise).
    /// </summary>
    public static Sequence DOJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(target, () => target.position, v => target.position = v, endValue, jumpPower, numJumps, duration, snapping);

    public static Sequence DOLocalJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(target, () => target.localPosition, v => target.localPosition = v, endValue, jumpPower, numJumps, duration, snapping);

    /// <summary>
    /// The same jump as <see cref="DOJump"/>, made as a single tweener (eased as a whole, OutQuad unless set
    /// otherwise) so that it can be kept and played again to a new end with <c>ChangeEndValue</c> and <c>Restart</c>.
    /// </summary>
    public static Tweener DOJumpTweener(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
    {
        var t = DOTween.Manager.Add(new JumpTweener(DOTween.Manager, () => target.position, v => target.position = v, endValue, jumpPower, numJumps, duration));
        t.snapping = snapping;
        return t.SetTarget(target);
    }

    /// <summary>Turns to the Euler angles <paramref name="endValue"/> (degrees) in world space.</summary>
    public static Tweener DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        DOTween.Manager.Add(new RotationTweener(DOTween.Manager, () => target.rotation, q => target.rotation = q, endValue, duration, mode)).SetTarget(target);

    /// <summary>Turns to the Euler angles <paramref name="endValue"/> (degrees) relative to the parent.</summary>
    public static Tweener DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        DOTween.Manager.Add(new RotationTweener(DOTween.Manager, () => target.localRotation, q => target.localRotation = q, endValue, duration, mode)).SetTarget(target);

    public static Tweener DOScale(this Transform target, Vector3 endValue, float duration) =>
        DOTween.To(() => target.localScale, v => target.localScale = v, endValue, duration).SetTarget(target);

    public static Tweener DOScale(this Transform target, float endValue, float duration) =>
        target.DOScale(new Vector3(endValue), duration);

    public static Tweener DOScaleX(this Transform target, float endValue, float duration) =>
        DOTween.To(() => target.localScale.X, x => target.localScale = target.localScale with { X = x }, endValue, duration).SetTarget(target);

    public static Tweener DOScaleY(this Transform target, float endValue, float duration) =>
        DOTween.To(() => target.localScale.Y, y => target.localScale = target.localScale with { Y = y }, endValue, duration).SetTarget(target);

    public static Tweener DOScaleZ(this Transform target, float endValue, float duration) =>
        DOTween.To(() => target.localScale.Z, z => target.localScale = target.localScale with { Z = z }, endValue, duration).SetTarget(target);

    /// <summary>
    /// Shakes the local position around where it is when the shake starts, and comes back there.
    /// <paramref name="vibrato"/> kicks per second; <paramref name="randomness"/> (0..180 degrees) how far each kick's
    /// direction strays. Uses the game's seeded random numbers, so a seed replays the same shake.
    /// </summary>
    public static Tweener DOShakePosition(this Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        target.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>A shake with a separate strength per axis (0 keeps that axis still).</summary>
    public static Tweener DOShakePosition(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var (offsets, legEnds) = ShakePaths.Shake(DOTween.Manager.Random, duration, strength, vibrato, randomness, fadeOut);
        return Path(target, () => target.localPosition, v => target.localPosition = v, offsets, legEnds, duration, snapping);
    }

    /// <summary>Punches the local scale by <paramref name="punch"/> and springs back; <paramref name="elasticity"/> (0..1) is how far it swings past.</summary>
    public static Tweener DOPunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var (offsets, legEnds) = ShakePaths.Punch(punch, duration, vibrato, elasticity);
        return Path(target, () => target.localScale, v => target.localScale = v, offsets, legEnds, duration, false);
    }

    /// <summary>Punches the local position by <paramref name="punch"/> and springs back.</summary>
    public static Tweener DOPunchPosition(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
    {
        var (offsets, legEnds) = ShakePaths.Punch(punch, duration, vibrato, elasticity);
        return Path(target, () => target.localPosition, v => target.localPosition = v, offsets, legEnds, duration, snapping);
    }

    /// <summary>Kills the tweens targeted at this component (its transform's, for a transform); returns how many.</summary>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    private static Tweener Snap(Tweener t, Transform target, bool snapping)
    {
        t.snapping = snapping;
        return t.SetTarget(target);
    }

    private static Tweener Path(Transform target, Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float[] legEnds, float duration, bool snapping)
    {
        var t = DOTween.Manager.Add(new PathTweener(DOTween.Manager, getter, setter, offsets, legEnds, duration));
        t.snapping = snapping;
        return t.SetTarget(target);
    }

    private static Sequence Jump(Transform target, Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping)
    {
        numJumps = Math.Max(1, numJumps);
        var sequence = DOTween.Sequence();
        Vector3 from = default, to = default;
        bool begun = false;
        // One driver from 0 to 1 moves all three axes: along the line linearly, up and down in parabolas, one per hop.
        var hops = DOTween.To(() => 0f, p =>
        {
            if (!begun)
            {
                begun = true;
                from = getter();
                to = sequence.isRelative ? from + endValue : endValue;
            }
            var v = JumpPath.Point(from, to, p, numJumps, jumpPower);
            setter(snapping ? Vector3.Round(v) : v);
        }, 1f, duration).SetEase(Ease.Linear);
        return sequence.Append(hops).SetTarget(target).SetEase(Ease.OutQuad);
    }
}
