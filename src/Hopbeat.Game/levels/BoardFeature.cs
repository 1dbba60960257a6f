namespace Hopbeat.Game.Levels;

/// <summary>The set pieces a course is built from, in the order the catalogue introduces them.</summary>
internal enum BoardFeature
{
    Teleport,
    Jump,
    TurnJump,
    Bouncer,
    TileBridge,
    Laser,
    Spike,
    Hammer,
}
