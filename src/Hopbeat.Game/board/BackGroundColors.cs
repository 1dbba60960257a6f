using Hopbeat.Engine;

namespace Hopbeat.Game.Board;

/// <summary>A colour per world.</summary>
public sealed class BackGroundColors
{
    public Color world1 = Color.white;
    public Color world2 = Color.white;
    public Color world3 = Color.white;
    public Color world4 = Color.white;

    /// <summary>The colour of "world1" … "world4"; white for any other name.</summary>
    public Color ChangeColor(string worldname) => worldname switch
    {
        "world1" => world1,
        "world2" => world2,
        "world3" => world3,
        "world4" => world4,
        _ => Color.white,
    };
}
