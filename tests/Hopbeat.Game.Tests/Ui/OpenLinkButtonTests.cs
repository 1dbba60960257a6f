/*
 * Presses a link button by touch and checks that http and https addresses are opened while the
 * other strings are refused with a warning. It runs in the small ElementKit instead of the whole
 * game, and reads the outcome from the runtime's list of opened addresses and its log.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Tests.Ui;

public class OpenLinkButtonTests
{
    [Theory]
    [InlineData("https://example.org/hopbeat?ref=game", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void A_link_button_opens_only_web_addresses_and_refuses_the_rest_with_a_log_line(string url, bool opens)
    {
        using var kit = new ElementKit();
        var button = kit.Runtime.Scene.Build(() =>
        {
            var rect = RectTransform.Create("LinkButton", kit.Panel.transform);
            rect.sizeDelta = new Vector2(300f, 120f);
            rect.gameObject.AddComponent<Image>();
            var b = rect.gameObject.AddComponent<Button>();
            rect.gameObject.AddComponent<OpenLinkButton>().url = url;
            return b;
        });
        kit.Step();

        // A press needs a touch that begins and ends on the button, with a step after each so that
        // the two phases fall in separate frames.
        kit.Runtime.Input.AddTouch(0, button.rectTransform.GetScreenRect().center, TouchPhase.Began);
        kit.Step();
        kit.Runtime.Input.AddTouch(0, button.rectTransform.GetScreenRect().center, TouchPhase.Ended);
        kit.Step();

        Assert.Equal(opens ? 1 : 0, kit.Runtime.Application.OpenedUrls.Count);
        // Checked both ways: a refused address must leave the warning, and an opened one must not.
        // The match is on the start of the message, so rewording it breaks the test.
        Assert.Equal(!opens, kit.Runtime.Log.Entries.Any(e => e.Type == LogType.Warning && e.Message.StartsWith("Application :: refused to open", StringComparison.Ordinal)));
    }
}
