using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>
/// A line that names the keys of actions ("Esc to close", "Space / Enter"), kept true when the player rebinds them:
/// <see cref="format"/> writes it from the bindings, again only when they have changed.
/// </summary>
public sealed class KeyHint : Behaviour
{
    public Func<KeyBindings, string>? format;
    public Text? text;

    private int shownVersion = -1;

    /// <summary>The short name a hint gives a key: "Esc", "Enter", "Space", "←", "A", …</summary>
    public static string Short(KeyCode key) => key switch
    {
        KeyCode.Escape => "Esc",
        KeyCode.LeftArrow => "\u2190",
        KeyCode.RightArrow => "\u2192",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.Backspace => "Bksp",
        _ => KeyNames.Of(key),
    };

    /// <summary>The keys that confirm: the Confirm key, and Space while no action has it.</summary>
    public static string Confirm(KeyBindings b)
    {
        var key = b.KeyFor(InputAction.Confirm);
        return key != KeyCode.Space && !b.IsBound(KeyCode.Space) ? "Space / " + Short(key) : Short(key);
    }

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        var bindings = Runtime.Input.bindings;
        if (bindings.Version == shownVersion || format is null || text is null) return;
        shownVersion = bindings.Version;
        text.text = format(bindings);
    }
}
