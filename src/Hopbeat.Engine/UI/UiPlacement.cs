using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>Where a local rectangle of a UI object lands on screen, in the form the host draws it.</summary>
internal readonly record struct UiPlacement(Vector2 Position, Vector2 Size, float Rotation, Vector2 Pivot, float Scale)
{
    /// <summary>
    /// Places <paramref name="local"/> (in the object's local space, pivot at the origin); false when it
    /// has no area or lies wholly outside the clip.
    /// </summary>
    public static bool TryPlace(RectTransform rt, Rect local, in UiDrawContext context, out UiPlacement placement)
    {
        placement = default;
        if (local.width <= 0f || local.height <= 0f) return false;
        if (context.HasClip)
        {
            if (context.Clip.width <= 0f || context.Clip.height <= 0f) return false;
            var seen = Rect.Intersect(rt.ScreenBounds(local, context.ScreenHeight), context.Clip);
            if (seen.width <= 0f || seen.height <= 0f) return false;
        }
        var m = rt.transform.localToWorldMatrix;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        // World space is y up and turns counter-clockwise; the host turns clockwise on a y-down screen.
        float rotation = -MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        var size = new Vector2(local.width * sx, local.height * sy);
        var pivot = new Vector2(-local.x / local.width, local.yMax / local.height);
        var pivotOnScreen = ScreenSpace.ToScreen(new Vector2(m.M41, m.M42), context.ScreenHeight);
        placement = new UiPlacement(pivotOnScreen - pivot * size, size, rotation + 0f /* no -0 */, pivot, sy);
        return true;
    }
}
