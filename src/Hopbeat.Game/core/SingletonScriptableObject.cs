using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// A data asset that exists once per game: loaded from the game's resources on first use, or made
/// fresh in memory when the resources hold none. Kept per running game, like the scene singletons.
/// </summary>
public abstract class SingletonScriptableObject<T> where T : SingletonScriptableObject<T>, new()
{
    private static T? instance
    {
        get => GameRuntime.Current.Registry.Get<T>(typeof(T));
        set => GameRuntime.Current.Registry.Set(typeof(T), value);
    }

    public static T Instance => instance ?? GetInstance(typeof(T).Name);

    private static T GetInstance(string name)
    {
        var asset = Resources.Load<T>(name);
        if (asset is null)
        {
            // The fresh asset lives only in memory; nothing is written back.
            Debug.Log("Creating Resources/" + name + ".asset");
            asset = new T();
        }
        instance = asset;
        return asset;
    }
}
