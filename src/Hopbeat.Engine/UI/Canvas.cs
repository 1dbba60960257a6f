using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// The root of a UI tree, drawn over the 3D scene. It is laid out at <see cref="referenceResolution"/>
/// and scaled to the window the classic way ("scale with screen size"): the scale factor blends the
/// width and height ratios in log space by <see cref="matchWidthOrHeight"/> (0.5 by default), so a
/// window of the reference aspect shows exactly the reference layout and other aspects share the
/// difference between width and height. With <see cref="CanvasScaleMode.Expand"/> the smaller ratio
/// wins instead, so the whole reference layout shows in any window. Several canvases draw in <see cref="sortingOrder"/>, then
/// creation order; later ones are on top. A canvas inside another canvas's tree is an ordinary part
/// of that tree.
/// </summary>
public sealed class Canvas : Behaviour, ISystemMember
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static long s_created;
    internal readonly long creationOrder = Interlocked.Increment(ref s_created);

    private RectTransform? _rectTransform;
    private int _appliedWidth = -1, _appliedHeight = -1;
    private Vector2 _appliedReference;
    private float _appliedMatch;
    private CanvasScaleMode _appliedMode;

    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>0 scales by width, 1 by height, in between blends them in log space.</summary>
    public float matchWidthOrHeight = 0.5f;

    public CanvasScaleMode scaleMode = CanvasScaleMode.MatchWidthOrHeight;

    public int sortingOrder;

    private float _scaleFactor = 1f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            if (isRootCanvas) ApplyScreen();
            return _scaleFactor;
        }
    }

    public RectTransform rectTransform => _rectTransform ??= RectTransform.GetOrAdd(gameObject);

    /// <summary>True when the canvas is not inside another UI tree.</summary>
    public bool isRootCanvas => rectTransform.ParentRect() is null;

    protected override void Awake() => _ = rectTransform;

    /// <summary>The scale factor of a canvas with this reference resolution and match in a window of this size.</summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 referenceResolution, float matchWidthOrHeight)
        => ComputeScaleFactor(screenWidth, screenHeight, referenceResolution, matchWidthOrHeight, CanvasScaleMode.MatchWidthOrHeight);

    /// <summary>The scale factor of a canvas with these settings in a window of this size.</summary>
    public static float ComputeScaleFactor(int screenWidth, int screenHeight, Vector2 referenceResolution, float matchWidthOrHeight, CanvasScaleMode mode)
    {
        if (mode == CanvasScaleMode.Expand)
            return MathF.Min(Math.Max(1, screenWidth) / MathF.Max(1f, referenceResolution.X), Math.Max(1, screenHeight) / MathF.Max(1f, referenceResolution.Y));
        float logW = MathF.Log2(Math.Max(1, screenWidth) / MathF.Max(1f, referenceResolution.X));
        float logH = MathF.Log2(Math.Max(1, screenHeight) / MathF.Max(1f, referenceResolution.Y));
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>
    /// Fits a root canvas to the window: centred, scaled, sized to the window in canvas units. Runs before
    /// every walk of the UI and whenever a rectangle below the canvas is measured.
    /// </summary>
    internal void ApplyScreen()
    {
        var input = gameObject.Runtime.Input;
        int w = Math.Max(1, input.screenWidth), h = Math.Max(1, input.screenHeight);
        if (w == _appliedWidth && h == _appliedHeight && referenceResolution == _appliedReference && matchWidthOrHeight == _appliedMatch && scaleMode == _appliedMode) return;
        _appliedWidth = w;
        _appliedHeight = h;
        _appliedReference = referenceResolution;
        _appliedMatch = matchWidthOrHeight;
        _appliedMode = scaleMode;
        float s = ComputeScaleFactor(w, h, referenceResolution, matchWidthOrHeight, scaleMode);
        _scaleFactor = s;
        rectTransform.SetRoot(new Vector2(w / s, h / s), new Vector3(w * 0.5f, h * 0.5f, 0f), s);
    }

    void ISystemMember.Joined(GameRuntime runtime) => runtime.Ui.AddCanvas(this);

    void ISystemMember.Left(GameRuntime runtime) => runtime.Ui.RemoveCanvas(this);
}
