namespace Hopbeat.Desktop.Tests;

/// <summary>
/// A test that needs a real window under a virtual X server. Without xvfb-run it is skipped with the
/// reason — except in CI (CI=true), where a missing X server is a broken machine and the test runs and fails.
/// </summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (Xvfb.Path is null && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = "xvfb-run is not installed (apt-get install xvfb); the window smoke test needs it";
    }
}
