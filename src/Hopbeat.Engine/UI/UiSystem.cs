namespace Hopbeat.Engine;

/// <summary>Routes pointers to UI controls and tells the input which pointers are over a control.</summary>
public sealed class UiSystem
{
    private readonly GameRuntime _runtime;

    internal UiSystem(GameRuntime runtime) => _runtime = runtime;

    internal void ProcessInput(InputState input) { }
}
