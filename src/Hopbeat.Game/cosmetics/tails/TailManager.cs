using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using PeltoCorp.UI;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The tails in the scene: the character's trail wears the worn tail's colours, moving on to a stage that unlocks a
/// tail shows the new-tail popup with its picture, and the collection's lock labels follow what is owned.
/// Trace: "tail" with "unlocked" (a tail was granted: its id) or "worn" (the worn tail changed: its id).
/// </summary>
public sealed class TailManager : Behaviour
{
    /// <summary>Seconds the new-tail popup takes to come in.</summary>
    public const float PopupTime = 0.5f;

    /// <summary>The collection's preview pivot.</summary>
    public Transform? CollectionPlayer;

    /// <summary>The character's trail.</summary>
    public TrailRenderer? Trail;

    public TailParticle tailParticle = null!;

    /// <summary>The new-tail popup's picture.</summary>
    public Image? GetPopupImg;

    /// <summary>The new-tail popup's line with the tail's name.</summary>
    public Text? GetPopupName;

    /// <summary>The new-tail popup.</summary>
    public UIElementGroup? Getpopup;

    /// <summary>Raised after a tail was unlocked; the flow controller hides the tail box button when no reward is left.</summary>
    public event Action? DeActiveTailBoxBtn;

    /// <summary>The lock labels of the collection's cells of tails 1 to 8, shown while their tail is not owned.</summary>
    public GameObject?[] Texts = [];

    /// <summary>The worn tail's id.</summary>
    public int CurrentId;

    protected override void Start() => tailParticle.Init(Trail, CollectionPlayer, this);

    /// <summary>The tail box's advert was watched: the next reward tail is granted and worn.</summary>
    public void RewardTail() => tailParticle.CheckAndGetedTail();

    /// <summary>Whether a reward tail is still to be had.</summary>
    public bool CheckRewardTail() => tailParticle.CheckRewardTail();

    /// <summary>The player moves on, at game count <paramref name="Stage"/>: a tail that unlocks there shows its popup.</summary>
    public void Clear(int Stage)
    {
        if (!tailParticle.UnlockTail(Stage, GetPopupImg)) return;
        // The tail just granted is the one worn now.
        if (GetPopupName is not null) GetPopupName.text = tailParticle.equipment.GetItem(SkinMeshs.TailSlot)?.Name ?? "";
        Getpopup?.TurnOn(ReducedMotion.Transition(PopupTime));
        DeActiveTailBoxBtn?.Invoke();
    }

    public int CheckTailPopupIndex() => tailParticle.CheckTailPopupIndex();

    /// <summary>
    /// The words of the lock label of the tail at catalogue <paramref name="position"/>: the level that unlocks it
    /// and, for a reward tail, the tail box; empty for the starting tail and positions past the gates.
    /// </summary>
    public string LockText(int position)
    {
        var stages = tailParticle.UnLockStages;
        if (position < 1 || position > stages.Length) return "";
        var level = string.Format(CultureInfo.InvariantCulture, "Level {0}", stages[position - 1]);
        return position >= TailParticle.FirstReward ? "Tail Box or " + level : "Clear " + level;
    }
}
