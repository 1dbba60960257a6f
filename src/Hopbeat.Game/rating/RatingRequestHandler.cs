using Hopbeat.Engine;
using Hopbeat.Game.Core;
using PeltoCorp.UI;

namespace Hopbeat.Game.Rating;

/// <summary>
/// The rating popup: rate now (the sure button) opens the store page and closes half a second later, later (the
/// next-time button) and close just close. Only the first close counts; a press within the half second after
/// the sure button changes the choice and closes at once. Keys: the focus starts on rate now, Escape closes.
/// The popup takes presses once it has come in, so a key meant for the screen it covered never rates by accident;
/// while it asks it keeps the keys, also from a screen or popup that opens after it (the home screen at start-up).
/// The waits run on real time, so they go on while the game is paused. Trace: "rating" with "choice"
/// ("Yes", "No" or "Canceled").
/// </summary>
public sealed class RatingRequestHandler : Behaviour
{
    /// <summary>Seconds the popup takes to come in or go out.</summary>
    public const float TurnTime = 0.3f;

    /// <summary>After the sure button, the popup waits this long (real time) before it closes.</summary>
    public const float SureCloseDelay = 0.5f;

    public UIElementGroup? _uiElementGroup;
    public Button? _sureButton;
    public Button? _nextTimeButton;
    public Button? _closeButton;
    public FocusGroup? focus;

    /// <summary>Lets the buttons take presses.</summary>
    public CanvasGroup? presses;

    private readonly TaskCompletionSource _closeTask = new();
    private RatingSystem.Result _result;

    /// <summary>The popup takes a choice now (it has not been closed yet).</summary>
    public bool IsOpen { get; private set; }

    public async Task<RatingSystem.Result> Request(string url)
    {
        _result = RatingSystem.Result.Canceled;
        _uiElementGroup?.TurnOn(ReducedMotion.Transition(TurnTime));
        _sureButton?.gameObject.SetActive(true);
        _nextTimeButton?.gameObject.SetActive(true);
        if (focus is not null) focus.enabled = true;
        IsOpen = true;
        TakePressesOnceIn();
        _sureButton?.onClick.AddListener(() => Sure(url));
        _nextTimeButton?.onClick.AddListener(() => Choose(RatingSystem.Result.No));
        _closeButton?.onClick.AddListener(() => Choose(RatingSystem.Result.Canceled));

        await _closeTask.Task;

        _sureButton?.onClick.RemoveAllListeners();
        _nextTimeButton?.onClick.RemoveAllListeners();
        _closeButton?.onClick.RemoveAllListeners();
        if (GameTrace.IsOn) GameTrace.Emit("rating", ("choice", _result.ToString()));
        _uiElementGroup?.TurnOff(ReducedMotion.Transition(TurnTime));
        await Runtime.MainThread.Delay(TurnTime, realtime: true);
        return _result;
    }

    protected override void Update()
    {
        if (IsOpen && focus is not null && !ReferenceEquals(Runtime.Ui.TopFocusGroup, focus))
        {
            // Enabled again, the group is the newest and takes the keys back.
            focus.enabled = false;
            focus.enabled = true;
        }
    }

    private async void TakePressesOnceIn()
    {
        if (presses is null) return;
        presses.interactable = false;
        await Runtime.MainThread.Delay(ReducedMotion.Transition(TurnTime), realtime: true);
        if (IsOpen) presses.interactable = true;
    }

    private async void Sure(string url)
    {
        _result = RatingSystem.Result.Yes;
        OpenStorePage(url);
        await Runtime.MainThread.Delay(SureCloseDelay, realtime: true);
        Close();
    }

    private void Choose(RatingSystem.Result result)
    {
        _result = result;
        Close();
    }

    private void Close()
    {
        if (!_closeTask.TrySetResult()) return;
        IsOpen = false;
        // Keys go back to the screen below while the popup goes out, and it takes no more presses.
        if (presses is not null) presses.interactable = false;
        if (focus is not null) focus.enabled = false;
    }

    // The store page is opened only when it is an https address, through the platform's opener.
    private static void OpenStorePage(string url)
    {
        if (!RatingSystem.IsHttps(url))
        {
            Debug.LogWarning($"Rating :: refused to open \"{url}\": the store page must be an https address");
            return;
        }
        Application.OpenURL(url);
    }
}
