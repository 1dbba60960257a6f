using Hopbeat.Engine;

namespace Hopbeat.Game.Player;

/// <summary>The character's hit volume: a hammer, spike or laser touching it fails the run.</summary>
public sealed class PlayerDetector : Behaviour
{
    public PlayerManager? playerManager;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Hammer") || other.CompareTag("Thorn") || other.CompareTag("Laser"))
            playerManager?.StageFail(other.tag);
    }
}
