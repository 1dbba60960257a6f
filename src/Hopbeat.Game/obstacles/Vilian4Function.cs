using Hopbeat.Engine;
using R3;

namespace Hopbeat.Game.Obstacles;

/// <summary>Spike (obstacle kind 4, on the spike tile): shoots up from its tile on the steps its pattern marks.</summary>
public sealed class Vilian4Function : BpmFunction
{
    /// <summary>Local Z scale of the raised spike.</summary>
    public const float RaisedScale = 18.67599f;

    /// <summary>Step pattern: entry k is used on every step whose number is k modulo 8.</summary>
    public List<bool> Bits = new();

    /// <summary>The dangerous state: the spike is up.</summary>
    public ReactiveProperty<bool> IsPlay = new(false);

    /// <summary>The spike's visible mesh.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The spike's collider, tagged "Thorn".</summary>
    public BoxCollider? boxCollider;

    /// <summary>Whether the spike shows the tutorial's countdown marker.</summary>
    public bool IsTutorial;

    /// <summary>Countdown text of the marker.</summary>
    public TextMesh? TutorialText;

    /// <summary>Arrow of the marker.</summary>
    public SpriteRenderer? tutorialsprite;

    /// <summary>The countdown marker template.</summary>
    public Prefab? TutorialImg;

    /// <summary>Duration of the rise and of the retraction, seconds.</summary>
    public float speed = 0.1f;

    // The step reaction, the rise and retraction and the tutorial marker land with the hazard work.
    public override void BitCheck(int Bitnum) { }

    protected override void OnDestroy() => IsPlay.Dispose();
}
