using System.Text.Json.Nodes;
using Hopbeat.Engine;
using Hopbeat.Game.Analytics;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Persistence;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The skin gauge: every cleared stage fills it, and each time it reaches 100 the next of the ten gauge skins is
/// offered on the result popup, taken with a rewarded advert (the "Heart" for free) or passed up. Which gauge skins
/// were taken and how far the gauge is are kept in the "SkinManger" block of the save file.
/// Trace: "skin_gauge" ("value", the gauge after a clear, before a full one empties) and "skin_offer" ("name").
/// </summary>
public sealed class SkinManager : Behaviour, ISaveable
{
    /// <summary>The stored setting the first offered skin creates; it arms the store-rating prompt for good.</summary>
    public const string RatingStartKey = "RatingStart";

    /// <summary>The gauge skins, in gauge order.</summary>
    public static readonly string[] GaugeSkins = ["Standard", "Heart", "RubberDuck", "Kleenex", "yarn", "WaterMelon", "Dice", "Ghost", "GiftBox", "Clock"];

    public SkinMeshs skinMeshs = null!;

    /// <summary>Holds the worn skin's model on the character.</summary>
    public Transform? playerMeshfilter;

    public GameObject? InGameShowcaseObject;
    public ResultPopup? resultPopup;
    public BonusStage? bonusStage;
    public FireBase? fireBase;
    public IRatingManager? ratingManager;

    /// <summary>Whether each gauge skin was taken; its order is the gauge order.</summary>
    public OrderedDictionary<string, bool> GetedSkins = new();

    /// <summary>The last gauge skin taken.</summary>
    public string CurrentSkin = "Standard";

    /// <summary>How many times the gauge has filled.</summary>
    public int SkinCount;

    /// <summary>The last clear filled the gauge and a skin is on offer.</summary>
    public bool IsGetSkin;

    public float SkinGauge;

    /// <summary>The gauge skin on offer at the next fill; "End" when none is left.</summary>
    public string NextSkin = "End";

    public List<string> SkinList = new();

    public string SaveId => "SkinManger";

    protected override void Awake()
    {
        var saveManager = SaveManager.Instance;
        saveManager?.Register(this);
        if (!LoadSave(saveManager?.LoadSave(this)))
        {
            GetedSkins.Clear();
            foreach (var name in GaugeSkins) GetedSkins.Add(name, name == "Standard");
            SkinGauge = 0f;
            CurrentSkin = "Standard";
            SkinCount = 0;
        }
        SkinList = [.. GetedSkins.Keys];
        resultPopup?.InitialValueSetting(SkinGauge);
        if (playerMeshfilter is not null) skinMeshs.Init(playerMeshfilter, InGameShowcaseObject);
    }

    /// <summary>Reads the block: each flag at its own position of "GetedSkins" (missing ones are false); false when there is no block.</summary>
    public bool LoadSave(JsonNode? block)
    {
        if (block is null) return false;
        var flags = block.ReadArray("GetedSkins");
        GetedSkins.Clear();
        for (int i = 0; i < GaugeSkins.Length; i++)
            GetedSkins.Add(GaugeSkins[i], flags is not null && i < flags.Count && flags[i].AsBool());
        CurrentSkin = block.ReadString("CurrentSkin") ?? "";
        SkinGauge = block.ReadFloat("SkinGauge");
        SkinCount = block.ReadInt("SkinCount", 0, int.MaxValue);
        return true;
    }

    public OrderedDictionary<string, object?> Save()
    {
        var flags = new List<object?>(SkinList.Count);
        foreach (var name in SkinList) flags.Add(GetedSkins.TryGetValue(name, out bool owned) && owned);
        return new OrderedDictionary<string, object?>
        {
            ["GetedSkins"] = flags,
            ["CurrentSkin"] = CurrentSkin,
            ["SkinGauge"] = SkinGauge,
            ["SkinCount"] = SkinCount,
        };
    }

    /// <summary>A stage was cleared at total game count <paramref name="Stage"/>: fill the gauge and start the result animation.</summary>
    public void Clear(int Stage)
    {
        IsGetSkin = false;
        SkinGauge += StackGauge(Stage);
        float shown = SkinGauge;
        NextSkin = SkinCount > 8 ? FindUngetedSkin() : FindNextSkin();
        bool more = NextSkin != "End";
        bool bonus = bonusStage is not null && bonusStage.BonusStageCheck();
        if (SkinGauge >= 100f)
        {
            SkinCount += 1;
            if (more)
            {
                if (!PlayerPrefs.HasKey(RatingStartKey)) PlayerPrefs.SetInt(RatingStartKey, 1);
                IsGetSkin = true;
            }
            SkinGauge = 0f;
        }
        if (GameTrace.IsOn)
        {
            GameTrace.Emit("skin_gauge", ("value", shown));
            if (IsGetSkin) GameTrace.Emit("skin_offer", ("name", NextSkin));
        }
        resultPopup?.BoxGaugeAni([shown, IsGetSkin, NextSkin, false, more, bonus]);
    }

    /// <summary>How much a clear at total game count <paramref name="Stage"/> adds: the early games fill it fastest.</summary>
    public static float StackGauge(int Stage) => Stage switch
    {
        >= 1 and <= 16 => 25f,
        >= 17 and <= 41 => 20f,
        _ => 10f,
    };

    /// <summary>The player moves on: a clear that offered a skin may ask for a store rating.</summary>
    public void CheckRating()
    {
        if (IsGetSkin) ratingManager?.RatingOn();
    }

    /// <summary>The advert for the offered skin was watched: it is granted and worn.</summary>
    public void RewardSkin()
    {
        fireBase?.Reward(0);
        fireBase?.Skin(NextSkin, 0, 1, 0);
        InitSkin(NextSkin);
    }

    /// <summary>The offered skin was passed up; it stays unowned and comes round again after the tenth fill.</summary>
    public void LoseSkin() => fireBase?.Skin(NextSkin, 0, 0, 1);

    /// <summary>The free "Heart" was taken.</summary>
    public void HeartGet() => GetedSkins["Heart"] = true;

    public void Initstrings(string SkinName) => CurrentSkin = SkinName;

    private void InitSkin(string name)
    {
        if (!GetedSkins.ContainsKey(name)) return;
        skinMeshs.InitSkin(name);
        GetedSkins[name] = true;
        CurrentSkin = name;
    }

    private string FindNextSkin() => SkinCount + 1 < SkinList.Count ? SkinList[SkinCount + 1] : "End";

    private string FindUngetedSkin()
    {
        foreach (var name in SkinList)
            if (!GetedSkins[name]) return name;
        return "End";
    }
}
