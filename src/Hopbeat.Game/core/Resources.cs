using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// The running game's named data assets. The scene setup adds them; game code loads them by name
/// (no folder, no extension).
/// </summary>
public static class Resources
{
    private static Dictionary<string, object> Table => GameRuntime.Current.Registry.GetOrCreate<ResourceTable>().Assets;

    public static void Add(string name, object asset) => Table[name] = asset;

    /// <summary>The asset stored under <paramref name="name"/> when it is a T, else null.</summary>
    public static T? Load<T>(string name) where T : class => Table.TryGetValue(name, out var asset) ? asset as T : null;
}
