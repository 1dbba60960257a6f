using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ui;

/// <summary>
/// Wires the main buttons of the screens and popups: most only raise an event here, which the flow controller
/// binds to the managers that do the work. It also shows and hides the back button and the tail box button.
/// Buttons not laid out (their features come later) are simply left alone.
/// </summary>
public sealed class UIButtonController : Behaviour, IUIButtonController
{
    public event Action? GameStart;

    /// <summary>Always raised with "Next".</summary>
    public event Action<string>? NextGameStart;

    public event Action? CoinRewardx2;
    public event Action? Home;
    public event Action? Buy;
    public event Action? SkinReward;
    public event Action? TailReward;
    public event Action? EXIT;

    /// <summary>A next button other than the first: the offered skin is given up.</summary>
    public event Action? LoseSkin;

    /// <summary>Always raised with "RelayMode".</summary>
    public event Action<string>? Back;

    /// <summary>Always raised with "TailBox".</summary>
    public event Action<string>? GoTailbox;

    public event Action? Setting;

    /// <summary>Always raised with "PausePopup".</summary>
    public event Action<string>? Pause;

    public event Action? Restart;

    public List<Button> GameStartButtons = new();
    public List<Button> NextGameStartButtons = new();
    public List<Button> HomeButtons = new();
    public List<Button> EXITButtons = new();
    public Button? CoinRewardButton;
    public Button? SettingButton;
    public Button? BuyButton;
    public Button? SkinRewardButton;
    public Button? GoCollectionBtn;
    public Button? GoTailBoxBtn;
    public Button? BackBtn;
    public Button? TailRewardButton;

    /// <summary>The new-skin panel's button for the free heart: the heart is the player's already, so it only moves on.</summary>
    public Button? HeartGetButton;

    /// <summary>The in-play pause button and the pause popup's restart button.</summary>
    public Button? PauseBtn;
    public Button? RestartButton;

    /// <summary>The collection screen's root.</summary>
    public GameObject? Collection_;

    protected override void Start()
    {
        foreach (var b in GameStartButtons) b.onClick.AddListener(OnGameStart);
        for (int i = 0; i < NextGameStartButtons.Count; i++) NextGameStartButtons[i].onClick.AddListener(i == 0 ? OnNext : OnNextLosingSkin);
        HeartGetButton?.onClick.AddListener(OnNext);
        BuyButton?.onClick.AddListener(() => Buy?.Invoke());
        SettingButton?.onClick.AddListener(() => Setting?.Invoke());
        foreach (var b in EXITButtons) b.onClick.AddListener(() => EXIT?.Invoke());
        CoinRewardButton?.onClick.AddListener(() => CoinRewardx2?.Invoke());
        SkinRewardButton?.onClick.AddListener(() => SkinReward?.Invoke());
        GoCollectionBtn?.onClick.AddListener(OnCollection);
        BackBtn?.onClick.AddListener(OnBack);
        TailRewardButton?.onClick.AddListener(() => TailReward?.Invoke());
        GoTailBoxBtn?.onClick.AddListener(() => GoTailbox?.Invoke("TailBox"));
        // Not in the classic start sequence, which leaves home buttons unwired; the pause popup has one.
        foreach (var b in HomeButtons) b.onClick.AddListener(() => Home?.Invoke());
        PauseBtn?.onClick.AddListener(() => Pause?.Invoke(PausePopup.Id));
        RestartButton?.onClick.AddListener(() => Restart?.Invoke());
        BackBtnDeActive();
    }

    public void BackBtnActive() => BackBtn?.gameObject.SetActive(true);

    public void BackBtnDeActive() => BackBtn?.gameObject.SetActive(false);

    public void TailRewardButtonDeActive() => GoTailBoxBtn?.gameObject.SetActive(false);

    private void OnGameStart()
    {
        GameStart?.Invoke();
        BackBtnActive();
    }

    private void OnNext() => NextGameStart?.Invoke("Next");

    private void OnNextLosingSkin()
    {
        NextGameStart?.Invoke("Next");
        LoseSkin?.Invoke();
    }

    private void OnCollection()
    {
        Collection_?.SetActive(true);
        Analytics.FireBase.Instance?.open_collection();
    }

    private void OnBack()
    {
        Back?.Invoke("RelayMode");
        BackBtnDeActive();
    }
}
