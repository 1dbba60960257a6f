namespace Hopbeat.Game.Core;

/// <summary>The store-rating prompt, offered on bonus stages.</summary>
public interface IRatingManager
{
    void RatingOn();
}
