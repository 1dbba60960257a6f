using Hopbeat.Engine;

namespace Pelto.ItemSystem;

/// <summary>Something the player can collect; its <see cref="Id"/> is unique among all registered items.</summary>
public interface IItem
{
    int Id { get; }

    /// <summary>The most of this item the inventory holds.</summary>
    int Max { get; }

    string Name { get; }

    Sprite? Thumbnail { get; }
}
