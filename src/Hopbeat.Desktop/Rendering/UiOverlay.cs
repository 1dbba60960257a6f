using Hopbeat.Engine;

namespace Hopbeat.Desktop.Rendering;

/// <summary>Host-side UI drawn over the game's canvases, as lists of draw commands made by providers.</summary>
internal sealed class UiOverlay
{
    private readonly List<Action<List<UiDrawCommand>>> _providers = new();

    public static UiOverlay Of(GameRuntime runtime)
    {
        var o = runtime.Registry.Get<UiOverlay>(typeof(UiOverlay));
        if (o is null)
        {
            o = new UiOverlay();
            runtime.Registry.Set(typeof(UiOverlay), o);
        }
        return o;
    }

    public void Add(Action<List<UiDrawCommand>> provider) => _providers.Add(provider);

    public void Collect(List<UiDrawCommand> into)
    {
        for (int i = 0; i < _providers.Count; i++) _providers[i](into);
    }
}
