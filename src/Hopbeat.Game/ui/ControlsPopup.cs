using Hopbeat.Engine;
using Hopbeat.Game.Core;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The Controls page of the settings: one row per action (hop left, hop right, confirm, back, pause) showing its
/// key. Pressing a row waits for the next key and binds it; a key another action has is swapped with it, so no
/// action is left without one; Escape (or the gamepad's B) cancels the wait. "Reset to defaults" puts every key
/// back. It is opened by switching its object on (the settings' Controls button) and closes with its own button
/// (also Back). Trace: "popup" with "id" "ControlsPopup" and "shown" as it comes and goes.
/// </summary>
public sealed class ControlsPopup : Behaviour
{
    public const string Id = "ControlsPopup";

    /// <summary>Seconds the page takes to pop in.</summary>
    public const float TurnTime = 0.3f;

    /// <summary>What a row's key reads while it waits for the new one.</summary>
    public const string Waiting = "Press a key";

    public const string Hint = "Choose an action, then press its new key";

    private static readonly string[] ActionNames = ["Hop left", "Hop right", "Confirm", "Back", "Pause"];

    private Action<KeyCode>? captured;

    /// <summary>One row per action, in the order of <see cref="InputAction"/>.</summary>
    public Button?[] rows = new Button?[KeyBindings.ActionCount];
    public Text?[] keyTexts = new Text?[KeyBindings.ActionCount];

    /// <summary>The chip behind each key; the waiting one lights up.</summary>
    public Image?[] chips = new Image?[KeyBindings.ActionCount];
    public Color chipColour = Color.white;
    public Color waitingColour = Color.white;
    public Button? resetButton;
    public Button? closeButton;
    public Text? status;
    public FocusGroup? focus;
    public UIElementGroup? group;

    /// <summary>The action waiting for its new key, if any.</summary>
    public InputAction? Capturing { get; private set; }

    /// <summary>The line under the rows: what the last press did.</summary>
    public string Status => status?.text ?? "";

    /// <summary>What a player calls an action.</summary>
    public static string NameOf(InputAction action) => ActionNames[(int)action];

    /// <summary>What a key is called on the page: "Left arrow", "Enter", "A", …</summary>
    public static string KeyLabel(KeyCode key) => key switch
    {
        KeyCode.LeftArrow => "Left arrow",
        KeyCode.RightArrow => "Right arrow",
        KeyCode.UpArrow => "Up arrow",
        KeyCode.DownArrow => "Down arrow",
        _ => KeyNames.Of(key),
    };

    protected override void Start()
    {
        for (int i = 0; i < rows.Length; i++)
        {
            var action = (InputAction)i;
            rows[i]?.onClick.AddListener(() => BeginCapture(action));
        }
        resetButton?.onClick.AddListener(ResetToDefaults);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        Refresh();
        Say(Hint);
        if (group is not null)
        {
            group.Progress = 0f;
            group.TurnOn(ReducedMotion.Transition(TurnTime));
        }
        Trace(true);
    }

    protected override void OnDisable()
    {
        StopCapture();
        Trace(false);
    }

    /// <summary>The row of <paramref name="action"/> waits for the next key.</summary>
    public void BeginCapture(InputAction action)
    {
        if (focus is null) return;
        Refresh();
        Capturing = action;
        focus.keyCapture = captured ??= Captured;
        if (keyTexts[(int)action] is { } text) text.text = Waiting;
        if (chips[(int)action] is { } chip) chip.color = waitingColour;
        Say($"Press the new key for {NameOf(action)} (Esc cancels)");
    }

    /// <summary>Every action back on its default key.</summary>
    public void ResetToDefaults()
    {
        StopCapture();
        ControlsSetting.Instance?.ResetToDefaults();
        Refresh();
        Say("Every key is back to its default");
    }

    private void Captured(KeyCode key)
    {
        if (Capturing is not { } action) return;
        StopCapture();
        var controls = ControlsSetting.Instance;
        var bindings = Runtime.Input.bindings;
        var old = bindings.KeyFor(action);
        if (key == KeyCode.Escape || controls is null || !KeyBindings.CanBind(key))
        {
            Say($"{NameOf(action)} stays on {KeyLabel(old)}");
        }
        else if (controls.Bind(action, key) is { } swapped)
        {
            Say($"{NameOf(action)} is now {KeyLabel(key)}; {NameOf(swapped)} took {KeyLabel(old)}");
        }
        else
        {
            Say($"{NameOf(action)} is now {KeyLabel(key)}");
        }
        Refresh();
    }

    private void StopCapture()
    {
        Capturing = null;
        if (focus is not null && ReferenceEquals(focus.keyCapture, captured)) focus.keyCapture = null;
    }

    private void Refresh()
    {
        var bindings = Runtime.Input.bindings;
        for (int i = 0; i < keyTexts.Length; i++)
        {
            if (keyTexts[i] is { } text) text.text = KeyLabel(bindings.KeyFor((InputAction)i));
            if (chips[i] is { } chip) chip.color = chipColour;
        }
    }

    private void Say(string line)
    {
        if (status is not null) status.text = line;
    }

    private void Close() => gameObject.SetActive(false);

    private void Trace(bool shown)
    {
        if (GameTrace.IsOn) GameTrace.Emit("popup", ("id", Id), ("shown", shown));
    }
}
