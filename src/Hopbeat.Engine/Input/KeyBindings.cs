namespace Hopbeat.Engine;

/// <summary>
/// Which key asks for each <see cref="InputAction"/>: one key per action and never one key for two. Binding a key
/// that another action holds swaps the two, so no action is ever left without a key. Hosts and menus read actions
/// through <see cref="InputState.GetActionDown"/>; the gamepad's buttons are fixed and come on top.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>How many actions there are.</summary>
    public const int ActionCount = (int)InputAction.Pause + 1;

    private readonly KeyCode[] _keys = new KeyCode[ActionCount];

    public KeyBindings() => Fill();

    /// <summary>Raised after any change of a binding.</summary>
    public event Action? Changed;

    /// <summary>Counts the changes, so a reader can tell cheaply whether the bindings moved since it last looked.</summary>
    public int Version { get; private set; }

    /// <summary>The key an action has out of the box.</summary>
    public static KeyCode Default(InputAction action) => action switch
    {
        InputAction.Left => KeyCode.LeftArrow,
        InputAction.Right => KeyCode.RightArrow,
        InputAction.Confirm => KeyCode.Return,
        InputAction.Back => KeyCode.Escape,
        InputAction.Pause => KeyCode.P,
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    /// <summary>Whether a key can ask for an action at all (a real key, not a shift).</summary>
    public static bool CanBind(KeyCode key) => key is > KeyCode.None and < KeyCode.Count and not (KeyCode.LeftShift or KeyCode.RightShift);

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public KeyCode KeyFor(InputAction action) => _keys[(int)action];

    /// <summary>The action <paramref name="key"/> asks for, if any.</summary>
    public bool TryGetAction(KeyCode key, out InputAction action)
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] != key) continue;
            action = (InputAction)i;
            return true;
        }
        action = default;
        return false;
    }

    /// <summary>Whether some action has <paramref name="key"/>.</summary>
    public bool IsBound(KeyCode key) => TryGetAction(key, out _);

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. An action that had the key takes this action's
    /// old key and is returned; null when the key was free (or already this action's). A key that cannot be bound
    /// changes nothing.
    /// </summary>
    public InputAction? Bind(InputAction action, KeyCode key)
    {
        if (!CanBind(key)) throw new ArgumentException($"{key} cannot be bound", nameof(key));
        var old = _keys[(int)action];
        if (old == key) return null;
        InputAction? swapped = null;
        if (TryGetAction(key, out var holder))
        {
            _keys[(int)holder] = old;
            swapped = holder;
        }
        _keys[(int)action] = key;
        Version++;
        Changed?.Invoke();
        return swapped;
    }

    /// <summary>Every action back on its default key.</summary>
    public void Reset()
    {
        bool any = false;
        for (int i = 0; i < _keys.Length; i++) any |= _keys[i] != Default((InputAction)i);
        if (!any) return;
        Fill();
        Version++;
        Changed?.Invoke();
    }

    /// <summary>Whether every action is on its default key.</summary>
    public bool AreDefaults
    {
        get
        {
            for (int i = 0; i < _keys.Length; i++)
                if (_keys[i] != Default((InputAction)i)) return false;
            return true;
        }
    }

    private void Fill()
    {
        for (int i = 0; i < _keys.Length; i++) _keys[i] = Default((InputAction)i);
    }
}
