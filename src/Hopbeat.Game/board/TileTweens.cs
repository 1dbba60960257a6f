using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Board;

/// <summary>
/// The tweens the tiles of a board share: the pop-up of a hidden tile coming into view (out of sight at once, then
/// grown to its rest scale) and the press of a landing with its spring back. Each is a kept tween lent to one tile
/// at a time and played again for the next (as a new tween made then would play), so tiles rising into view and
/// first landings make no new tween. While every kept one is busy a few more are made at once (a row of tiles
/// coming into view pops up together), the spare ones paused until they are lent.
/// </summary>
public sealed class TileTweens
{
    private const int Batch = 8;

    private readonly List<Lent> hides = new(4 * Batch), grows = new(4 * Batch), presses = new(4 * Batch);

    /// <summary>Puts the hidden <paramref name="tile"/> out of sight at once; it then rises (<see cref="TileAnimation.Rise"/>).</summary>
    internal void PopUp(TileAnimation tile) => Lend(hides, Kind.Hide, tile);

    /// <summary>Grows <paramref name="tile"/> from nothing to its rest scale.</summary>
    internal void Grow(TileAnimation tile) => Lend(grows, Kind.Grow, tile);

    /// <summary>Lends <paramref name="tile"/> a press to <paramref name="localY"/>; the tile keeps it until it is back at rest.</summary>
    internal Tweener Press(TileAnimation tile, float localY) =>
        Lend(presses, Kind.Press, tile).ChangeEndValue(localY);

    private static Tweener Lend(List<Lent> kept, Kind kind, TileAnimation tile)
    {
        for (int i = 0; i < kept.Count; i++)
        {
            var lent = kept[i];
            if (!lent.Tween.IsActive())
            {
                kept.RemoveAt(i--); // went with a tile that was taken away mid-play
                continue;
            }
            if (lent.Tile is not null) continue;
            lent.LendTo(tile);
            return lent.Tween.Replay();
        }
        var made = new Lent(kind);
        kept.Add(made);
        made.LendTo(tile);
        for (int i = 1; i < Batch; i++)
        {
            var spare = new Lent(kind);
            spare.Tween.Pause();
            kept.Add(spare);
        }
        return made.Tween;
    }

    private enum Kind { Hide, Grow, Press }

    private sealed class Lent
    {
        private readonly Kind kind;
        private Transform? on;

        public Lent(Kind kind)
        {
            this.kind = kind;
            Tween = (kind switch
            {
                Kind.Hide => DOTween.To(() => on!.localScale, v => on!.localScale = v, Vector3.Zero, 0f),
                Kind.Grow => DOTween.To(() => on!.localScale, v => on!.localScale = v, TileAnimation.RestScale, 0.1f),
                _ => DOTween.To(() => on!.localPosition.Y, y => on!.localPosition = on!.localPosition with { Y = y }, 0f, TileAnimation.PressSeconds),
            }).SetAutoKill(false).OnComplete(Done);
        }

        public Tweener Tween { get; }

        /// <summary>The tile playing this tween now; none while it is free.</summary>
        public TileAnimation? Tile { get; private set; }

        public void LendTo(TileAnimation tile)
        {
            Tile = tile;
            on = tile.transform;
            Tween.SetTarget(on); // killed with the tile, found by a kill aimed at it
        }

        private void Done()
        {
            var tile = Tile!;
            // A press stays with its tile while the tile is down: its spring back restarts it.
            if (kind == Kind.Press && on!.localPosition.Y != 0f) return;
            Tile = null;
            on = null;
            Tween.SetTarget(null);
            if (kind == Kind.Press) tile.PressReturned();
            else if (kind == Kind.Hide) tile.Rise();
        }
    }
}
