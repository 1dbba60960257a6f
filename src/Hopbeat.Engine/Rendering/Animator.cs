namespace Hopbeat.Engine;

/// <summary>
/// Plays small procedural clips on its object's transform, switched by named triggers and conditions.
/// A clip is a function of the transform and the normalized time 0..1 of the clip (wrapping when it loops),
/// registered in code with <see cref="AddClip"/>; the first clip added is the default state, which the
/// animator plays from the start and returns to when a clip that does not loop has ended.
/// Each Update: triggers and conditions are checked (a trigger that starts a clip is used up; one with
/// no transition stays set until reset, as in the classic engine), then the clip advances by
/// scaled time × <see cref="speed"/> and is applied.
/// </summary>
public sealed class Animator : Behaviour
{
    private sealed class Clip(string name, float length, Action<Transform, float> apply, bool loop)
    {
        public readonly string Name = name;
        public readonly float Length = MathF.Max(length, 1e-4f);
        public readonly Action<Transform, float> Apply = apply;
        public readonly bool Loop = loop;
    }

    private readonly record struct Transition(string? Trigger, Func<Animator, bool>? Condition, string Clip);

    private readonly Dictionary<string, Clip> _clips = new();
    private readonly List<Transition> _transitions = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private Clip? _default;
    private Clip? _current;
    private float _time;

    /// <summary>Multiplies how fast clips play; 0 holds the pose.</summary>
    public float speed = 1f;

    /// <summary>The name of the clip playing, or "" when there is none.</summary>
    public string currentState => _current?.Name ?? "";

    /// <summary>How far the current clip is, 0..1 (counting whole loops above 1).</summary>
    public float normalizedTime => _current is null ? 0f : _time / _current.Length;

    public void AddClip(string name, float length, Action<Transform, float> apply, bool loop = false)
    {
        var clip = new Clip(name, length, apply, loop);
        _clips[name] = clip;
        if (_default is null)
        {
            _default = clip;
            _current ??= clip;
        }
    }

    /// <summary>Setting <paramref name="trigger"/> plays <paramref name="clip"/> from its start, whatever plays now.</summary>
    public void AddTransition(string trigger, string clip) => _transitions.Add(new Transition(trigger, null, clip));

    /// <summary>Plays <paramref name="clip"/> from its start when <paramref name="condition"/> holds and it is not already playing.</summary>
    public void AddTransition(Func<Animator, bool> condition, string clip) => _transitions.Add(new Transition(null, condition, clip));

    public bool HasState(string name) => _clips.ContainsKey(name);

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Plays a clip from <paramref name="normalizedTime"/>; an unknown name is logged and ignored.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!_clips.TryGetValue(state, out var clip))
        {
            Debug.LogWarning($"Animator :: {gameObject.name} has no state \"{state}\"");
            return;
        }
        _current = clip;
        _time = normalizedTime * clip.Length;
        clip.Apply(transform, Math.Clamp(normalizedTime, 0f, 1f));
    }

    /// <summary>Checks transitions and advances the clip by <paramref name="seconds"/> (Update does this each frame).</summary>
    public void Advance(float seconds)
    {
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            if (t.Trigger is not null)
            {
                if (!_triggers.Remove(t.Trigger)) continue;
            }
            else if (t.Condition is null || (_current?.Name == t.Clip) || !t.Condition(this)) continue;
            if (_clips.TryGetValue(t.Clip, out var next))
            {
                _current = next;
                _time = 0f;
            }
        }
        if (_current is null) return;
        _time += seconds * speed;
        var c = _current;
        if (c.Loop)
        {
            c.Apply(transform, MathUtil.Repeat(_time, c.Length) / c.Length);
            return;
        }
        if (_time < c.Length)
        {
            c.Apply(transform, MathF.Max(0f, _time) / c.Length);
            return;
        }
        c.Apply(transform, 1f);
        if (_default is not null && !ReferenceEquals(c, _default))
        {
            _current = _default;
            _time = 0f;
        }
    }

    protected override void Update() => Advance(gameObject.Runtime.Time.deltaTime);
}
