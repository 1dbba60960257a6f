namespace Hopbeat.Engine;

/// <summary>A component that clips what is drawn and hit below its object to a rectangle on screen.</summary>
internal interface IUiClipper
{
    /// <summary>The clip rectangle in window pixels (origin top left).</summary>
    Rect ClipRect(int screenHeight);
}
