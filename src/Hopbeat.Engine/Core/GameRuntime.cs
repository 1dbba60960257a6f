namespace Hopbeat.Engine;

/// <summary>
/// One running game: its scene, clock, input, systems, services and per-game registry.
/// A host fills <see cref="Input"/> and calls <see cref="Step"/> once per frame. One frame is:
/// UI pointer events → Start for new behaviours → fixed steps of 0.02 s (FixedUpdate, fixed tweens,
/// physics and triggers, WaitForFixedUpdate) → Update → coroutines → tweens → LateUpdate →
/// async continuations → end-of-frame waits → destruction.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    [ThreadStatic] private static GameRuntime? _current;

    /// <summary>The most fixed steps one frame may run; a longer backlog is dropped so a stall never snowballs.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    public GameRuntime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Time = new GameTime();
        Clock = new WorldClock(Time, Options);
        Log = new GameLog(() => Time.frameCount);
        Random = new GameRandom(Options.Seed);
        Input = new InputState { screenWidth = Options.ScreenWidth, screenHeight = Options.ScreenHeight };
        Registry = new Registry();
        Application = new ApplicationInfo(this);
        Prefs = new PlayerPrefsStore(this);
        Analytics = Options.Analytics ?? new AnalyticsLog(this);
        MainThread = new MainThreadContext(this);
        Coroutines = new CoroutineScheduler(this);
        Scene = new Scene(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this, Options.Audio ?? new SilentAudioBackend());
        Vibrator = Options.Vibrator ?? new RecordingVibrator();
        _current ??= this;
    }

    /// <summary>The game being stepped on this thread (set by <see cref="Step"/> and <see cref="Enter"/>).</summary>
    public static GameRuntime Current => _current ?? throw new InvalidOperationException("no running game on this thread: create a GameRuntime or call Enter() first");

    public static GameRuntime? CurrentOrNull => _current;

    public RuntimeOptions Options { get; }
    public GameTime Time { get; }

    /// <summary>Date and time "now": real time in a window, the frame clock in headless and capped runs.</summary>
    public WorldClock Clock { get; }
    public GameLog Log { get; }
    public GameRandom Random { get; }
    public InputState Input { get; }
    public Registry Registry { get; }
    public ApplicationInfo Application { get; }
    public PlayerPrefsStore Prefs { get; }

    /// <summary>Where analytics events go: the host's sink, else the local log in the data folder.</summary>
    public IAnalyticsSink Analytics { get; }
    public MainThreadContext MainThread { get; }
    public CoroutineScheduler Coroutines { get; }
    public Scene Scene { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    public IVibrator Vibrator { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Makes this game current on this thread until the scope is disposed.</summary>
    public Scope Enter() => new(this);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaSeconds"/> real seconds.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        using var scope = Enter();
        var t = Time;
        float udt = Math.Clamp(unscaledDeltaSeconds, 0f, t.maximumDeltaTime);
        float dt = udt * t.timeScale;
        t.frameCount++;
        t.unscaledDeltaTime = udt;
        t.unscaledTimeAsDouble += udt;
        t.deltaTime = dt;
        t.frameDelta = dt;
        t.timeAsDouble += dt;
        t.frameTime = t.timeAsDouble;

        Ui.ProcessInput(Input);
        Scene.RunPendingStarts();
        RunFixedSteps();

        Scene.RunPendingStarts();
        Scene.RunUpdate();
        Coroutines.ResumeFrame();
        Tweens.Update(dt, udt);
        Scene.RunLateUpdate();
        MainThread.Pump();
        Coroutines.ResumeEndOfFrame();
        Scene.ProcessDestroys();
        Input.EndFrame();
    }

    private void RunFixedSteps()
    {
        var t = Time;
        float step = t.fixedDeltaTime;
        int steps = 0;
        while (t.fixedTimeAsDouble + step <= t.frameTime + 1e-7)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                t.fixedTimeAsDouble = t.frameTime; // drop the backlog
                break;
            }
            steps++;
            t.fixedTimeAsDouble += step;
            t.inFixedTimeStep = true;
            t.deltaTime = step;
            t.timeAsDouble = t.fixedTimeAsDouble;
            Scene.RunPendingStarts();
            Scene.RunFixedUpdate();
            Tweens.FixedUpdate(step);
            Physics.Step(step);
            Coroutines.ResumeFixed();
            t.inFixedTimeStep = false;
        }
        t.deltaTime = t.frameDelta;
        t.timeAsDouble = t.frameTime;
    }

    /// <summary>Raises OnApplicationPause on every active behaviour (focus lost, window minimised or closing); a pause saves the settings.</summary>
    public void SetPaused(bool paused)
    {
        using var scope = Enter();
        IsPaused = paused;
        Scene.BroadcastPause(paused);
        if (paused) Prefs.Save();
    }

    /// <summary>Pauses, then destroys every object so OnDestroy runs, then writes unsaved settings (the host is closing).</summary>
    public void Shutdown()
    {
        using var scope = Enter();
        if (!IsPaused) SetPaused(true);
        foreach (var root in Scene.RootObjects.ToArray()) Scene.DestroyNow(root);
        Prefs.Flush();
    }

    public void Dispose()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    internal void OnBehaviourEnabled(Behaviour b)
    {
        if (b is ISystemMember m) m.Joined(this);
    }

    internal void OnBehaviourDisabled(Behaviour b)
    {
        if (b is ISystemMember m) m.Left(this);
    }

    /// <summary>Restores the previous current game and synchronisation context on dispose.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameRuntime? _previous;
        private readonly SynchronizationContext? _previousContext;

        internal Scope(GameRuntime runtime)
        {
            _previous = _current;
            _previousContext = SynchronizationContext.Current;
            _current = runtime;
            SynchronizationContext.SetSynchronizationContext(runtime.MainThread);
        }

        public void Dispose()
        {
            _current = _previous;
            SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }
}
