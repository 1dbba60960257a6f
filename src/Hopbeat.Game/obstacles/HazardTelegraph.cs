using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Obstacles;

/// <summary>
/// Shows when a beat hazard (laser, spike, hammer) strikes next: a ring on its tile that fills over the quiet steps
/// before the strike and flashes as the hazard comes on, read every frame from the hazard's own beat clock and
/// step pattern (<see cref="TelegraphTiming"/>), in game time, so it stands still with the beat when the game is
/// paused. It sits on the hazard; its ring moves onto the hazard's tile when the board is laid. The telegraph
/// setting hides it. Allocates nothing per frame.
/// </summary>
public sealed class HazardTelegraph : Behaviour
{
    /// <summary>How much larger the ring grows at the height of a strike's flash.</summary>
    public const float FlashGrowth = 0.25f;

    /// <summary>The hazard whose clock and pattern the ring shows.</summary>
    public BpmFunction? hazard;

    /// <summary>The ring: a faint full track and, over it, the filling arc.</summary>
    public Transform? ring;
    public MeshRenderer? track;
    public MeshFilter? fill;
    public MeshRenderer? fillRenderer;

    /// <summary>The filling arc in steps: entry k covers k / (count - 1) of the circle (entry 0 is never shown).</summary>
    public Mesh[] arcs = [];

    /// <summary>Where the ring sits on the tile it moves to.</summary>
    public Vector3 ringOnTile;

    public Color fillColour = Color.white;
    public Color strikeColour = Color.white;
    public Color flashColour = Color.white;

    private Material? fillMaterial;

    /// <summary>What the ring shows this frame.</summary>
    public TelegraphState State { get; private set; }

    /// <summary>Whether the ring is drawn this frame.</summary>
    public bool IsShown => fillRenderer is { enabled: true } || track is { enabled: true };

    protected override void Start()
    {
        if (ring is not null && transform.parent is { } tile)
        {
            ring.SetParent(tile, false);
            ring.localPosition = ringOnTile;
            ring.localRotation = Quaternion.Identity;
        }
        if (fillRenderer is not null)
        {
            // Its own colour: each ring flashes on its own beat.
            fillMaterial = new Material(fillRenderer.sharedMaterial ?? new Material(ShaderKind.Unlit)) { name = "Telegraph" };
            fillRenderer.sharedMaterial = fillMaterial;
        }
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        bool shown = hazard && hazard!.gameObject.activeInHierarchy && TelegraphSetting.Exists() && TelegraphSetting.Instance!.IsOn;
        if (track is not null) track.enabled = shown;
        if (!shown)
        {
            if (fillRenderer is not null) fillRenderer.enabled = false;
            State = default;
            return;
        }
        var h = hazard!;
        var state = TelegraphTiming.Read(BitsOf(h), h.NextBit, h.NextBitTime, h.StepPeriod, Time.time);
        State = state;
        int steps = arcs.Length - 1;
        int k = steps <= 0 ? 0 : Math.Clamp((int)MathF.Round(state.Fill * steps), 0, steps);
        if (fillRenderer is null || fill is null) return;
        fillRenderer.enabled = k > 0;
        if (k == 0) return;
        fill.mesh = arcs[k];
        if (fillMaterial is not null)
            fillMaterial.color = state.Striking ? Color.Lerp(strikeColour, flashColour, state.Flash) : fillColour;
        if (ring is not null)
        {
            float grow = 1f + FlashGrowth * state.Flash;
            ring.localScale = new Vector3(grow, 1f, grow);
        }
    }

    // The three hazards each keep their pattern; the list may be replaced when the board is laid, so it is read afresh.
    private static List<bool> BitsOf(BpmFunction hazard) => hazard switch
    {
        Vilian2Function laser => laser.Bits,
        Vilian4Function spike => spike.Bits,
        Vilian5Function hammer => hammer.Bits,
        _ => NoBits,
    };

    private static readonly List<bool> NoBits = new();
}
