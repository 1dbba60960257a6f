using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
internal class Probe : Behaviour
{
    /// <summary>The journal probes write to on this thread (each test sets its own).</summary>
    [ThreadStatic] public static List<string>? Journal;

    private void Note(string what) => Journal?.Add($"{gameObject.name}.{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool pause) => Note($"Pause({pause})");
}
