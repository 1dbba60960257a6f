/*
 * Tests how skins are earned, offered, worn, saved and sold by running the game scene inside a
 * GameHarness. A test starts on fresh data or on a save text from SaveWith, then either plays a
 * level through ClearNow and steps frames while the result popup runs, or calls SkinManager
 * directly to skip the popup. Gauge ownership is read from SkinManager, while the worn skin and
 * the stock come from the equipment and inventory behind SkinMeshs, so several tests check both
 * sides. OnDisk and WornModel look further, at the written files and the active model.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Persistence;
using Hopbeat.Game.Scenes;
using Pelto.ItemSystem;
using Pelto.Save;

namespace Hopbeat.Game.Tests.Cosmetics;

/// <summary>
/// Skins in the real scene: the first-run defaults, the gauge and its offers through the result popup, the heart,
/// a skin passed up, the "SkinManger" block, the worn skin on the character and its restoring, the shop pages.
/// </summary>
public class SkinTests
{
    /// <summary>From a clear until the new-skin panel has come in: the bar waits 1.5 s, the panel 2 s more, then fades in.</summary>
    private const float UntilOffer = 4.2f;

    /// <summary>
    /// The order matters as much as the names: offers walk this list from its second entry, and the
    /// saved GetedSkins flags are matched to it by position. The spelling is compared exactly,
    /// including the lower-case "yarn".
    /// </summary>
    private static readonly string[] Gauge = ["Standard", "Heart", "RubberDuck", "Kleenex", "yarn", "WaterMelon", "Dice", "Ghost", "GiftBox", "Clock"];

    /// <summary>
    /// The block goes in as raw JSON, so it must be a complete object. The game count decides how
    /// much a clear adds: at the default of 1 a clear is worth 25, which the tests starting at 75
    /// or 90 rely on.
    /// </summary>
    private static string SaveWith(string skinBlock, int totalGameCount = 1)
        => $"{{\"Stage\":{{\"StageNum\":0,\"WorldNum\":0,\"AllClear\":false,\"TotalGameCount\":{totalGameCount}}},\"SkinManger\":{skinBlock}}}";

    /// <summary>
    /// Returns null when the file was never written, but fails the test when the file exists and
    /// cannot be decoded, so a damaged file is not mistaken for a missing one.
    /// </summary>
    private static Dictionary<string, object>? OnDisk(GameHarness game, string key)
    {
        // Pending writes must reach the disk before the file is read, or the test could see older
        // values.
        Pelto.Save.SaveManager.Flush();
        var path = Path.Combine(game.DataPath, SaveFileFormat.FolderName, SaveFileFormat.FileName(key)!);
        if (!File.Exists(path)) return null;
        Assert.True(SaveFileFormat.TryDecode(File.ReadAllBytes(path), out var data, out var error), error);
        return data;
    }

    private static SkinMeshs Meshs(GameHarness game) => game.Scene.SkinManager.skinMeshs;

    private static Transform ModelRoot(GameHarness game) => game.Scene.Player.transform.Find("Model")!;

    /// <summary>The skin model shown on the character: the one active child of the holder in use.</summary>
    private static string WornModel(GameHarness game)
    {
        // The mesh holder counts as the one in use while it is active, otherwise the showcase
        // holder does. Assert.Single then fails both when no model is active and when two are, so
        // a skin change that leaves the old model on is caught here.
        var root = ModelRoot(game);
        var holder = root.Find(CharacterModel.SkinMeshName)!.gameObject.activeSelf ? root.Find(CharacterModel.SkinMeshName)! : root.Find(CharacterModel.ShowcaseName)!;
        return Assert.Single(Enumerable.Range(0, holder.childCount).Select(holder.GetChild), c => c.gameObject.activeSelf).name;
    }

    /// <summary>
    /// Clears the level by calling StageClear instead of walking the tiles. No frame is stepped
    /// afterwards, so a caller can check what the clear changed at once and then time the popup
    /// from zero.
    /// </summary>
    private static void ClearNow(GameHarness game)
    {
        game.StartAndLand();
        game.Scene.PlayerManager.StageClear();
    }

    [Fact]
    public void A_first_run_owns_and_wears_the_starting_skin_and_tail_with_an_empty_gauge()
    {
        using var game = new GameHarness();
        var skins = game.Scene.SkinManager;
        Assert.Equal(Gauge, skins.SkinList);
        // Compares by position: true for "Standard" and false for the nine others, which also
        // requires GetedSkins to list its values in SkinList order.
        Assert.Equal(Gauge.Select(n => n == "Standard"), skins.GetedSkins.Values);
        Assert.Equal((0f, 0, "Standard"), (skins.SkinGauge, skins.SkinCount, skins.CurrentSkin));
        Assert.Equal("0.0%", game.Scene.Ui.Result.SkinGaugeText!.text);
        var meshs = Meshs(game);
        Assert.Same(meshs.skin[0], meshs.equipment.GetItem(SkinMeshs.SkinSlot));
        Assert.Equal(TailLooks.StartingId, meshs.equipment.GetItem(SkinMeshs.TailSlot)!.Id);
        Assert.Equal("SkinStandard", WornModel(game));
        // The equipment file maps a slot name to an item id, while the inventory file maps an id,
        // written as text, to its stock. The starting skin has id 0, so it appears as the value 0
        // here and as the key "0" below.
        Assert.Equal(new Dictionary<string, object> { ["skin"] = 0, ["tail"] = TailLooks.StartingId }, OnDisk(game, Equipment.KEY));
        Assert.Equal(new Dictionary<string, object> { ["0"] = 1, [$"{TailLooks.StartingId}"] = 1 }, OnDisk(game, Inventory.KEY));
        Assert.Empty(game.Events("skin")); // what a game starts in is no change
    }

    [Fact]
    public void The_catalogue_fills_all_36_positions_with_the_gauge_skins_and_ids_unique_across_skins_and_tails()
    {
        using var game = new GameHarness();
        var meshs = Meshs(game);
        Assert.True(meshs.skin.Count >= 36);
        Assert.All(Gauge, name => Assert.Contains(meshs.skin, s => s.Name == name));
        // Skins and tails are looked up through one item manager by id alone, so an id used by
        // both would make the lookup ambiguous.
        var ids = meshs.skin.Select(s => s.Id).Concat(meshs.tailParticle.tail.Select(t => t.Id)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Same(meshs.tailParticle.tail[0], meshs.itemManager.GetItemById(TailLooks.StartingId));
        Assert.Same(meshs.skin[7], meshs.itemManager.GetItemById<SkinMeshs.Skin>(meshs.skin[7].Id));
        // The typed lookup casts what it finds: asking for a tail's id as a skin throws instead of
        // returning null.
        Assert.Throws<InvalidCastException>(() => meshs.itemManager.GetItemById<SkinMeshs.Skin>(TailLooks.StartingId));
        // Ids from 1000 up mark the showcase skins, which the showcase test below picks out by the
        // same limit.
        Assert.Contains(meshs.skin, s => s.Id >= 1000);
    }

    /// <summary>
    /// The cases sit on both sides of each step: 16 still gives 25 and 17 gives 20, 41 still gives
    /// 20 and 42 gives 10. Zero and negative counts get the smallest amount instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, 25f)]
    [InlineData(16, 25f)]
    [InlineData(17, 20f)]
    [InlineData(41, 20f)]
    [InlineData(42, 10f)]
    [InlineData(0, 10f)]
    [InlineData(-5, 10f)]
    public void A_clear_adds_to_the_gauge_by_the_game_count(int stage, float added)
    {
        using var game = new GameHarness();
        game.Scene.SkinManager.Clear(stage);
        Assert.Equal(added, game.Scene.SkinManager.SkinGauge);
        Assert.Equal(added, Assert.Single(game.Events("skin_gauge")).Fields[0].Value);
    }

    [Fact]
    public void Four_early_clears_fill_the_gauge_offer_the_heart_free_and_wear_it()
    {
        using var game = new GameHarness();
        var skins = game.Scene.SkinManager;
        var result = game.Scene.Ui.Result;
        // Game counts 1 to 3 add 25 each, leaving the gauge at 75 and so without an offer. Return
        // presses the next button, and the extra second lets the game get back to where a level
        // can be started.
        for (int i = 0; i < 3; i++)
        {
            ClearNow(game);
            game.StepSeconds(GameHarness.UntilNext);
            Assert.False(result.IsSkinOfferOn);
            game.Key(KeyCode.Return);
            game.StepSeconds(1f);
        }
        Assert.False(PlayerPrefs.HasKey(SkinManager.RatingStartKey));
        ClearNow(game);
        Assert.True(skins.IsGetSkin);
        // The gauge is emptied in the clear itself, before the popup has drawn anything. The event
        // below still carries 100, the value before emptying.
        Assert.Equal(0f, skins.SkinGauge);
        Assert.Equal(1, PlayerPrefs.GetInt(SkinManager.RatingStartKey));
        Assert.Equal([25f, 50f, 75f, 100f], game.Events("skin_gauge").Select(e => e.Fields[0].Value));
        Assert.Equal("Heart", Assert.Single(game.Events("skin_offer")).Fields[0].Value);
        Assert.True(result.CantTouchPanel!.activeSelf);

        // At 2.5 s the bar has run and the chest has opened, but the panel, due 3.5 s after the
        // clear, has not come in. The remaining 1.7 s reach UntilOffer.
        game.StepSeconds(2.5f);
        Assert.Equal(1, game.Played("chest_open"));
        Assert.Equal(0f, result.Box!.fillAmount);
        Assert.False(result.SkinPopup!.activeSelf);
        game.StepSeconds(UntilOffer - 2.5f);
        Assert.True(result.IsSkinOfferOn);
        Assert.True(result.IsHeartOffer);
        Assert.False(result.SkinPopupButtons!.activeSelf);
        Assert.Equal("Heart", result.SkinName!.text);
        // The heart is owned and worn the moment it is shown, without an advert.
        Assert.True(skins.GetedSkins["Heart"]);
        var heart = Meshs(game).skin.First(s => s.Name == "Heart");
        Assert.Equal(1, Meshs(game).inventory.GetStock(heart));
        Assert.Same(heart, Meshs(game).equipment.GetItem(SkinMeshs.SkinSlot));
        Assert.Equal("Skin" + heart.Name, WornModel(game));
        Assert.Same(heart.Thumbnail, result.meshFilter!.sprite);

        game.Key(KeyCode.Return);
        game.StepSeconds(1f);
        Assert.False(game.Scene.Ui.Result.IsShown);
        Assert.Equal(heart.Id, OnDisk(game, Equipment.KEY)!["skin"]);
    }

    [Fact]
    public void A_skin_passed_up_with_escape_stays_unowned_and_the_game_moves_on()
    {
        // Two flags own Standard and Heart, and 75 plus the 25 of this clear fills the gauge. With
        // SkinCount at 1 the offer is the one after the Heart.
        using var game = new GameHarness(save: SaveWith("""{"GetedSkins":[true,true],"CurrentSkin":"Heart","SkinGauge":75,"SkinCount":1}"""));
        var skins = game.Scene.SkinManager;
        ClearNow(game);
        game.StepSeconds(UntilOffer);
        var result = game.Scene.Ui.Result;
        Assert.True(result.IsSkinOfferOn);
        Assert.False(result.IsHeartOffer);
        Assert.Equal("RubberDuck", result.SkinName!.text);
        game.Key(KeyCode.Escape);
        game.StepSeconds(1f);
        Assert.False(result.IsShown);
        Assert.False(skins.GetedSkins["RubberDuck"]);
        var duck = Meshs(game).skin.First(s => s.Name == "RubberDuck");
        Assert.Equal(0, Meshs(game).inventory.GetStock(duck));
        // The block names Heart as CurrentSkin, yet the character wears Standard: the model
        // follows the equipment, which was not part of this save.
        Assert.Equal("SkinStandard", WornModel(game));
        Assert.Equal(2, game.Scene.StageManager.TotalGameCount);
    }

    [Fact]
    public void The_offers_walk_the_gauge_skins_in_order_then_those_passed_up_then_end()
    {
        using var game = new GameHarness();
        var skins = game.Scene.SkinManager;
        var offered = new List<string>();
        // Even fills take the offer and odd ones pass it up, so after nine fills RubberDuck, yarn,
        // Dice and GiftBox are unowned. Fill 9 offers RubberDuck and passes it up, fill 10 offers
        // it again and takes it, and fill 11 moves on to yarn.
        for (int fill = 0; fill < 12; fill++)
        {
            // Four clears at 25 make exactly one fill.
            for (int i = 0; i < 4; i++) skins.Clear(1);
            offered.Add(skins.IsGetSkin ? skins.NextSkin : "End");
            // Every other offer is taken with the advert, the rest passed up: from the tenth fill the first unowned comes again.
            if (skins.IsGetSkin && fill % 2 == 0) skins.RewardSkin();
            else if (skins.IsGetSkin) skins.LoseSkin();
        }
        Assert.Equal(["Heart", "RubberDuck", "Kleenex", "yarn", "WaterMelon", "Dice", "Ghost", "GiftBox", "Clock", "RubberDuck", "RubberDuck", "yarn"], offered);
        // SkinCount goes up with each fill, whether the skin was taken or not.
        Assert.Equal(12, skins.SkinCount);

        foreach (var name in Gauge) skins.GetedSkins[name] = true;
        // The Heart offer set this key earlier, so it is removed to show that a fill without an
        // offer does not set it again.
        PlayerPrefs.DeleteKey(SkinManager.RatingStartKey);
        for (int i = 0; i < 4; i++) skins.Clear(1);
        Assert.Equal("End", skins.NextSkin);
        Assert.False(skins.IsGetSkin);
        Assert.Equal(0f, skins.SkinGauge);
        Assert.Equal(13, skins.SkinCount);
        Assert.False(PlayerPrefs.HasKey(SkinManager.RatingStartKey));
    }

    [Fact]
    public void A_gauge_over_100_shows_all_of_it_and_keeps_none()
    {
        using var game = new GameHarness(save: SaveWith("""{"GetedSkins":[true],"CurrentSkin":"Standard","SkinGauge":90,"SkinCount":0}"""));
        Assert.Equal("90.0%", game.Scene.Ui.Result.SkinGaugeText!.text);
        ClearNow(game);
        // 90 + 25 = 115 is reported in full, but the 15 above 100 is not carried over to the next
        // skin, and the label stops at 100%.
        Assert.Equal(115f, Assert.Single(game.Events("skin_gauge")).Fields[0].Value);
        Assert.Equal(0f, game.Scene.SkinManager.SkinGauge);
        game.StepSeconds(1.2f);
        Assert.Equal("100%", game.Scene.Ui.Result.SkinGaugeText!.text);
    }

    [Fact]
    public void The_SkinManger_block_is_read_by_position_and_written_back_exactly()
    {
        // Three flags stand for ten skins: the seven missing ones are read as not owned.
        using var game = new GameHarness(save: SaveWith("""{"GetedSkins":[true,true,false],"CurrentSkin":"Heart","SkinGauge":37.5,"SkinCount":2}""", 9));
        var skins = game.Scene.SkinManager;
        Assert.True(skins.GetedSkins["Heart"]);
        Assert.False(skins.GetedSkins["RubberDuck"]);
        Assert.All(Gauge.Skip(2), name => Assert.False(skins.GetedSkins[name]));
        Assert.Equal("37.5%", game.Scene.Ui.Result.SkinGaugeText!.text);
        game.Scene.SaveManager.Save();
        Pelto.Save.SaveManager.Flush();
        // Compared as raw text, so the order and spelling of the fields count too. All ten flags
        // are written, although three were read.
        Assert.Contains("\"SkinManger\":{\"GetedSkins\":[true,true,false,false,false,false,false,false,false,false],\"CurrentSkin\":\"Heart\",\"SkinGauge\":37.5,\"SkinCount\":2}",
            File.ReadAllText(game.SavePath));
    }

    [Fact]
    public void A_skin_taken_with_the_advert_is_worn_everywhere_and_comes_back_on_the_next_run()
    {
        using var folder = new TempFolder();
        int id;
        // The first game must be disposed before the second opens the same folder, so that the
        // second has just the files to go by.
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            var skins = game.Scene.SkinManager;
            // Setting NextSkin by hand stands in for a filled gauge, as RewardSkin gives whatever
            // is named there.
            skins.NextSkin = "Ghost";
            skins.RewardSkin();
            var ghost = Meshs(game).skin.First(s => s.Name == "Ghost");
            id = ghost.Id;
            Assert.True(skins.GetedSkins["Ghost"]);
            Assert.Equal("Ghost", skins.CurrentSkin);
            Assert.Same(ghost, Meshs(game).CurrentSkin);
            Assert.Equal("SkinGhost", WornModel(game));
            Assert.Equal(id, game.Events("skin")[^1].Fields[0].Value);
            game.Scene.SaveManager.Save();
            Pelto.Save.SaveManager.Flush();
        }
        using (var again = new GameHarness(dataPath: folder.Path))
        {
            Assert.Equal(id, Meshs(again).equipment.GetItem(SkinMeshs.SkinSlot)!.Id);
            Assert.Equal("SkinGhost", WornModel(again));
            Assert.True(again.Scene.SkinManager.GetedSkins["Ghost"]);
        }
    }

    [Fact]
    public void A_showcase_skin_hides_the_mesh_holder_and_shows_its_own_objects_and_is_still_worn()
    {
        using var game = new GameHarness();
        var meshs = Meshs(game);
        var showcase = meshs.skin.First(s => s.Id >= 1000);
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, showcase);
        var root = ModelRoot(game);
        Assert.False(root.Find(CharacterModel.SkinMeshName)!.gameObject.activeSelf);
        Assert.True(root.Find(CharacterModel.ShowcaseName)!.gameObject.activeSelf);
        Assert.Equal("Skin" + showcase.Name, WornModel(game));
        Assert.Same(showcase, meshs.CurrentSkin);
        // Going back to an ordinary skin must switch the holders again, or the character would
        // keep showing the showcase objects.
        meshs.equipment.EquipItem(SkinMeshs.SkinSlot, meshs.skin[3]);
        Assert.True(root.Find(CharacterModel.SkinMeshName)!.gameObject.activeSelf);
        Assert.Equal("Skin" + meshs.skin[3].Name, WornModel(game));
    }

    [Fact]
    public void A_shop_page_with_every_skin_owned_has_none_to_sell_and_cleans_its_mark()
    {
        using var game = new GameHarness();
        var meshs = Meshs(game);
        DirtyMarkManager.MarkDirty("Collection.PurChase1500");
        Assert.True(meshs.CheckSkinPage(2));
        // Page 2 has a skin to sell until positions 18 to 26 are all owned. After 18 to 25 the
        // check is still true and leaves the mark dirty; obtaining 26 turns it false, and that
        // same check cleans the mark.
        for (int p = 18; p <= 25; p++) meshs.inventory.Obtain(meshs.skin[p]);
        Assert.True(meshs.CheckSkin2Page());
        Assert.True(DirtyMarkManager.GetDirtyMark("Collection.PurChase1500").CurrentValue);
        meshs.inventory.Obtain(meshs.skin[26]);
        Assert.False(meshs.CheckSkin2Page());
        Assert.False(DirtyMarkManager.GetDirtyMark("Collection.PurChase1500").CurrentValue);
        Assert.True(meshs.CheckSkin1Page());
        Assert.False(meshs.CheckSkinPage(4));
    }

    [Fact]
    public void The_unlock_gate_compares_the_games_played()
    {
        using var game = new GameHarness(save: GameHarness.SaveAt(0, 0, 12));
        var gate = new GameObject("Gate").AddComponent<UnlockCheck>();
        gate.stageManager = game.Scene.StageManager;
        gate.UnLockStageNum = 12;
        // Without an argument the gate uses its own UnLockStageNum, and 12 games against 12 is
        // enough. An argument replaces that number, so 13 is refused.
        Assert.True(gate.Check());
        Assert.False(gate.Check(13));
        var label = new GameObject("Lock").AddComponent<Text>();
        // Switched off first, to show that Textstring turns the label on as well as writing it.
        label.gameObject.SetActive(false);
        gate.Textstring(label);
        Assert.Equal(("Unlock Level 12", true), (label.text, label.gameObject.activeSelf));
    }
}
