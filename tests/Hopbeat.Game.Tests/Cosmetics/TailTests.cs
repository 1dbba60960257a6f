/*
 * Tests how tails are won, worn, shown and restored in the running game scene. There are two ways
 * to win one: moving on from certain games, which ends in TailManager.Clear, and the tail box,
 * whose advert ends in a reward. AtGame sets up the first by saving a game count and
 * ClearAndMoveOn plays it; WatchTailBoxAdvert walks the second by keys, and some tests call
 * RewardTail directly instead. Results are read from the shared equipment and inventory, the
 * trail's gradient, the popups and the "tail" events.
 */
using Hopbeat.Engine;
using Hopbeat.Game.Ads;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Scenes;
using Hopbeat.Game.Tests.Autoplay;
using Pelto.ItemSystem;

namespace Hopbeat.Game.Tests.Cosmetics;

/// <summary>
/// Tails in the real scene: the stage unlocks as the player moves on, with the new-tail popup; the tail box and its
/// reward order; the trail wearing the worn tail; the worn tail kept across a restart; the bot getting past both popups.
/// </summary>
public class TailTests
{
    private static TailParticle Tails(GameHarness game) => game.Scene.SkinManager.skinMeshs.tailParticle;

    private static IItem? Worn(GameHarness game) => Tails(game).equipment.GetItem(SkinMeshs.TailSlot);

    private static TrailRenderer Trail(GameHarness game) => game.Scene.TailManager.Trail!;

    /// <summary>
    /// Takes a position in the catalogue, not an id: position 3 is the tail with id 103.
    /// </summary>
    private static bool Owned(GameHarness game, int position) => Tails(game).inventory.GetStock(Tails(game).tail[position]) >= 1;

    /// <summary>
    /// A tail event tells its kind by the key of its first field, so asking for "worn" leaves out
    /// the "unlocked" events and the other way round. The order of the events is kept.
    /// </summary>
    private static List<object?> TailEvents(GameHarness game, string field)
        => game.Events("tail").Where(e => e.Fields[0].Key == field).Select(e => e.Fields[0].Value).ToList();

    /// <summary>Plays and clears game <paramref name="game"/>'s current level and presses the result popup's next button.</summary>
    private static void ClearAndMoveOn(GameHarness game)
    {
        game.StartAndLand();
        game.ClearAndWaitForNext();
        game.Key(KeyCode.Return);
    }

    /// <summary>A game that has played <paramref name="stage"/> - 1 games and is about to play game <paramref name="stage"/>.</summary>
    private static GameHarness AtGame(int stage, string? dataPath = null) => new(dataPath: dataPath, save: GameHarness.SaveAt(0, 0, stage));

    [Fact]
    public void The_catalogue_holds_nine_tails_with_ids_from_100_and_starts_in_the_first()
    {
        using var game = new GameHarness();
        var tails = Tails(game);
        // Ids run from 100 to 108 in catalogue order, so a tail's id is 100 plus its position.
        // Other tests here use that to go from one to the other.
        Assert.Equal(Enumerable.Range(100, 9), tails.tail.Select(t => t.Id));
        // A limit of 1 keeps the stock at one when a tail is granted a second time.
        Assert.All(tails.tail, t => Assert.Equal(1, t.Max));
        Assert.Equal(tails.tail.Count, tails.tail.Select(t => t.Name).Distinct().Count());
        Assert.DoesNotContain(game.Scene.SkinManager.skinMeshs.skin, s => tails.tail.Any(t => t.Id == s.Id));
        Assert.All(tails.tail, t => Assert.Same(t, tails.itemManager.GetItemById(t.Id)));
        Assert.Same(tails.tail[0], Worn(game));
        Assert.Equal(TailLooks.StartingId, game.Scene.TailManager.CurrentId);
        Assert.Same(tails.tail[0]._tailColor, Trail(game).colorGradient);
        Assert.Empty(game.Events("tail")); // what a game starts in is no change
    }

