using Hopbeat.Engine;
using Pelto.ItemSystem;

namespace Hopbeat.Game.Cosmetics;

/// <summary>The plain trail every player starts with, until the tail catalogue brings the others.</summary>
public sealed class PlainTail : IItem
{
    public const int PlainId = 100;

    public int Id => PlainId;
    public int Max => 1;
    public string Name => "Plain";
    public Sprite? Thumbnail => null;
}
