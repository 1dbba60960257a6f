namespace Hopbeat.Engine;

/// <summary>A collision shape. A trigger reports enter, stay and exit instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
}
