/*
 * Checks how keys and the stick turn into actions. KeyBindings is tested alone for swaps, change
 * events and refused keys, then through InputState, whose answers follow the bindings in force
 * when it is asked. Stick readings are fed one per frame, because a press counts only in the frame
 * it begins.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.UI;

public class KeyBindingsTests
{
    /// <summary>
    /// Lists the key names in action order, which the expected strings depend on: Left, Right,
    /// Confirm, Back, Pause.
    /// </summary>
    private static string All(KeyBindings b) =>
        string.Join(",", Enumerable.Range(0, KeyBindings.ActionCount).Select(i => KeyNames.Of(b.KeyFor((InputAction)i))));

    [Fact]
    public void Binding_a_held_key_swaps_and_a_free_key_just_moves()
    {
        var b = new KeyBindings();
        int changes = 0;
        b.Changed += () => changes++;
        Assert.Equal("Left,Right,Enter,Escape,P", All(b));

        // Bind returns the action that had the key. Back held Escape, so it receives Pause's old
        // key, P.
        Assert.Equal(InputAction.Back, b.Bind(InputAction.Pause, KeyCode.Escape));
        Assert.Equal("Left,Right,Enter,P,Escape", All(b));
        Assert.Null(b.Bind(InputAction.Left, KeyCode.A));
        Assert.Equal("A,Right,Enter,P,Escape", All(b));
        Assert.Null(b.Bind(InputAction.Left, KeyCode.A)); // already so: no change
        Assert.Equal(2, changes);
        Assert.False(b.IsBound(KeyCode.LeftArrow));

        b.Reset();
        Assert.True(b.AreDefaults);
        Assert.Equal(3, changes);
        // Resetting bindings that are already the defaults raises no event.
        b.Reset();
        Assert.Equal(3, changes);
        Assert.Throws<ArgumentException>(() => b.Bind(InputAction.Left, KeyCode.LeftShift));
        Assert.Throws<ArgumentException>(() => b.Bind(InputAction.Left, KeyCode.None));
    }

    [Fact]
    public void Space_confirms_only_while_no_action_has_it()
    {
        var input = new InputState();
        input.TapKey(KeyCode.Space);
        Assert.True(input.GetActionDown(InputAction.Confirm));
        // No EndFrame comes between, so the same tap is read again under the new binding.
        input.bindings.Bind(InputAction.Left, KeyCode.Space);
        Assert.False(input.GetActionDown(InputAction.Confirm));
        Assert.True(input.GetActionDown(InputAction.Left));
    }

    [Fact]
    public void The_stick_presses_past_half_way_and_lets_go_below_a_third()
    {
        var input = new InputState();
        var downs = new List<string>();
        // 0.55 presses; 0.35 is still held, so 0.6 is no new press; 0.25 lets go, so 0.7 presses
        // again; -0.9 goes straight to Left.
        foreach (float x in new[] { 0.2f, 0.55f, 0.8f, 0.35f, 0.6f, 0.25f, 0.7f, -0.9f })
        {
            input.SetLeftStick(new Vector2(x, 0f));
            if (input.GetActionDown(InputAction.Right)) downs.Add($"R@{x}");
            if (input.GetActionDown(InputAction.Left)) downs.Add($"L@{x}");
            input.EndFrame();
        }
        Assert.Equal(["R@0.55", "R@0.7", "L@-0.9"], downs);
    }
}
