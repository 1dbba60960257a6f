using Hopbeat.Engine;

namespace Pelto.Utility;

/// <summary>The fields of a pool of scene objects; the library gives it no behaviour.</summary>
public class ObjectPool : Behaviour
{
    public Prefab? prefab;
    public List<PoolObject> pooledObjects = new();
    public Transform? parent;
}
