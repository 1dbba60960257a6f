using System.Numerics;

namespace Hopbeat.Engine;

/// <summary>
/// An object template: a function that builds a fresh object tree. Instantiating builds the tree,
/// places it, and only then wakes its components, so configured fields are in place before Awake.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameRuntime, GameObject> _build;

    public string Name { get; }

    public Prefab(string name, Func<GameRuntime, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public GameObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var runtime = GameRuntime.Current;
        return runtime.Scene.Build(() =>
        {
            var go = _build(runtime);
            if (parent is not null) go.transform.SetParent(parent, false);
            if (position.HasValue) go.transform.position = position.Value;
            if (rotation.HasValue) go.transform.rotation = rotation.Value;
            return go;
        });
    }

    public override string ToString() => Name;
}
