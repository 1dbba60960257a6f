using System.Collections;
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Board;

/// <summary>
/// On every tile: pops a hidden tile up as the player comes near, plays the fever landing effect,
/// and answers a hammer blow with dust and a rebound signal to the hammer.
/// </summary>
public sealed class TileAnimation : Behaviour
{
    /// <summary>Scale of a tile standing on the board: a little narrower than the grid, so gaps show.</summary>
    public static readonly Vector3 RestScale = new(0.95f, 1f, 0.95f);

    private const float HammerGuardSeconds = 0.6f;

    // The hammer guard: one waiting routine per tile, started at its first blow and kept for the next ones.
    private static readonly WaitForSeconds HammerGuard = new(HammerGuardSeconds);
    private WaitUntil? untilStruck;
    private Coroutine? guarding;
    private bool struck;

    // Lent by the board while this tile is down or springing back; replayed for each of its landings meanwhile.
    private Tweener? press;
    private TileTweens? ownTweens;

    /// <summary>Fever landing effects: entry 0 for fever mode 1, 1 for mode 2, 2 for mode 3.</summary>
    public ParticleSystem[] particles = [];

    public TileAnimationTemplates? TileAni;

    /// <summary>Whether a hammer blow is reacted to now; off for a short while after each blow.</summary>
    public bool IsHammerAni = true;

    /// <summary>Shows a hidden tile with a pop-up; an active tile is left alone.</summary>
    public void TileUp()
    {
        if (gameObject.activeSelf) return;
        Tweens.PopUp(this);
    }

    // The board's shared tile tweens; a tile made without the board's effects keeps its own.
    private TileTweens Tweens => TileAni?.Tweens ?? (ownTweens ??= new TileTweens());

    /// <summary>How long a landing takes to press a tile down, or to let it spring back.</summary>
    public const float PressSeconds = 0.3f;

    /// <summary>Moves the tile to <paramref name="localY"/>, taking over from a press still under way.</summary>
    public void Press(float localY)
    {
        if (press.IsActive()) press!.ChangeEndValue(localY, snapStartValue: true).Restart();
        else press = Tweens.Press(this, localY);
    }

    /// <summary>The press went back to the board once this tile was at rest again.</summary>
    internal void PressReturned() => press = null;

    /// <summary>Plays the landing effect of <paramref name="feverMode"/>; nothing without fever.</summary>
    public void Action(FeverMode feverMode)
    {
        if (feverMode == FeverMode.None) return;
        int index = (int)feverMode - 1;
        if (index < particles.Length && particles[index] is { } effect) effect.Play();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Hammer") || !IsHammerAni) return;
        IsHammerAni = false;
        TileAni?.ThrowDust(transform.position + new Vector3(0f, 0.22f, 0f), MathUtil.Euler(-90f, 0f, 0f));
        other.GetComponentInParent<Vilian5Function>()?.ReboundCheck();
        if (guarding is null || guarding.IsDone) guarding = StartCoroutine(Guard());
        else struck = true;
    }

    /// <summary>
    /// Rearms the tile <see cref="HammerGuardSeconds"/> after each blow. A blow while the routine waits for one
    /// starts the same wait, from the same frame, as a fresh timer would; a tile switched off mid-wait stays unarmed.
    /// </summary>
    private IEnumerator Guard()
    {
        untilStruck ??= new WaitUntil(() => struck);
        while (true)
        {
            yield return HammerGuard;
            IsHammerAni = true;
            yield return untilStruck;
            struck = false;
        }
    }

    /// <summary>The second half of the pop-up: shown again, the tile grows to its rest scale.</summary>
    internal void Rise()
    {
        gameObject.SetActive(true);
        Tweens.Grow(this);
    }
}
