/*
 * Checks rebinding of the five actions on the Controls page, from key press to stored entry. Most
 * tests open the page with Menus, press Enter on a row so that it waits for a key, and press the
 * new one; they then compare the page's texts, the live bindings and the "Key." entries in
 * settings.json. Others start a game on a folder that already holds entries, to see them restored
 * or, when damaged, replaced by defaults. The last follows the bindings into the hints shown on
 * other popups.
 */
using System.Text.Json;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Access;

public class ControlsTests
{
    private static string Name(Selectable? s) => Menus.Name(s);

    private static ControlsPopup OpenControls(GameHarness game) => Menus.OpenControls(game);

    /// <summary>
    /// Texts come in row order: left, right, confirm, back, pause. These are display names such as
    /// "Left arrow", while the file holds short names such as "Left".
    /// </summary>
    private static string[] Keys(ControlsPopup page) => page.keyTexts.Select(t => t!.text).ToArray();

    /// <summary>
    /// Reads the file afresh on each call and keeps only entries with the key prefix, as other
    /// settings share the "strings" section. It throws if the file or that section does not exist.
    /// </summary>
    private static Dictionary<string, string> StoredKeys(GameHarness game)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(game.DataPath, "settings.json")));
        return json.RootElement.GetProperty("strings").EnumerateObject()
            .Where(p => p.Name.StartsWith(ControlsSetting.KeyPrefix, StringComparison.Ordinal))
            .ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    [Fact]
    public void A_key_another_action_has_is_swapped_never_lost_and_both_are_stored()
    {
        using var game = new GameHarness();
        var page = OpenControls(game);
        Assert.Equal(["Left arrow", "Right arrow", "Enter", "Escape", "P"], Keys(page));

        game.Key(KeyCode.Return); // the focused row waits for a key
        Assert.Equal(InputAction.Left, page.Capturing);
        Assert.Equal(ControlsPopup.Waiting, page.keyTexts[0]!.text);
        // Left would take a key that Right holds, so Right receives Left's old key and neither
        // action is left without one.
        game.Key(KeyCode.RightArrow); // the right hop's key: the two swap
        Assert.Null(page.Capturing);

        Assert.Equal(["Right arrow", "Left arrow", "Enter", "Escape", "P"], Keys(page));
        Assert.Equal("Hop left is now Right arrow; Hop right took Left arrow", page.Status);
        Assert.Equal("LeftRow", Name(game.Focused)); // the key went to the binding, not to the menu
        game.Step();
        // All five bindings are written, not just the two that changed, whereas the trace below
        // has an event only for each changed action.
        Assert.Equal(new Dictionary<string, string>
        {
            ["Key.Left"] = "Right",
            ["Key.Right"] = "Left",
            ["Key.Confirm"] = "Enter",
            ["Key.Back"] = "Escape",
            ["Key.Pause"] = "P",
        }, StoredKeys(game));
        Assert.Equal(["key.left Right", "key.right Left"], game.Events("setting").Select(e => $"{e.Fields[0].Value} {e.Fields[1].Value}").ToArray());
    }

    [Fact]
    public void Escape_cancels_the_wait_and_then_closes_the_page()
    {
        using var game = new GameHarness();
        var page = OpenControls(game);
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Return);
        Assert.Equal(InputAction.Right, page.Capturing);

        // While a row waits, Escape ends the wait and is not taken as the new key; the page stays
        // open until the second Escape further down.
        game.Key(KeyCode.Escape);
        Assert.Null(page.Capturing);
        Assert.True(page.gameObject.activeSelf);
        Assert.Equal("Right arrow", page.keyTexts[1]!.text);
        Assert.Equal("Hop right stays on Right arrow", page.Status);
        // The file may not exist yet, and StoredKeys would throw then, so existence is tested
        // first. Either no file or a file without key entries passes.
        Assert.False(File.Exists(Path.Combine(game.DataPath, "settings.json")) && StoredKeys(game).Count > 0);

        game.Key(KeyCode.Escape);
        Assert.False(page.gameObject.activeSelf);
        Assert.Same(game.Scene.Ui.Settings.focus, game.Runtime.Ui.TopFocusGroup);
        // Exactly one opening and one closing: the Escape that cancelled the wait must not have
        // produced a popup event.
        Assert.Equal(["ControlsPopup True", "ControlsPopup False"],
            game.Events("popup").Where(e => e.Fields[0].Value is "ControlsPopup").Select(e => $"{e.Fields[0].Value} {e.Fields[1].Value}").ToArray());
    }

    [Fact]
    public void Keys_the_menus_use_can_be_bound_and_then_do_only_their_action()
    {
        using var game = new GameHarness();
        var page = OpenControls(game);
        game.Key(KeyCode.Return);
        game.Key(KeyCode.Tab); // Tab now hops left: it no longer steps the focus
        // Once bound, Tab acts as Left alone. If it still stepped the focus as well, the second
        // Tab below would move off LeftRow.
        Assert.Equal(KeyCode.Tab, game.Runtime.Input.bindings.KeyFor(InputAction.Left));
        Assert.Equal("LeftRow", Name(game.Focused));
        game.Key(KeyCode.Tab); // in a menu the Left action moves the focus left: there is nothing to the left
        Assert.Equal("LeftRow", Name(game.Focused));
        game.Key(KeyCode.DownArrow);
        Assert.Equal("RightRow", Name(game.Focused));
    }

    [Fact]
    public void Reset_to_defaults_puts_every_key_back_and_stores_it()
    {
        using var game = new GameHarness();
        var page = OpenControls(game);
        game.Key(KeyCode.Return);
        game.Key(KeyCode.A);
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Return);
        game.Key(KeyCode.D);
        // Two bindings are changed first so that the reset has something to undo; A and D were
        // free, so no swap takes place.
        Assert.Equal(["A", "D", "Enter", "Escape", "P"], Keys(page));

        while (Name(game.Focused) != "ResetButton") game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Return);
        game.Step();

        Assert.Equal(["Left arrow", "Right arrow", "Enter", "Escape", "P"], Keys(page));
        Assert.True(game.Runtime.Input.bindings.AreDefaults);
        // The default is stored as an explicit entry; the reset does not remove it from the file.
        Assert.Equal("Left", StoredKeys(game)["Key.Left"]);
        Assert.Equal("Every key is back to its default", page.Status);
    }

    [Fact]
    public void Stored_keys_come_back_in_the_next_game_and_hop_as_the_arrows_did()
    {
        using var folder = new TempFolder();
        // The first game is disposed at the end of this block, before the second one opens the
        // same folder, so the key can only come back through the file.
        using (var game = new GameHarness(dataPath: folder.Path))
        {
            OpenControls(game);
            game.Key(KeyCode.Return);
            game.Key(KeyCode.A);
            game.Step();
        }
        using var again = new GameHarness(dataPath: folder.Path);
        Assert.Equal(KeyCode.A, again.Runtime.Input.bindings.KeyFor(InputAction.Left));
        again.StartAndLand();
        again.Key(KeyCode.LeftArrow); // now free: it does nothing in play
        again.StepSeconds(0.5f);
        Assert.Empty(again.Events("hop"));
        again.Key(KeyCode.A);
        again.StepSeconds(0.5f);
        // Exactly one hop in total, which must come from A, since the list was still empty after
        // the arrow key.
        Assert.Equal("Left", Assert.Single(again.Events("hop")).Fields[0].Value);
    }

    // settings.json entries that cannot stand, and what each action ends up on.
    [Theory]
    [InlineData("""{"strings":{"Key.Left":"Banana"}}""", "Key.Left", "\"Banana\" is not a key", "Left,Right,Enter,Escape,P")]
    [InlineData("""{"ints":{"Key.Pause":3}}""", "Key.Pause", "is not a key's name", "Left,Right,Enter,Escape,P")]
    [InlineData("""{"strings":{"Key.Back":"LeftShift"}}""", "Key.Back", "\"LeftShift\" cannot be bound", "Left,Right,Enter,Escape,P")]
    [InlineData("""{"strings":{"Key.Left":"A","Key.Right":"A"}}""", "Key.Right", "\"A\" is already Key.Left", "A,Right,Enter,Escape,P")]
    [InlineData("""{"strings":{"Key.Left":"Right","Key.Right":"Q"}}""", "", "", "Right,Q,Enter,Escape,P")]
    [InlineData("""{"strings":{"Key.Left":"Right","Key.Right":"%"}}""", "Key.Right", "\"%\" is not a key", "Right,Left,Enter,Escape,P")]
    public void A_damaged_entry_falls_back_to_its_default_with_a_log_line(string settings, string entry, string problem, string keys)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), settings);
        using var game = new GameHarness(dataPath: folder.Path);
        var bindings = game.Runtime.Input.bindings;
        // Lists the keys by action number, which gives the order left, right, confirm, back, pause
        // used in the rows above. A default may itself be taken: with Left stored on "Right" and
        // Right unreadable, Right cannot have its own default and ends on "Left".
        Assert.Equal(keys, string.Join(",", Enumerable.Range(0, KeyBindings.ActionCount).Select(i => KeyNames.Of(bindings.KeyFor((InputAction)i)))));
        var warnings = game.Runtime.Log.Entries.Where(e => e.Type == LogType.Warning && e.Message.StartsWith("Settings :: ", StringComparison.Ordinal)).ToList();
        // The row with an empty entry name is the valid one: Left may take the right arrow because
        // Right has moved to Q, so no warning is expected.
        if (entry.Length == 0)
        {
            Assert.Empty(warnings);
            return;
        }
        // One bad entry gives exactly one warning, even when another action's key plays a part in
        // the clash.
        var line = Assert.Single(warnings).Message;
        Assert.StartsWith($"Settings :: \"{entry}\" {problem}; ", line);
        // Every entry is left as it was until a key changes (the file may have gained others since).
        var kept = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(folder.Path, "settings.json")))!;
        // Walks every section and entry of the text first written and looks for the same JSON in
        // the file now. A lost section or entry reads as null and fails the comparison, so the
        // damaged value itself must still be there.
        foreach (var (section, entries) in System.Text.Json.Nodes.JsonNode.Parse(settings)!.AsObject())
            foreach (var (name, value) in entries!.AsObject())
                Assert.Equal(value!.ToJsonString(), kept[section]?[name]?.ToJsonString());
    }

    [Fact]
    public void The_key_hints_on_the_popups_name_the_keys_the_player_bound()
    {
        using var game = new GameHarness();
        var page = OpenControls(game);
        // Searches inactive children too, so a popup's hint can be read while the popup is closed.
        // Single fails if a popup has no KeysHint or more than one.
        string Hint(Component popup) => popup.GetComponentsInChildren<Text>(true).Single(t => t.name == "KeysHint").text;
        Assert.Equal("Esc to close", Hint(page));
        // Rows are reached by counting: three steps down from the left row is Back, one more is
        // Pause, and two up from there is Confirm. Changing the row order breaks this walk.
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Return);
        game.Key(KeyCode.Q); // Back
        game.Key(KeyCode.DownArrow);
        game.Key(KeyCode.Return);
        game.Key(KeyCode.Escape); // cancels: Pause stays on P
        game.Key(KeyCode.UpArrow);
        game.Key(KeyCode.UpArrow);
        game.Key(KeyCode.Return);
        game.Key(KeyCode.Space); // Confirm: Space is no longer the spare confirm key
        game.Step();
        Assert.Equal("Q to close", Hint(page));
        Assert.Equal("Q to close", Hint(game.Scene.Ui.Settings));
        // The search is for a text starting with "Space", but the whole text must equal it, so a
        // hint that still named a second key would fail.
        Assert.Equal("Space", game.Scene.Ui.Home.GetComponentsInChildren<Text>(true).Single(t => t.text.StartsWith("Space", StringComparison.Ordinal)).text);

        game.Key(KeyCode.Q); // Back closes the page now
        Assert.False(page.gameObject.activeSelf);
        game.Scene.Ui.Pause.Show(); // a hint that was hidden catches up as it shows
        game.Step();
        // This hint names two keys, Back and then Pause. P shows that the cancelled wait changed
        // nothing.
        Assert.Equal("Q / P to resume", Hint(game.Scene.Ui.Pause));
    }
}
