using System.Collections;
using Hopbeat.Engine;

namespace PeltoCorp.UI;

/// <summary>
/// Shows and hides a panel: owns one number, its progress, that runs from 0 (off) to 1 (on), and the
/// elements below it fade, slide and scale by it. A transition moves at one full range per transition time
/// on unscaled time, so a slowed or paused game never slows the menus; a new switch continues from where the
/// running one stands. The group's object stays active when turned off: its elements hide themselves.
/// </summary>
public sealed class UIElementGroup : Behaviour
{
    private float _progress;
    private Coroutine? transitionHandle;
    private bool initialised;

    /// <summary>The direction of the last switch; it changes when a transition starts, not when it ends.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Raised when a transition reaches its end, with its direction.</summary>
    public event Action<bool>? OnTransitionDone;

    /// <summary>Raised on every write of <see cref="Progress"/>.</summary>
    public event Action<float>? OnProgressChanged;

    /// <summary>Whether the group starts on (progress 1).</summary>
    public bool turnedOnOnStart;

    public float Progress
    {
        get => _progress;
        set
        {
            _progress = value;
            OnProgressChanged?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        Initialise();
        LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.GetOrAdd(gameObject));
    }

    public void TurnOn(float transitionTime)
    {
        gameObject.SetActive(true);
        Initialise();
        StopCoroutine(transitionHandle);
        if (!gameObject.activeInHierarchy)
        {
            // Under a hidden parent no transition can run: the group is simply on when the parent shows.
            IsOn = true;
            Progress = 1f;
            return;
        }
        IsOn = true;
        transitionHandle = StartCoroutine(Transition(true, transitionTime));
    }

    public void TurnOff(float transitionTime)
    {
        if (!gameObject.activeInHierarchy) return;
        StopCoroutine(transitionHandle);
        IsOn = false;
        transitionHandle = StartCoroutine(Transition(false, transitionTime));
    }

    /// <summary>Calls <paramref name="onProgressChanged"/> with the current progress at once, then on every change.</summary>
    public void Subscribe(Action<float> onProgressChanged)
    {
        Initialise();
        onProgressChanged(_progress);
        OnProgressChanged += onProgressChanged;
    }

    // An element found through the editor wiring may ask before this group has woken.
    private void Initialise()
    {
        if (initialised) return;
        initialised = true;
        IsOn = turnedOnOnStart;
        _progress = IsOn ? 1f : 0f;
    }

    private IEnumerator Transition(bool on, float transitionTime)
    {
        float target = on ? 1f : 0f;
        float start = _progress;
        float timer = 0f;
        float estimated = MathF.Abs(target - start) * transitionTime;
        while (timer <= estimated)
        {
            timer += Time.unscaledDeltaTime;
            float k = estimated > 0f ? Math.Clamp(timer / estimated, 0f, 1f) : 1f;
            Progress = start + (target - start) * k;
            yield return null;
        }
        transitionHandle = null;
        Progress = target;
        OnTransitionDone?.Invoke(on);
        LayoutRebuilder.ForceRebuildLayoutImmediate(RectTransform.GetOrAdd(gameObject));
    }
}
