using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>The settings that make the game playable by more players: the colour filter, the hazard telegraphs and the key bindings.</summary>
public sealed class PlayerOptions
{
    private PlayerOptions(ColourFilterSetting colourFilter, TelegraphSetting telegraph, ControlsSetting controls)
    {
        ColourFilter = colourFilter;
        Telegraph = telegraph;
        Controls = controls;
    }

    public ColourFilterSetting ColourFilter { get; }
    public TelegraphSetting Telegraph { get; }
    public ControlsSetting Controls { get; }

    internal static PlayerOptions Build(GameRuntime rt)
    {
        var go = new GameObject(rt, "PlayerOptions");
        return new PlayerOptions(go.AddComponent<ColourFilterSetting>(), go.AddComponent<TelegraphSetting>(), go.AddComponent<ControlsSetting>());
    }
}
