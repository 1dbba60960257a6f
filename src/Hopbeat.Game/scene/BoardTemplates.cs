using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.Game.Scenes;

/// <summary>Everything the board builder is handed: the two tile templates, the obstacle templates and the tile effects.</summary>
public sealed class BoardTemplates
{
    private static readonly Color ThornTint = Color.FromHex("#C9B8A8");

    // Every tile of a board shares these, so a new world's colours reach the tiles standing too.
    private readonly Material tileTop;
    private readonly Material thornTop;
    private readonly Material thornHoles = new(ShaderKind.Lit, "ThornHoles");
    private readonly bool textured;

    private BoardTemplates(Color tileColour, Material? tileMaterial)
    {
        textured = tileMaterial is not null;
        tileTop = tileMaterial ?? new Material(ShaderKind.Lit, "Tile");
        thornTop = tileMaterial ?? new Material(ShaderKind.Lit, "ThornTile");
        var kit = new ModelKit();
        TileEffects = new TileAnimationTemplates { HammerParticle = TileTemplates.HammerDust() };
        StandardTile = TileTemplates.Standard(kit, tileTop, TileEffects);
        ThornTile = TileTemplates.Thorn(kit, thornTop, thornHoles, TileEffects);
        Vilians = ObstacleTemplates.Create(kit);
        Paint(tileColour);
    }

    public Prefab StandardTile { get; }
    public Prefab ThornTile { get; }
    public VilianTemplates Vilians { get; }
    public TileAnimationTemplates TileEffects { get; }

    /// <summary>
    /// Builds the templates with tiles of <paramref name="tileColour"/>, or, given <paramref name="tileMaterial"/>,
    /// with every tile top drawn in that one material (the fever look); meshes and materials are shared by every copy.
    /// </summary>
    public static BoardTemplates Create(Color tileColour, Material? tileMaterial = null) => new(tileColour, tileMaterial);

    /// <summary>Colours every tile made from these templates, those standing and those to come.</summary>
    public void Paint(Color tileColour)
    {
        var thorn = Color.Lerp(tileColour, ThornTint, 0.5f);
        thornHoles.color = Color.Lerp(thorn, Color.black, 0.45f);
        // A textured top carries the world's colours in its pictures.
        if (textured) return;
        tileTop.color = tileColour;
        thornTop.color = thorn;
    }

    /// <summary>Hands the templates to a board builder.</summary>
    public void Wire(TileGenerate board)
    {
        board.StandardTile = StandardTile;
        board.ThornTile = ThornTile;
        board.vilianTemplates = Vilians;
    }
}
