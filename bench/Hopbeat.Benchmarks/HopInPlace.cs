using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Scenes;

namespace Hopbeat.Benchmarks;

/// <summary>
/// The character in play hopping off the tile it stands on and put back on it after every hop and landing: a
/// level's worth of hops, not millions of them, however long a benchmark runs.
/// </summary>
internal sealed class HopInPlace
{
    public const float Frame = 1f / 60;

    /// <summary>The frames of one hop and its landing.</summary>
    public const int HopFrames = 12;

    private readonly GameRuntime game;
    private readonly GameScene scene;
    private readonly KeyCode key;

    /// <summary>Made in play, with the character standing on its first tile; hops towards whichever neighbour the board has.</summary>
    public HopInPlace(GameRuntime game, GameScene scene)
    {
        this.game = game;
        this.scene = scene;
        First = scene.PlayerMove.transform.position;
        var first = First;
        bool right = scene.TileGenerate.Tiles.Exists(t => Vector3.Distance(t.transform.position, new Vector3(first.X + 0.87f, 0f, first.Z + 0.5f)) < 0.05f);
        key = right ? KeyCode.RightArrow : KeyCode.LeftArrow;
    }

    /// <summary>Where the character stands before each hop.</summary>
    public Vector3 First { get; }

    /// <summary>The key of the hop, for a benchmark that stops halfway through one.</summary>
    public KeyCode Key => key;

    public void Hop()
    {
        game.Input.TapKey(key);
        for (int i = 0; i < HopFrames; i++) game.Step(Frame);
        scene.PlayerMove.transform.position = First;
        scene.PlayerMove.inputkey = "";
    }
}
