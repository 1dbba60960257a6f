using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Persistence;
using Pelto.ItemSystem;
using R3;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The skin catalogue: registers every skin and tail as an item, grants and wears the starting ones on a first
/// run, and follows the "skin" slot of the equipment, so whatever is worn is on the character in play at once.
/// It also tells whether a shop page still has a skin to sell, and puts an offered skin on the result popup.
/// </summary>
public sealed class SkinMeshs
{
    public const string SkinSlot = "skin";
    public const string TailSlot = "tail";

    /// <summary>The catalogue, by position: 0 the starting skin, 10–17, 18–26 and 27–35 the three shop pages.</summary>
    public List<Skin> skin = new();

    /// <summary>The skin on the player.</summary>
    public Skin? CurrentSkin;

    public Inventory inventory = null!;
    public ItemManager itemManager = null!;
    public Equipment equipment = null!;

    /// <summary>The tail catalogue; its first tail is worn on a first run.</summary>
    public TailParticle tailParticle = new();

    /// <summary>The looks of the skins.</summary>
    public ISkinModels models = null!;

    /// <summary>Holds the worn skin's model on the character.</summary>
    public Transform? PlayermeshFilter;

    /// <summary>Holds the worn skin when its id is 1000 or more: it shows by its own scene objects.</summary>
    public GameObject? InGameShowcaseObject;

    /// <summary>Every skin model built so far under each holder, by id: a skin is built once and then only shown.</summary>
    private readonly Dictionary<int, GameObject> built = new();
    private readonly Dictionary<int, GameObject> showcaseBuilt = new();
    private GameObject? shown;
    private IItem? worn;

    /// <summary>Sets the catalogue up: the inventory, the items, the equipment (the defaults on a first run) and the worn skin.</summary>
    public void Init(Transform meshFilter, GameObject? InGameShowcaseObject)
    {
        inventory.Initialize();
        PlayermeshFilter = meshFilter;
        this.InGameShowcaseObject = InGameShowcaseObject;
        foreach (var s in skin) itemManager.AddItem(s);
        foreach (var t in tailParticle.tail) itemManager.AddItem(t);
        Pelto.Save.SaveManager.Load(equipment);
        // A first run, or a record that named no item we still have: the starting tail and skin.
        if (equipment.IsSlotEmpty(TailSlot) && tailParticle.tail.Count > 0)
        {
            inventory.Obtain(tailParticle.tail[0]);
            equipment.EquipItem(TailSlot, tailParticle.tail[0]);
        }
        if (equipment.IsSlotEmpty(SkinSlot) || equipment.GetItem(SkinSlot) is null)
        {
            inventory.Obtain(skin[0]);
            equipment.EquipItem(SkinSlot, skin[0]);
        }
        equipment.GetReactiveItem(SkinSlot).Subscribe(this, static (x, self) => self.Wear(x));
    }

    /// <summary>Whether shop page 1, 2 or 3 still has a skin to sell; false for any other page.</summary>
    public bool CheckSkinPage(int i) => i switch
    {
        1 => CheckSkin1Page(),
        2 => CheckSkin2Page(),
        3 => CheckSkin3Page(),
        _ => false,
    };

    public bool CheckSkin1Page() => CheckPage(10, 17, "Collection.PurChase1000");

    public bool CheckSkin2Page() => CheckPage(18, 26, "Collection.PurChase1500");

    public bool CheckSkin3Page() => CheckPage(27, 35, "Collection.PurChase2000");

    /// <summary>Wears every skin of that name; the slot's subscription puts it on and grants it.</summary>
    public void InitSkin(string SkinName)
    {
        foreach (var s in skin)
            if (s.Name == SkinName) equipment.EquipItem(SkinSlot, s);
    }

    /// <summary>
    /// Puts an offered skin up on the result popup: its picture, and the buttons of an ordinary skin or, for "Heart",
    /// the free one (the heart is granted and worn at once).
    /// </summary>
    public void ResultPopupSkin(string SkinName, Image? meshFilter, GameObject? SkinPopupButtons, GameObject? HeartGetButton)
    {
        var found = Find(SkinName);
        if (found is null) return;
        if (meshFilter is not null) meshFilter.sprite = found.Thumbnail;
        if (SkinName == "Heart")
        {
            ChangeSkin("Heart");
            SkinPopupButtons?.SetActive(false);
            HeartGetButton?.SetActive(true);
        }
        else
        {
            SkinPopupButtons?.SetActive(true);
            HeartGetButton?.SetActive(false);
        }
    }

    private void Wear(IItem? x)
    {
        if (x is null) return;
        bool showcase = x.Id >= 1000;
        PlayermeshFilter?.gameObject.SetActive(!showcase);
        InGameShowcaseObject?.SetActive(showcase);
        ChangeSkin(x.Name);
        // What a new game starts wearing is no event; a change is.
        if (GameTrace.IsOn && worn is not null) GameTrace.Emit("skin", ("id", x.Id));
        worn = x;
    }

    private void ChangeSkin(string SkinName)
    {
        var found = Find(SkinName);
        if (found is null) return;
        ShowModel(found);
        inventory.Obtain(found);
        equipment.EquipItem(SkinSlot, found);
        CurrentSkin = found;
    }

    // The worn skin's model is the only one shown; a skin's model is built the first time it is worn.
    private void ShowModel(Skin worn)
    {
        bool showcase = worn.Id >= 1000;
        var holder = showcase ? InGameShowcaseObject?.transform : PlayermeshFilter;
        if (holder is null) return;
        var cache = showcase ? showcaseBuilt : built;
        if (!cache.TryGetValue(worn.Id, out var model))
        {
            model = models.Build(worn.Id, holder);
            cache[worn.Id] = model;
        }
        if (ReferenceEquals(shown, model)) return;
        shown?.SetActive(false);
        model.SetActive(true);
        shown = model;
    }

    private bool CheckPage(int first, int last, string mark)
    {
        for (int p = first; p <= last && p < skin.Count; p++)
            if (inventory.GetStock(skin[p]) <= 0) return true;
        DirtyMarkManager.Clean(mark);
        return false;
    }

    private Skin? Find(string name)
    {
        foreach (var s in skin)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>One skin of the catalogue: an item the player owns once (<see cref="Max"/> 1).</summary>
    public sealed class Skin : IItem
    {
        public string _name = "";
        public int _id;
        public Sprite? _Thumbnail;

        public int Id => _id;
        public int Max => 1;
        public string Name => _name;
        public Sprite? Thumbnail => _Thumbnail;
    }
}
