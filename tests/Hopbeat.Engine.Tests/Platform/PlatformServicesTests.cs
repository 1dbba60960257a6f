/*
 * Covers the desktop versions of two platform services: opening a web address and asking for the
 * advertising id. The opener is checked through the start info it builds and through the warnings
 * it logs, so no browser is started. The advertising id is requested inside a runtime and answered
 * by a later Step.
 */
namespace Hopbeat.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    /// <summary>
    /// Uri escapes the space as %20 and adds the slash to a bare host, while $( ), &amp; and ; pass
    /// through unchanged. They stay plain text because the whole address is one entry in
    /// ArgumentList and no shell reads it.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=1&x=$(rm -rf ~);b", "https://example.com/store?id=1&x=$(rm%20-rf%20~);b")]
    [InlineData("http://example.com", "http://example.com/")]
    public void The_opener_hands_the_address_to_xdg_open_as_one_argument_without_a_shell(string url, string argument)
    {
        var start = new ProcessUrlOpener().StartInfoFor(new Uri(url));
        Assert.NotNull(start);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([argument], start.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("mailto:a@example.com")]
    public void The_opener_refuses_anything_but_web_addresses(string url)
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var scope = rt.Enter();
        // If an address got past the check, starting this command would fail and log "could not
        // open", which the last assertion rules out.
        var opener = new ProcessUrlOpener("command-that-must-not-run");
        Assert.Null(opener.StartInfoFor(new Uri(url)));
        opener.Open(new Uri(url));
        Assert.Contains(rt.Log.Entries, l => l.Type == LogType.Warning && l.Message.Contains("refused", StringComparison.Ordinal));
        Assert.DoesNotContain(rt.Log.Entries, l => l.Message.Contains("could not open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_browser_opener_is_a_warning_not_a_crash()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1 });
        using var scope = rt.Enter();
        new ProcessUrlOpener("/nonexistent/hopbeat-opener").Open(new Uri("https://example.com/"));
        Assert.Contains(rt.Log.Entries, l => l.Type == LogType.Warning && l.Message.Contains("could not open https://example.com/", StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_advertising_id_answers_tracking_off_on_the_main_thread()
    {
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, AdvertisingId = new TrackingOffAdvertisingId() });
        (string id, bool tracking, string error)? answer = null;
        // No managed thread has the id -1, so the final comparison can't pass unless the callback
        // ran.
        int threadOfAnswer = -1;
        using (rt.Enter())
        {
            Assert.True(Application.RequestAdvertisingIdentifierAsync((id, tracking, error) =>
            {
                answer = (id, tracking, error);
                threadOfAnswer = Environment.CurrentManagedThreadId;
            }));
        }
        Assert.Null(answer); // the answer comes with the next frame, as on a device
        // Step runs the callback on the thread that calls it, which is the test's own.
        rt.Step(1f / 60);
        Assert.Equal(("", false, "tracking is off on desktop"), answer);
        Assert.Equal(Environment.CurrentManagedThreadId, threadOfAnswer);
    }
}