    // Stage: the game just cleared as the player moves on; position: the tail it unlocks.
    [Theory]
    [InlineData(3, 1)]
    [InlineData(7, 2)]
    [InlineData(13, 3)]
    [InlineData(18, 4)]
    [InlineData(25, 5)]
    [InlineData(35, 6)]
    [InlineData(50, 7)]
    [InlineData(70, 8)]
    public void Moving_on_from_an_unlocking_game_grants_and_wears_its_tail_with_the_new_tail_popup(int stage, int position)
    {
        // The saved count is the number of the game about to be played, so clearing it and moving
        // on is what reaches the unlocking number.
        using var game = AtGame(stage);
        var tail = Tails(game).tail[position];
        Assert.False(Owned(game, position));

        ClearAndMoveOn(game);

        Assert.Equal("RelayMode", game.Screen);
        Assert.True(Owned(game, position));
        Assert.Same(tail, Worn(game));
        Assert.Same(tail._tailColor, Trail(game).colorGradient);
        Assert.Equal(tail.Id, game.Scene.TailManager.CurrentId);
        Assert.True(game.Scene.NewTailPopup.IsShown);
        Assert.Same(tail.Thumbnail, game.Scene.TailManager.GetPopupImg!.sprite);
        Assert.Equal(tail.Name, game.Scene.TailManager.GetPopupName!.text);
        Assert.Equal([tail.Id], TailEvents(game, "unlocked"));
        Assert.Equal([tail.Id], TailEvents(game, "worn"));
        // Compares all eight positions after the starting tail, so a tail granted by mistake
        // beside the right one fails too. For game 13 just position 3 may be owned.
        Assert.Equal(Enumerable.Range(1, 8).Select(p => p == position), Enumerable.Range(1, 8).Select(p => Owned(game, p)));
    }

    /// <summary>
    /// The numbers lie next to unlocking ones: 4 follows 3, 24 comes before 25 and 71 follows 70,
    /// so a comparison that is off by one or uses "at least" would show here.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(24)]
    [InlineData(71)]
    public void Moving_on_from_any_other_game_grants_nothing(int stage)
    {
        using var game = AtGame(stage);
        ClearAndMoveOn(game);
        // Gives a popup that came up late two frames to appear before its absence is checked.
        game.Step(2);
        Assert.Equal("RelayMode", game.Screen);
        Assert.Same(Tails(game).tail[0], Worn(game));
        Assert.False(game.Scene.NewTailPopup.IsShown);
        Assert.Empty(game.Events("tail"));
    }

