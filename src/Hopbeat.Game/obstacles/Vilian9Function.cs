using System.Collections;
using Hopbeat.Engine;
using Hopbeat.Game.Levels;

namespace Hopbeat.Game.Obstacles;

/// <summary>Tile switch (obstacle kind 9): raises its group of hidden tiles when the player steps on it.</summary>
public sealed class Vilian9Function : Behaviour
{
    private const float SunkY = -0.5f;
    private const float MoveSeconds = 0.5f;
    private static readonly WaitForSeconds RiseGap = new(0.1f);

    private bool pressed;

    /// <summary>The hidden tiles of this switch's group, in tile order.</summary>
    public List<GameObject> ActiveTile = new();

    protected override void OnTriggerEnter(Collider other)
    {
        // A switch works once; it is gone when its tiles are up.
        if (pressed || !PlayerTrigger.Is(other)) return;
        pressed = true;
        PlayerTrigger.Acted(TileKind.TileSwitch, "raise_tiles");
        StartCoroutine(RaiseTiles());
    }

    private IEnumerator RaiseTiles()
    {
        transform.DOMoveY(SunkY, MoveSeconds);
        for (int i = 0; i < ActiveTile.Count; i++)
        {
            var tile = ActiveTile[i];
            if (!tile) continue;
            tile.SetActive(true);
            tile.transform.DOMoveY(0f, MoveSeconds);
            yield return RiseGap;
        }
        gameObject.SetActive(false);
    }
}
