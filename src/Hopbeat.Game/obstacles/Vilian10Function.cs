using Hopbeat.Engine;

namespace Hopbeat.Game.Obstacles;

/// <summary>Goal cannon (obstacle kind 10): clears the level, or on bonus and mini-game levels fires the player at the targets.</summary>
public sealed class Vilian10Function : Behaviour
{
    // The entered player's movement (`move`) is kept here once the player's movement lands.

    /// <summary>Cannon body squashed and stretched on a normal clear.</summary>
    public Transform? Parent;

    /// <summary>Part spun while loading on bonus levels.</summary>
    public Transform? RotateTransform;

    /// <summary>Bonus or mini-game level: load and fire instead of clearing.</summary>
    public bool IsBonusStage;

    /// <summary>Loading sparks, charging glow and firing blast.</summary>
    public ParticleSystem? Spark;
    public ParticleSystem? Charging;
    public ParticleSystem? Bomb;

    public void CheckBonus(bool isBonusStage) => IsBonusStage = isBonusStage;

    // The clear and launch sequences land with the player's movement.
}
