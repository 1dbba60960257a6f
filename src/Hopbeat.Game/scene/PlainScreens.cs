using System.Collections;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The plain screens of the play loop and their buttons: the home screen (shown for "RelayMode" and
/// "StageMode"), the in-play screen ("GameScreen"), the clear panel and the failure flash.
/// </summary>
public sealed class PlainScreens : Behaviour, IScreenManger, IPopupManager, IUIButtonController
{
    /// <summary>How long a screen takes to come in or go out.</summary>
    public const float TurnTime = 0.3f;

    /// <summary>The clear panel waits this long after the clear, so the goal's blast can be seen.</summary>
    public const float ClearPanelDelay = 1f;

    public HomeScreen? home;
    public PlayScreen? play;
    public ClearPanel? clear;
    public FailFlash? failFlash;

    private readonly WaitForSecondsRealtime clearDelay = new(ClearPanelDelay);
    private Coroutine? pendingClear;

    public event Action? GameStart;
    public event Action<string>? NextGameStart;
    public event Action? Home;

    /// <summary>The id of the screen showing, or "" when none is.</summary>
    public string Current { get; private set; } = "";

    protected override void Awake()
    {
        if (home is not null) home.GameStart += RaiseGameStart;
        if (clear is not null) clear.Next += RaiseNext;
        if (play is not null) play.Home += RaiseHome;
    }

    public void Show(string id)
    {
        switch (id)
        {
            case "GameScreen":
                home?.transition?.TurnOff(TurnTime);
                play?.transition?.TurnOn(TurnTime);
                break;
            case "RelayMode":
            case "StageMode":
                // No level-select list yet: both home screens are the one home screen.
                play?.transition?.TurnOff(TurnTime);
                home?.transition?.TurnOn(TurnTime);
                break;
            default:
                Debug.LogWarning("Screen :: no screen named " + id);
                return;
        }
        Current = id;
    }

    public void Off()
    {
        home?.transition?.TurnOff(TurnTime);
        play?.transition?.TurnOff(TurnTime);
        Current = "";
    }

    public void ClearPopup()
    {
        clear?.WriteCaption();
        if (pendingClear is not null) StopCoroutine(pendingClear);
        pendingClear = StartCoroutine(OpenClearPanel());
    }

    public void StageFail() => failFlash?.Play();

    public void ReSet()
    {
        if (pendingClear is not null) StopCoroutine(pendingClear);
        pendingClear = null;
        clear?.transition?.TurnOff(TurnTime);
        failFlash?.Stop();
    }

    private IEnumerator OpenClearPanel()
    {
        yield return clearDelay;
        pendingClear = null;
        clear?.transition?.TurnOn(TurnTime);
    }

    private void RaiseGameStart() => GameStart?.Invoke();

    private void RaiseNext() => NextGameStart?.Invoke("Next");

    // Over a cleared level the only way on is the next button.
    private void RaiseHome()
    {
        if (pendingClear is not null || (clear?.transition?.IsShown ?? false)) return;
        Home?.Invoke();
    }
}
