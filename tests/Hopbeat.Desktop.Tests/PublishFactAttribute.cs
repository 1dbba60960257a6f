namespace Hopbeat.Desktop.Tests;

/// <summary>
/// A test of the published program. Publishing compiles it ahead of time and links it with the machine's C
/// compiler: without clang or gcc the test is skipped with the reason — except in CI (CI=true), where .ci/run
/// installs one and a missing compiler is a broken machine. <paramref name="window"/> also needs xvfb-run.
/// </summary>
public sealed class PublishFactAttribute : FactAttribute
{
    public PublishFactAttribute(bool window = false)
    {
        if (Environment.GetEnvironmentVariable("CI") == "true") return;
        if (Xvfb.Linker is null)
            Skip = "no C compiler (apt-get install gcc zlib1g-dev): the ahead-of-time publish cannot link the program";
        else if (window && Xvfb.Path is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb); the published window test needs it";
    }
}
