namespace Hopbeat.Game.Core;

/// <summary>The play state the developer reset clears before restarting from the first level.</summary>
public interface IGameManager
{
    void ReSet();
}
