using Hopbeat.Engine;

namespace Hopbeat.Game.Core;

/// <summary>
/// The player's key bindings, kept in the stored settings as "Key.Left", "Key.Right", "Key.Confirm", "Key.Back" and
/// "Key.Pause", each a key's name ("Left", "A", "Enter", …). Read into the game's input when the scene wakes and
/// written the moment a binding changes. A damaged entry (not a key's name, a key that cannot be bound, a key
/// another entry already has) is logged and that action falls back to its default key (or, when a good entry
/// took that, to the key left over). Trace: "setting" "key.left" … with the
/// key's name, for each binding that changes.
/// </summary>
public sealed class ControlsSetting : SingletonComponent<ControlsSetting>
{
    public const string KeyPrefix = "Key.";

    private readonly KeyCode[] traced = new KeyCode[KeyBindings.ActionCount];
    private bool quiet;
    private bool loaded;

    private KeyBindings Bindings => Runtime.Input.bindings;

    /// <summary>The stored name of an action's entry: "Key.Left" …</summary>
    public static string EntryOf(InputAction action) => KeyPrefix + action;

    // A command line may bind keys before the scene wakes: whichever comes first reads the stored bindings.
    protected override void Awake()
    {
        SetInstance();
        Prepare();
    }

    protected override void OnDestroy()
    {
        if (loaded) Bindings.Changed -= Changed;
    }

    private void Prepare()
    {
        if (loaded) return;
        loaded = true;
        quiet = true;
        Load();
        quiet = false;
        Remember();
        Bindings.Changed += Changed;
    }

    /// <summary>Binds a key to an action (an action holding it takes the old key) and stores both.</summary>
    public InputAction? Bind(InputAction action, KeyCode key)
    {
        Prepare();
        return Bindings.Bind(action, key);
    }

    /// <summary>Every action back on its default key, stored.</summary>
    public void ResetToDefaults()
    {
        Prepare();
        Bindings.Reset();
    }

    /// <summary>Binds a key for this run only; the stored bindings are left as they are.</summary>
    public void Override(InputAction action, KeyCode key)
    {
        Prepare();
        quiet = true;
        try { Bindings.Bind(action, key); }
        finally { quiet = false; }
        Trace();
    }

    private void Changed()
    {
        if (quiet) return;
        for (int i = 0; i < KeyBindings.ActionCount; i++)
        {
            var action = (InputAction)i;
            PlayerPrefs.SetString(EntryOf(action), KeyNames.Of(Bindings.KeyFor(action)));
        }
        PlayerPrefs.Save();
        Trace();
    }

    private void Trace()
    {
        for (int i = 0; i < KeyBindings.ActionCount; i++)
        {
            var key = Bindings.KeyFor((InputAction)i);
            if (key == traced[i]) continue;
            traced[i] = key;
            SettingTrace.Emit(EntryOf((InputAction)i).ToLowerInvariant(), KeyNames.Of(key));
        }
    }

    private void Remember()
    {
        for (int i = 0; i < KeyBindings.ActionCount; i++) traced[i] = Bindings.KeyFor((InputAction)i);
    }

    // Good entries are bound one by one; binding swaps, so whatever the file says no key ends up on two actions.
    private void Load()
    {
        var bindings = Bindings;
        bindings.Reset();
        var wanted = new KeyCode[KeyBindings.ActionCount];
        var problems = new string?[KeyBindings.ActionCount];
        for (int i = 0; i < wanted.Length; i++)
        {
            var action = (InputAction)i;
            var entry = EntryOf(action);
            if (!PlayerPrefs.HasKey(entry)) continue;
            var name = PlayerPrefs.GetString(entry, "\0");
            string? problem = null;
            if (name == "\0") problem = "is not a key's name";
            else if (!KeyNames.TryParse(name, out var key)) problem = $"\"{name}\" is not a key";
            else if (!KeyBindings.CanBind(key)) problem = $"\"{name}\" cannot be bound";
            else if (Array.IndexOf(wanted, key) is >= 0 and var other) problem = $"\"{name}\" is already {EntryOf((InputAction)other)}";
            else wanted[i] = key;
            problems[i] = problem;
        }
        for (int i = 0; i < wanted.Length; i++)
            if (wanted[i] != KeyCode.None) bindings.Bind((InputAction)i, wanted[i]);
        for (int i = 0; i < wanted.Length; i++)
        {
            if (problems[i] is not { } problem) continue;
            var action = (InputAction)i;
            Debug.LogWarning($"Settings :: \"{EntryOf(action)}\" {problem}; {action} is on {KeyNames.Of(bindings.KeyFor(action))}");
        }
    }
}