    [Fact]
    public void A_stage_tail_comes_again_when_owned_but_a_reward_tail_owned_already_does_not()
    {
        using var game = new GameHarness();
        var tails = Tails(game);
        var manager = game.Scene.TailManager;
        // Obtaining puts a tail in stock without wearing it, so the starting tail is still on when
        // Clear runs. Position 3 is won by level alone, position 5 by level or tail box.
        tails.inventory.Obtain(tails.tail[3]);
        tails.inventory.Obtain(tails.tail[5]);

        manager.Clear(13);
        Assert.Same(tails.tail[3], Worn(game));
        Assert.Equal(1, tails.inventory.GetStock(tails.tail[3]));
        Assert.True(game.Scene.NewTailPopup.IsShown);

        // The first popup has to be gone, or the check after the second Clear could not tell which
        // call had opened it.
        game.Scene.NewTailPopup.Close();
        game.StepSeconds(0.5f);
        manager.Clear(25);
        game.Step();
        // Game 25 would unlock position 5, but that is owned already, so neither the worn tail nor
        // the popup changes.
        Assert.Same(tails.tail[3], Worn(game));
        Assert.False(game.Scene.NewTailPopup.IsShown);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.Escape)]
    public void The_new_tail_popup_takes_the_keys_over_the_home_screen_and_closes_by_key(KeyCode key)
    {
        // No interstitial after the next button here: the popup's own keys.
        using var game = new GameHarness(save: GameHarness.SaveAt(0, 0, 3), beforeFirstFrame: _ => AdsManager.AdsBlocked = true);
        ClearAndMoveOn(game);
        var popup = game.Scene.NewTailPopup;
        Assert.True(popup.TakesKeys); // from the frame it comes up in: no key reaches the home screen below
        game.StepSeconds(0.6f);
        Assert.Equal("OkButton", game.Focused?.name);

        game.Key(key);
        game.StepSeconds(0.5f);

        Assert.False(popup.IsShown);
        Assert.False(popup.gameObject.activeSelf);
        Assert.False(game.Flow.IsGamePlay); // the key closed the popup and did not start the level
        // Exactly one opening and one closing for this popup, in that order; a key handled twice
        // would add to the list.
        Assert.Equal([true, false], game.Events("popup").Where(e => Equals(e.Fields[0].Value, NewTailPopup.Id)).Select(e => e.Fields[1].Value));
        // The home screen has its keys back.
        game.Key(KeyCode.Space);
        Assert.True(game.Flow.IsGamePlay);
    }

    [Fact]
    public void An_interstitial_after_the_next_button_keeps_the_keys_over_the_new_tail_popup_until_it_is_closed()
    {
        // Adverts are not blocked here, unlike in the test above, so the next button brings up an
        // interstitial over the popup.
        using var game = AtGame(3);
        ClearAndMoveOn(game);
        var popup = game.Scene.NewTailPopup;
        var page = game.Scene.LocalAds.InterstitialPage!;
        Assert.True(popup.IsShown);
        game.StepSeconds(AdsBuilder.InterstitialSeconds + 2f); // its cover, then the page counting down
        Assert.True(page.CanClose);
        // The popup is shown but lies below the advert, so Escape must go to the advert first. One
        // frame after that the popup takes keys and has its button focused.
        Assert.False(popup.TakesKeys);
        game.Key(KeyCode.Escape); // closes the advert, not the popup under it
        game.Step();
        Assert.True(popup.TakesKeys);
        Assert.Equal("OkButton", game.Focused?.name);
        game.Key(KeyCode.Return);
        game.StepSeconds(0.5f);
        Assert.False(popup.IsShown);
        game.Key(KeyCode.Space);
        Assert.True(game.Flow.IsGamePlay);
    }

    /// <summary>From the home screen: the tail box button by key, GET (AD), the advert watched to its end and closed.</summary>
    private static void WatchTailBoxAdvert(GameHarness game)
    {
        // After an earlier round the focus may already be on this button, and another right arrow
        // could move it away.
        if (!ReferenceEquals(game.Focused, game.Scene.Ui.Buttons.GoTailBoxBtn)) game.Key(KeyCode.RightArrow);
        Assert.Same(game.Scene.Ui.Buttons.GoTailBoxBtn, game.Focused);
        game.Key(KeyCode.Return);
        game.StepSeconds(0.6f);
        Assert.True(game.Scene.TailPopup.IsShown);
        Assert.Equal("TailRewardButton", game.Focused?.name);
        game.Key(KeyCode.Return);
        // Waits just past the full length of the advert, since closing it earlier earns nothing.
        game.StepSeconds(AdsBuilder.RewardedSeconds + 0.2f);
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.3f);
    }

    [Fact]
    public void The_tail_box_gives_the_reward_tails_from_the_last_down_and_its_button_goes_once_all_are_won()
    {
        using var game = new GameHarness();
        var tails = Tails(game);
        var box = game.Scene.TailPopup;
        var button = game.Scene.Ui.Buttons.GoTailBoxBtn!;
        Assert.True(button.gameObject.activeSelf);
        Assert.Same(tails.tail[8].Thumbnail, box.ParticleImage!.sprite);
        game.StepSeconds(0.6f);

        var won = new List<int>();
        // Round 0 wins 108 and shows position 7, round 1 wins 107 and shows 6, round 2 wins 106
        // and shows 5. Round 3 wins 105, and 7 - 3 = 4 is raised to 5 because positions 1 to 4 are
        // not given by the tail box. The button goes after that last round.
        for (int i = 0; i < 4; i++)
        {
            WatchTailBoxAdvert(game);
            Assert.False(box.IsShown); // the tail box closes after the advert
            won.Add(Worn(game)!.Id);
            // The picture shows the next one to win; with none left it stays as it was.
            Assert.Same(tails.tail[Math.Max(7 - i, 5)].Thumbnail, box.ParticleImage.sprite);
            Assert.Equal(i < 3, button.gameObject.activeSelf);
        }
        Assert.Equal([108, 107, 106, 105], won);
        Assert.Equal(won.Cast<object?>(), TailEvents(game, "unlocked"));
        // With positions 5 to 8 owned the index check gives NoRewardLeft instead of a position, so
        // callers must test for it before using the result to index the list.
        Assert.Equal(TailParticle.NoRewardLeft, game.Scene.TailManager.CheckTailPopupIndex());
        Assert.False(tails.CheckAndGetedTail());
    }

    [Fact]
    public void An_advert_closed_early_gives_no_tail_and_the_tail_box_closes()
    {
        using var game = new GameHarness();
        game.StepSeconds(0.6f);
        game.Key(KeyCode.RightArrow);
        game.Key(KeyCode.Return);
        game.StepSeconds(0.6f);
        game.Key(KeyCode.Return);
        // One second is short of the advert's length, so the Escape below closes it before the
        // reward is due. The box closes all the same and its picture stays on position 8.
        game.StepSeconds(1f);
        game.Key(KeyCode.Escape);
        game.StepSeconds(0.3f);
        Assert.False(game.Scene.TailPopup.IsShown);
        Assert.Same(Tails(game).tail[0], Worn(game));
        Assert.Same(Tails(game).tail[8].Thumbnail, game.Scene.TailPopup.ParticleImage!.sprite);
        Assert.Empty(game.Events("tail"));
    }

    [Fact]
    public void A_reward_tail_unlocked_by_its_game_is_skipped_by_the_tail_box()
    {
        // Game 35 grants position 6, id 106, which is why the rewards below go from 107 straight
        // to 105.
        using var game = AtGame(35);
        ClearAndMoveOn(game);
        Assert.True(Owned(game, 6));
        var won = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            game.Scene.TailManager.RewardTail();
            won.Add(Worn(game)!.Id);
        }
        Assert.Equal([108, 107, 105], won);
    }

    [Fact]
    public void The_tail_box_opened_after_a_reward_tail_came_at_its_level_offers_the_next_one()
    {
        using var game = AtGame(70);
        ClearAndMoveOn(game);
        Assert.True(Owned(game, 8));
        game.Scene.NewTailPopup.Close();
        // The box was built showing position 8, which its level has since granted. The picture
        // must therefore be chosen anew by the time the box is open.
        game.Scene.Ui.PopupManager.ShowPopup(TailPopup.Id);
        Assert.Same(Tails(game).tail[7].Thumbnail, game.Scene.TailPopup.ParticleImage!.sprite);
    }

    [Fact]
    public void With_every_reward_tail_owned_the_tail_box_button_is_hidden_from_the_start()
    {
        using var data = new TempFolder();
        using (var first = new GameHarness(dataPath: data.Path))
            for (int i = 0; i < 4; i++) first.Scene.TailManager.RewardTail();
        using var game = new GameHarness(dataPath: data.Path);
        Assert.False(game.Scene.Ui.Buttons.GoTailBoxBtn!.gameObject.activeSelf);
        Assert.Same(Tails(game).tail[5], Worn(game));
    }

    [Fact]
    public void Wearing_a_tail_recolours_the_trail_at_once_and_the_lock_labels_follow_what_is_owned()
    {
        var labels = new GameObject[8];
        // The labels are handed over before the first frame so that they are in place when the
        // scene starts running. labels[0] belongs to position 1, as the starting tail has no lock.
        using var game = new GameHarness(beforeFirstFrame: s =>
        {
            for (int i = 0; i < labels.Length; i++) labels[i] = new GameObject("Lock" + (i + 1));
            s.TailManager.Texts = labels;
        });
        var tails = Tails(game);
        Assert.All(labels, l => Assert.True(l.activeSelf));
        var before = Trail(game).colorGradient.Evaluate(0f);

        tails.inventory.Obtain(tails.tail[2]);
        tails.inventory.Obtain(tails.tail[7]);
        tails.equipment.EquipItem(SkinMeshs.TailSlot, tails.tail[7]);

        Assert.NotEqual(before, Trail(game).colorGradient.Evaluate(0f));
        Assert.Equal(tails.tail[7]._tailColor.Evaluate(0.5f), Trail(game).colorGradient.Evaluate(0.5f));
        Assert.Equal(107, game.Scene.TailManager.CurrentId);
        // A label is on while its tail is not owned. Owning positions 2 and 7 turns off labels[1]
        // and labels[6], whether or not the tail is worn.
        Assert.Equal(Enumerable.Range(1, 8).Select(p => p != 2 && p != 7), labels.Select(l => l.activeSelf));
        Assert.Equal([(object?)107], TailEvents(game, "worn"));
    }

    /// <summary>
    /// Positions 1 to 4 name a level alone, 5 to 8 the tail box as well. The starting tail at 0 and
    /// position 9, one past the end, give an empty text instead of failing. The levels match the
    /// unlocking games tested above.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "Clear Level 3")]
    [InlineData(4, "Clear Level 18")]
    [InlineData(5, "Tail Box or Level 25")]
    [InlineData(8, "Tail Box or Level 70")]
    [InlineData(9, "")]
    public void A_lock_label_names_how_its_tail_is_won(int position, string text)
    {
        using var game = new GameHarness();
        Assert.Equal(text, game.Scene.TailManager.LockText(position));
    }

    [Fact]
    public void The_worn_tail_is_worn_again_after_a_restart()
    {
        using var data = new TempFolder();
        // The second game gets the folder but no save text, so what it wears must come from what
        // the first one wrote.
        using (var first = AtGame(13, data.Path)) ClearAndMoveOn(first);
        using var game = new GameHarness(dataPath: data.Path);
        var tails = Tails(game);
        Assert.Same(tails.tail[3], Worn(game));
        Assert.Same(tails.tail[3]._tailColor, Trail(game).colorGradient);
        Assert.Equal(103, game.Scene.TailManager.CurrentId);
        Assert.True(Owned(game, 3));
        Assert.Empty(game.Events("tail"));
    }

    [Fact]
    public void The_bot_closes_the_new_tail_popup_and_plays_on()
    {
        using var game = new BotGame();
        // Makes the bot's first clear an unlocking one, for tail 101. Reaching a second clear
        // proves that it closed the popup and started another level. The limit is 7200 frames, and
        // running out reports how far it got.
        game.Scene.StageManager.TotalGameCount = 3;
        Assert.True(game.PlayUntil(() => game.Cleared == 2, 2 * 60 * 60), $"stuck after {game.Frames} frames");
        Assert.Equal(101, game.Scene.TailManager.CurrentId);
        Assert.False(game.Scene.NewTailPopup.IsShown);
    }

    /// <summary>
    /// Without adverts the bot must leave the box and keep the starting tail, 100. With them it
    /// watches one and gets the first reward, 108.
    /// </summary>
    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 108)]
    public void The_bot_gets_past_the_tail_box_watching_its_advert_only_when_it_takes_adverts(bool takesAds, int worn)
    {
        using var game = new BotGame();
        game.Bot.TakesAds = takesAds;
        game.Step();
        game.Scene.Ui.PopupManager.ShowPopup("TailBox");
        Assert.True(game.PlayUntil(() => game.Scene.GameManager.IsGamePlay, 60 * 20), $"stuck after {game.Frames} frames");
        Assert.False(game.Scene.TailPopup.IsShown);
        Assert.Equal(worn, game.Scene.TailManager.CurrentId);
    }
}
