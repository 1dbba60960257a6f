using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Obstacles;

namespace Hopbeat.Game.Player;

/// <summary>
/// Looks under the character after every landing: presses the tile it stands on, lets the previous
/// one spring back, and fails the run when there is only ground below.
/// </summary>
public sealed class TileDetector : Behaviour
{
    private const float Reach = 30f;
    private const float PressDepth = -0.1f;

    // The ray passes through the character's own volumes and the obstacles' trigger volumes on its
    // way down; only the first tile or ground below counts.
    private readonly RaycastHit[] hits = new RaycastHit[16];

    /// <summary>The tile the character last landed on; absent after a fall.</summary>
    public GameObject? Obj;

    public PlayerManager? playerManager;

    /// <summary>Read for the landing effect of its current mode.</summary>
    public FeverManager? feverManager;

    /// <summary>Checks what the character landed on; true when it was the ground (a fall).</summary>
    public bool DieCheck()
    {
        var origin = transform.position;
        int count = Physics.RaycastNonAlloc(new Ray(origin, -Vector3.UnitY), hits, Reach);
        GameObject? under = null;
        for (int i = 0; i < count && under is null; i++)
        {
            var go = hits[i].collider.gameObject;
            if (go.CompareTag("Tile") || go.CompareTag("Terrain")) under = go;
        }
        Array.Clear(hits, 0, count);
        if (under is null) return false;

        if (Obj) Press(Obj!, 0f);
        Obj = under;
        if (under.CompareTag("Terrain"))
        {
            if (GameTrace.IsOn) GameTrace.Emit("land", ("position", Point(origin)), ("under", "ground"));
            Obj = null;
            playerManager?.StageFail("fall");
            return true;
        }

        Press(under, PressDepth);
        under.GetComponent<TileAnimation>()?.Action(feverManager is null ? FeverMode.None : feverManager.feverMode.Value);
        if (GameTrace.IsOn) GameTrace.Emit("land", ("position", Point(origin)), ("under", KindOn(under)));
        return false;
    }

    private static void Press(GameObject tile, float localY)
    {
        if (tile.GetComponent<TileAnimation>() is { } animation) animation.Press(localY);
        else tile.transform.DOLocalMoveY(localY, TileAnimation.PressSeconds);
    }

    private static float[] Point(Vector3 p) => [p.X, p.Y, p.Z];

    /// <summary>The obstacle kind standing on a tile, as the level file numbers it (0 for a plain tile).</summary>
    /// <remarks>Looks through the tile and its children in place, so a traced landing makes no list.</remarks>
    private static int KindOn(GameObject tile)
    {
        if (!tile) return 0;
        var components = tile.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i]) continue;
            switch (components[i])
            {
                case Vilian1Function: return 1;
                case Vilian2Function: return 2;
                case Vilian3Function: return 3;
                case Vilian4Function: return 4;
                case Vilian5Function: return 5;
                case Vilian6Function: return 6;
                case Vilian7Function: return 7;
                case Vilian9Function: return 9;
                case Vilian10Function: return 10;
            }
        }
        var children = tile.transform;
        for (int i = 0; i < children.childCount; i++)
            if (KindOn(children.GetChild(i).gameObject) is int kind and > 0) return kind;
        return 0;
    }
}
