using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The ground and the tiles as the fever shows them: both drawn with cross-fade materials whose five
/// textures belong to the world being played. At every level start the textures follow the world,
/// resting on the current mode's picture.
/// </summary>
public sealed class FeverLook : Behaviour
{
    // The ground repeats its picture every four units.
    private const float GroundRepeat = 4f;

    private int world = -1;

    public StageManager? stageManager;
    public FeverManager? feverManager;
    public FeverBG? feverBG;
    public FeverTile? feverTile;
    public BackGroundColors? groundColours;
    public BackGroundColors? tileColours;

    /// <summary>The ground's material, faded by <see cref="feverBG"/>.</summary>
    public Material BackgroundMaterial { get; } = new(ShaderKind.CrossFade, "FeverBG");

    /// <summary>The material every tile shares, faded by <see cref="feverTile"/>.</summary>
    public Material TileMaterial { get; } = new(ShaderKind.CrossFade, "FeverTile");

    /// <summary>
    /// A flat ten-unit square facing up, like the plain plane, whose picture repeats every few world
    /// units once the ground object is scaled by <paramref name="scale"/>.
    /// </summary>
    public static Mesh GroundMesh(Vector3 scale)
    {
        const float h = 5f;
        float nx = 2f * h * scale.X / GroundRepeat, nz = 2f * h * scale.Z / GroundRepeat;
        Vector3[] vertices = [new(-h, 0f, h), new(h, 0f, h), new(h, 0f, -h), new(-h, 0f, -h)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0f, 0f), new(nx, 0f), new(nx, nz), new(0f, nz)];
        return new Mesh("FeverGround", vertices, normals, [0, 1, 2, 0, 2, 3], uv);
    }

    protected override void Awake()
    {
        if (stageManager is not null) stageManager.FeverStart += LevelStarted;
    }

    private void LevelStarted(bool feverPlay)
    {
        if (stageManager is null || stageManager.WorldNum == world) return;
        world = stageManager.WorldNum;
        var name = "world" + (world % 4 + 1);
        if (feverBG is not null && groundColours is not null) feverBG.textures = FeverTextures.Ground(world, groundColours.ChangeColor(name));
        if (feverTile is not null && tileColours is not null) feverTile.TileTexture = FeverTextures.Tile(world, tileColours.ChangeColor(name));
        int mode = feverManager is null ? 0 : (int)feverManager.feverMode.Value;
        feverBG?.Show(mode);
        feverTile?.Show(mode);
    }
}
