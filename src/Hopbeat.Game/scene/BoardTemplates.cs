using Hopbeat.Engine;
using Hopbeat.Game.Board;

namespace Hopbeat.Game.Scenes;

/// <summary>Everything the board builder is handed: the two tile templates, the obstacle templates and the tile effects.</summary>
public sealed class BoardTemplates
{
    private static readonly Color ThornTint = Color.FromHex("#C9B8A8");

    // Every tile of a board shares these, so a new world's colours reach the tiles standing too.
    private readonly Material tileTop = new(ShaderKind.Lit, "Tile");
    private readonly Material thornTop = new(ShaderKind.Lit, "ThornTile");
    private readonly Material thornHoles = new(ShaderKind.Lit, "ThornHoles");

    private BoardTemplates(Color tileColour)
    {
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

    /// <summary>Builds the templates with tiles of <paramref name="tileColour"/>; meshes and materials are shared by every copy.</summary>
    public static BoardTemplates Create(Color tileColour) => new(tileColour);

    /// <summary>Colours every tile made from these templates, those standing and those to come.</summary>
    public void Paint(Color tileColour)
    {
        tileTop.color = tileColour;
        var thorn = Color.Lerp(tileColour, ThornTint, 0.5f);
        thornTop.color = thorn;
        thornHoles.color = Color.Lerp(thorn, Color.black, 0.45f);
    }

    /// <summary>Hands the templates to a board builder.</summary>
    public void Wire(TileGenerate board)
    {
        board.StandardTile = StandardTile;
        board.ThornTile = ThornTile;
        board.vilianTemplates = Vilians;
    }
}
