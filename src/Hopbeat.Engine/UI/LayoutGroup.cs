using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// Lines up the active children of its object in a row or a column, each keeping its own size,
/// with <see cref="spacing"/> between them inside <see cref="padding"/>; the line as a whole sits
/// in the rectangle by <see cref="childAlignment"/>. Children are anchored to the top-left corner.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    private RectTransform? _rectTransform;

    public RectOffset padding = new();

    public float spacing;

    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectTransform rectTransform => _rectTransform ??= RectTransform.GetOrAdd(gameObject);

    /// <summary>0 lays children out left to right, 1 top to bottom.</summary>
    internal abstract int MainAxis { get; }

    protected override void Awake() => _ = rectTransform;

    void ILayoutController.SetLayout()
    {
        var rt = rectTransform;
        var size = rt.rect.size;
        var children = rt.transform.children;
        int main = MainAxis;
        int count = 0;
        float length = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = Child(children[i]);
            if (child is null) continue;
            length += Along(child.rect.size, main);
            count++;
        }
        if (count == 0) return;
        length += spacing * (count - 1);

        // Insets are measured from the left and the top edges.
        var start = new Vector2(padding.left, padding.top);
        var inner = new Vector2(size.X - padding.horizontal, size.Y - padding.vertical);
        var align = new Vector2((int)childAlignment % 3 * 0.5f, (int)childAlignment / 3 * 0.5f);
        int cross = 1 - main;
        float cursor = Along(start, main) + (Along(inner, main) - length) * Along(align, main);
        for (int i = 0; i < children.Count; i++)
        {
            var child = Child(children[i]);
            if (child is null) continue;
            var childSize = child.rect.size;
            float across = Along(start, cross) + (Along(inner, cross) - Along(childSize, cross)) * Along(align, cross);
            Place(child, main, cursor, Along(childSize, main));
            Place(child, cross, across, Along(childSize, cross));
            cursor += Along(childSize, main) + spacing;
        }
    }

    private static RectTransform? Child(Transform t) =>
        t.gameObject.activeSelf ? t.gameObject.Rect : null;

    private static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Place(RectTransform child, int axis, float inset, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, inset, size);
}
