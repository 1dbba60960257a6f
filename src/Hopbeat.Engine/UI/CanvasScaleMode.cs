namespace Hopbeat.Engine;

/// <summary>How a canvas fits its reference layout into the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Blends the width and height ratios by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The whole reference rectangle always fits: the smaller ratio wins and the canvas grows along
    /// the other side, so nothing laid out inside the reference is ever cut off (the layout is letterboxed).
    /// </summary>
    Expand,
}
