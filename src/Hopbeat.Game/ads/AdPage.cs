using System.Globalization;
using Hopbeat.Engine;

namespace Hopbeat.Game.Ads;

/// <summary>
/// A full-screen advert page of the local provider: a house advert with a countdown in real time and a close
/// button. An interstitial's close button comes in only when the countdown is over; a rewarded page can be
/// closed at any time, and only a close after the countdown has earned the reward. Escape presses the close
/// button while it takes presses, Tab and the arrows reach it, Enter or Space press it. Game time stands still
/// while a page shows, as a phone's game does under a full-screen advert; closing gives back the time scale
/// that ran before.
/// </summary>
public sealed class AdPage : Behaviour
{
    /// <summary>"interstitial" or "rewarded".</summary>
    public string Kind = "interstitial";

    /// <summary>The countdown's length, in real seconds.</summary>
    public float Seconds = 3f;

    /// <summary>Whether the close button takes presses before the countdown is over.</summary>
    public bool ClosableEarly;

    public Text? CountdownLabel;
    public Text? CloseLabel;
    public Button? CloseButton;
    public FocusGroup? focus;

    private string[] countdown = [];
    private Action<bool>? closed;
    private float remaining;
    private float timeScaleBefore = 1f;
    private int shownSeconds = -1;

    /// <summary>The page is up.</summary>
    public bool IsOpen => gameObject.activeSelf;

    /// <summary>The countdown is over: a close now rewards (a rewarded page) or is allowed at all (an interstitial).</summary>
    public bool IsOver => IsOpen && remaining <= 0f;

    /// <summary>The close button is there and takes presses.</summary>
    public bool CanClose => IsOpen && (ClosableEarly || remaining <= 0f);

    protected override void Awake() => CloseButton?.onClick.AddListener(Close);

    // The countdown's texts, made once, so a page counting down builds no text.
    private string Countdown(int seconds)
    {
        if (seconds >= countdown.Length)
        {
            countdown = new string[seconds + 1];
            for (int i = 1; i <= seconds; i++) countdown[i] = (Kind == "rewarded" ? "Reward in " : "Close in ") + i.ToString(CultureInfo.InvariantCulture);
            countdown[0] = Kind == "rewarded" ? "Reward earned!" : "Thanks for watching";
        }
        return countdown[seconds];
    }

    /// <summary>Puts the page up over everything; <paramref name="onClosed"/> hears whether the countdown was over at the close.</summary>
    public void Open(Action<bool> onClosed)
    {
        closed = onClosed;
        remaining = Seconds;
        shownSeconds = -1;
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        if (focus is not null) focus.enabled = true;
        CloseButton?.gameObject.SetActive(ClosableEarly);
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        Refresh();
    }

    /// <summary>Closes the page when its close button takes presses.</summary>
    public void Close()
    {
        if (!CanClose) return;
        bool over = remaining <= 0f;
        Time.timeScale = timeScaleBefore;
        if (focus is not null) focus.enabled = false;
        gameObject.SetActive(false);
        var done = closed;
        closed = null;
        done?.Invoke(over);
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        remaining -= Time.unscaledDeltaTime;
        Refresh();
    }

    // Labels change once a second, from texts made once.
    private void Refresh()
    {
        int seconds = (int)MathF.Ceiling(MathF.Max(remaining, 0f));
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        bool over = seconds == 0;
        if (over) CloseButton?.gameObject.SetActive(true);
        if (CountdownLabel is not null) CountdownLabel.text = Countdown(seconds);
        if (CloseLabel is not null) CloseLabel.text = Kind == "rewarded" && !over ? "SKIP" : "CLOSE";
        if (over && CloseButton is not null) focus?.Select(CloseButton);
    }
}
