using Hopbeat.Engine;

namespace Pelto.Utility;

/// <summary>The fields of a pooled object: whether it is in its pool, and which pool owns it.</summary>
public class PoolObject : Behaviour
{
    public bool isInPool;
    public ObjectPool? pool;
}
