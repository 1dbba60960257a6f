using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Hopbeat.Game.Persistence;

namespace Hopbeat.Game.Tests.Persistence;

/// <summary>A persistent component with a fixed block: registers and loads at creation like the game's own.</summary>
public sealed class FakeSaveable : Behaviour, ISaveable
{
    public string id = "";
    public OrderedDictionary<string, object?> block = new();
    public JsonNode? Loaded;

    public string SaveId => id;

    public OrderedDictionary<string, object?> Save() => block;

    protected override void Awake()
    {
        var manager = SaveManager.Instance!;
        manager.Register(this);
        Loaded = manager.LoadSave(this);
    }
}
