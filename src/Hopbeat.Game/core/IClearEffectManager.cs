namespace Hopbeat.Game.Core;

/// <summary>The effects played when a level is cleared.</summary>
public interface IClearEffectManager
{
    void Clear();
}
