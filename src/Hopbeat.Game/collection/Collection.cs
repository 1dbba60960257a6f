using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using Pelto.ItemSystem;

namespace Hopbeat.Game.Collections;

/// <summary>
/// The collection screen: the game's shop and wardrobe, with a tab of skins and a tab of tails over a turntable that
/// shows the skin being looked at. It lies over the home screen; the home screen's collection button opens it and its
/// close button (or Escape) puts it away. It is set up the first time it opens.
/// </summary>
public sealed class Collection : Behaviour
{
    public CollectionPreviewer _collectionPreviewer = null!;
    public Equipment _equipment = null!;
    public List<CollectionTab> _collectionTabs = new();

    /// <summary>How it comes and goes.</summary>
    public PeltoCorp.UI.UIElementGroup? group;
    public FocusGroup? focus;
    public Button? closeButton;

    /// <summary>The card of an item just won.</summary>
    public CollectionWin win = null!;

    /// <summary>Shown while the screen is: the turntable under the camera.</summary>
    public GameObject? turntable;

    /// <summary>The screen it lies over, put away while it is up: the turntable is drawn behind every screen.</summary>
    public GameObject? under;

    private PanelSwitch? panel;
    private bool hidUnder;

    private static Collection? _instance
    {
        get => GameRuntime.Current.Registry.Get<Collection>(typeof(Collection));
        set => GameRuntime.Current.Registry.Set(typeof(Collection), value);
    }

    /// <summary>On screen, or on its way in.</summary>
    public bool IsShown => Panel.IsShown;

    private PanelSwitch Panel
    {
        get
        {
            if (panel is null)
            {
                panel = new PanelSwitch(gameObject);
                panel.Bind(group, focus, ScreenControl.TurnTime);
            }
            return panel;
        }
    }

    public static void OpenInstance() => _instance?.Open();

    public static void CloseInstance() => _instance?.Close();

    protected override void Awake()
    {
        if (_instance is { IsDestroyed: false } other && !ReferenceEquals(other, this))
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        _ = Panel;
        closeButton?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        foreach (var tab in _collectionTabs) tab.Initialize(_equipment, _collectionPreviewer);
    }

    // However it is switched on (the home screen's button only activates it), it comes in with its elements and takes keys.
    protected override void OnEnable()
    {
        Panel.Show();
        turntable?.SetActive(true);
        if (under is { activeSelf: true })
        {
            under.SetActive(false);
            hidUnder = true;
        }
        Trace(true);
    }

    protected override void OnDisable()
    {
        turntable?.SetActive(false);
        ShowUnder();
    }

    public void Open() => gameObject.SetActive(true);

    public void Close()
    {
        if (!IsShown) return;
        win?.Hide();
        Panel.Off();
        ShowUnder();
        Trace(false);
    }

    private void ShowUnder()
    {
        if (!hidUnder) return;
        hidUnder = false;
        under?.SetActive(true);
    }

    private static void Trace(bool shown)
    {
        if (Core.GameTrace.IsOn) Core.GameTrace.Emit("popup", ("id", "Collection"), ("shown", shown));
    }
}
