namespace Hopbeat.Engine;

/// <summary>
/// A behaviour that an engine system (physics, UI, audio) tracks while it is active and enabled.
/// </summary>
internal interface ISystemMember
{
    void Joined(GameRuntime runtime);

    void Left(GameRuntime runtime);
}
