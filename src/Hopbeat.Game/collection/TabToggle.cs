using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Collections;

/// <summary>
/// The collection's tab switcher: each toggle shows its tab ("SkinTab", "TailTab") while it is on. The tab shown
/// cannot be pressed again, so the Tab key (a shortcut on both toggles) always switches to the other one.
/// </summary>
public sealed class TabToggle : Behaviour
{
    public List<TabLink> _tabLinks = new();

    protected override void Start()
    {
        foreach (var link in _tabLinks)
        {
            Show(link, link.toggle.isOn);
            link.toggle.onValueChanged.AddListener(v => Show(link, v));
        }
        if (_tabLinks.Count > 0) _tabLinks[0].toggle.isOn = true;
    }

    /// <summary>The tab shown now, or null.</summary>
    public GameObject? Shown
    {
        get
        {
            foreach (var link in _tabLinks)
                if (link.toggle.isOn) return link.gameObject;
            return null;
        }
    }

    private static void Show(TabLink link, bool v)
    {
        link.gameObject.SetActive(v);
        link.toggle.interactable = !v;
        if (!v) return;
        if (link.gameObject.name == "SkinTab") Analytics.FireBase.Instance?.tap_skin();
        else if (link.gameObject.name == "TailTab") Analytics.FireBase.Instance?.tap_tail();
        if (GameTrace.IsOn) GameTrace.Emit("collection_tab", ("tab", link.gameObject.name));
    }

    /// <summary>A tab's toggle and the tab it shows.</summary>
    public sealed class TabLink
    {
        public required Toggle toggle;
        public required GameObject gameObject;
    }
}
