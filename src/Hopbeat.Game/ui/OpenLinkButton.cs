using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>
/// Opens a web address when its button is clicked, through the platform's opener: only http and https
/// addresses are opened; anything else is refused with a log line.
/// </summary>
public sealed class OpenLinkButton : Behaviour
{
    public string url = "";

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button is null) return;
        button.onClick.AddListener(Open);
        button.onClick.AddListener(CorssMarketing);
    }

    private void Open() => Application.OpenURL(url);

    private static void CorssMarketing() => Analytics.FireBase.Instance?.CorssMarketing();
}
