using Hopbeat.Engine;
using Pelto.ItemSystem;

namespace Hopbeat.Framework.Tests.Items;

/// <summary>A plain item for the tests.</summary>
internal class TestItem(int id, string name, int max = 1) : IItem
{
    public int Id => id;
    public int Max => max;
    public string Name => name;
    public Sprite? Thumbnail => null;
}

/// <summary>An item of another kind, for the typed lookups.</summary>
internal sealed class OtherItem(int id, string name) : TestItem(id, name);
