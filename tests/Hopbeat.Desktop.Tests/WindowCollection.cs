namespace Hopbeat.Desktop.Tests;

/// <summary>Tests that open a window inside the test process: they run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window in process";
}
