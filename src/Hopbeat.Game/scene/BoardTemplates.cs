using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.Game.Scenes;

/// <summary>Everything the board builder is handed: the two tile templates, the obstacle templates and the tile effects.</summary>
public sealed class BoardTemplates
{
    private BoardTemplates(Prefab standardTile, Prefab thornTile, VilianTemplates vilians, TileAnimationTemplates tileEffects)
    {
        StandardTile = standardTile;
        ThornTile = thornTile;
        Vilians = vilians;
        TileEffects = tileEffects;
    }

    public Prefab StandardTile { get; }
    public Prefab ThornTile { get; }
    public VilianTemplates Vilians { get; }
    public TileAnimationTemplates TileEffects { get; }

    /// <summary>
    /// Builds the templates with tiles of <paramref name="tileColour"/>, or, given <paramref name="tileMaterial"/>,
    /// with every tile top drawn in that one material (the fever look); meshes and materials are shared by every copy.
    /// </summary>
    public static BoardTemplates Create(Color tileColour, Material? tileMaterial = null)
    {
        var kit = new ModelKit();
        var effects = new TileAnimationTemplates { HammerParticle = TileTemplates.HammerDust() };
        var thorn = Color.Lerp(tileColour, Color.FromHex("#C9B8A8"), 0.5f);
        return new BoardTemplates(
            TileTemplates.Standard(kit, tileMaterial ?? kit.Lit(tileColour), effects),
            TileTemplates.Thorn(kit, tileMaterial ?? kit.Lit(thorn), thorn, effects),
            ObstacleTemplates.Create(kit),
            effects);
    }

    /// <summary>Hands the templates to a board builder.</summary>
    public void Wire(TileGenerate board)
    {
        board.StandardTile = StandardTile;
        board.ThornTile = ThornTile;
        board.vilianTemplates = Vilians;
    }
}
