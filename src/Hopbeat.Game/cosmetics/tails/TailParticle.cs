using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Pelto.ItemSystem;
using R3;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The tail catalogue, and what grants its tails. Position 0 is the starting tail; 1 to 4 come at fixed game
/// counts; 5 to 8 are the reward tails, handed out by the tail box's advert from the last down (8, 7, 6, 5), or at
/// later game counts when the player never watched. The worn tail is the equipment's "tail" slot: whatever goes in
/// it colours the character's trail at once.
/// </summary>
public sealed class TailParticle
{
    /// <summary>The first reward tail's position; every tail from here on is a reward tail.</summary>
    public const int FirstReward = 5;

    /// <summary>The value <see cref="CheckTailPopupIndex"/> gives when every reward tail is owned.</summary>
    public const int NoRewardLeft = 100;

    /// <summary>The catalogue: nine tails, by position.</summary>
    public List<Tail> tail = new();

    public Inventory inventory = null!;
    public ItemManager itemManager = null!;
    public Equipment equipment = null!;
    public TailManager? tailManager;

    /// <summary>The game counts (total games minus one) at which tails 1 to 8 unlock.</summary>
    public int[] UnLockStages = [3, 7, 13, 18, 25, 35, 50, 70];

    private TrailRenderer? trail;
    private Transform? collectionPivot;
    private IDisposable? slot;
    private bool woreOnce;

    /// <summary>Registers the tails and follows the "tail" slot, which the skin catalogue has made by now.</summary>
    public void Init(TrailRenderer? trail, Transform? CollectionPivot, TailManager tailManager)
    {
        this.tailManager = tailManager;
        this.trail = trail;
        collectionPivot = CollectionPivot;
        foreach (var t in tail) itemManager.AddItem(t);
        slot?.Dispose();
        slot = equipment.GetReactiveItem(SkinMeshs.TailSlot).Subscribe(this, static (x, self) => self.Worn(x));
    }

    /// <summary>The advert's reward: the last reward tail not yet owned is granted and worn; false when none is left.</summary>
    public bool CheckAndGetedTail()
    {
        for (int p = tail.Count - 1; p >= FirstReward; p--)
        {
            if (inventory.GetStock(tail[p]) >= 1) continue;
            Grant(tail[p]);
            return true;
        }
        return false;
    }

    /// <summary>Whether a reward tail is still to be had.</summary>
    public bool CheckRewardTail()
    {
        for (int p = tail.Count - 1; p >= FirstReward; p--)
            if (inventory.GetStock(tail[p]) <= 0) return true;
        return false;
    }

    /// <summary>The position of the reward tail the tail box offers next; <see cref="NoRewardLeft"/> when none is left.</summary>
    public int CheckTailPopupIndex()
    {
        for (int p = tail.Count - 1; p >= FirstReward; p--)
            if (inventory.GetStock(tail[p]) <= 0) return p;
        return NoRewardLeft;
    }

    /// <summary>
    /// A stage gate: at game count <paramref name="Stage"/> the tail of that gate is granted and worn, and its picture
    /// goes on <paramref name="GetPopupImg"/>. Tails 1 to 4 come even when owned already; a reward tail only while it
    /// is not owned. False when nothing was granted.
    /// </summary>
    public bool UnlockTail(int Stage, Image? GetPopupImg)
    {
        int position = Array.IndexOf(UnLockStages, Stage) + 1;
        if (position < 1 || position >= tail.Count) return false;
        var granted = tail[position];
        if (position >= FirstReward && inventory.GetStock(granted) > 0) return false;
        Grant(granted);
        if (GetPopupImg is not null) GetPopupImg.sprite = granted.Thumbnail;
        return true;
    }

    private void Grant(Tail t)
    {
        // The stock of an owned tail stays 1 (its maximum); a grant is no less an unlock.
        if (inventory.GetStock(t) < t.Max) inventory.Obtain(t);
        if (GameTrace.IsOn) GameTrace.Emit("tail", ("unlocked", t.Id));
        equipment.EquipItem(SkinMeshs.TailSlot, t);
    }

    private void Worn(IItem? x)
    {
        if (x is null) return;
        // What a game starts wearing is no event; a change is.
        bool change = woreOnce && tailManager is not null && tailManager.CurrentId != x.Id;
        woreOnce = true;
        ChangeTail(trail, collectionPivot, x.Id);
        if (tailManager is null) return;
        tailManager.CurrentId = x.Id;
        UnlockText(tailManager.Texts);
        if (change && GameTrace.IsOn) GameTrace.Emit("tail", ("worn", x.Id));
    }

    private void ChangeTail(TrailRenderer? trail, Transform? CollectionPivot, int Id)
    {
        foreach (var t in tail)
        {
            if (t.Id != Id) continue;
            if (trail is not null) trail.colorGradient = t._tailColor;
            equipment.EquipItem(SkinMeshs.TailSlot, t);
        }
    }

    private void UnlockText(GameObject?[] Texts)
    {
        for (int i = 0; i < Texts.Length && i + 1 < tail.Count; i++)
            Texts[i]?.SetActive(inventory.GetStock(tail[i + 1]) <= 0);
    }

    /// <summary>One tail: the colours of the trail from the character back to its end. An item owned once.</summary>
    public sealed class Tail : IItem
    {
        public Gradient _tailColor = new();
        public string _name = "";
        public int _id;
        public Sprite? _Thumbnail;

        public int Id => _id;
        public int Max => 1;
        public string Name => _name;
        public Sprite? Thumbnail => _Thumbnail;
    }
}
