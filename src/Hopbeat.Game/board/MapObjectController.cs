using Hopbeat.Engine;

namespace Hopbeat.Game.Board;

/// <summary>Holds the scene's scenery pieces.</summary>
public sealed class MapObjectController : Behaviour
{
    public List<MapObject> mapObjects = new();
}
