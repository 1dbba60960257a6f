/*
 * Covers how MeshQueue orders mesh draws and groups them into batches. Draw fills in a MeshDraw,
 * leaving a case to state only what it varies, and Queue adds the draws in the given order and
 * sorts them. The tests then read Batches, whose Start and Count mark out a run of Items, so Sort
 * has to come before either is read.
 */
using System.Numerics;
using Hopbeat.Desktop.Rendering;
using Raylib_cs;
using EMesh = Hopbeat.Engine.Mesh;

namespace Hopbeat.Desktop.Tests.Rendering;

public class MeshQueueTests
{
    private static readonly EMesh Tile = EMesh.HexPrism();
    private static readonly EMesh Ball = EMesh.Sphere();
    private static readonly EMesh Ground = EMesh.Plane();
    private static readonly Texture2D TileTexture = new() { Id = 5 };
    private static readonly Texture2D GroundTexture = new() { Id = 3 };

    /// <summary>
    /// Mesh, texture, fading and variant are what the cases vary to split batches; depth is the
    /// near-to-far key and far is how deep the draw reaches.
    /// </summary>
    private static MeshDraw Draw(EMesh mesh, Texture2D texture, float depth, float far, int order, float fading = 0f, LitVariant variant = LitVariant.Textured) =>
        new(mesh, variant, texture, default, fading, false, Matrix4x4.Identity, Color.White, depth, far, order);

    private static MeshQueue Queue(params MeshDraw[] draws)
    {
        var q = new MeshQueue();
        foreach (var d in draws) q.Add(d);
        q.Sort();
        return q;
    }

    [Fact]
    public void Copies_of_one_mesh_in_one_state_become_one_batch_near_to_far()
    {
        var q = Queue(Draw(Tile, TileTexture, 9f, 10f, 0), Draw(Ball, default, 5f, 6f, 1, variant: LitVariant.None), Draw(Tile, TileTexture, 3f, 4f, 2), Draw(Tile, TileTexture, 6f, 7f, 3));
        Assert.Equal(2, q.Batches.Length);
        // Single fails unless all three tiles landed in one batch. They go in at depths 9, 3 and 6
        // with the ball between them, and must come out as 3, 6, 9.
        var tiles = q.Batches.ToArray().Single(b => b.Count == 3);
        var items = q.Items.Slice(tiles.Start, tiles.Count).ToArray();
        Assert.Equal([3f, 6f, 9f], items.Select(d => d.Depth));
    }

    [Fact]
    public void The_ground_that_reaches_furthest_is_drawn_last()
    {
        // By depth alone the ground (4) would fall between the tile (3) and the ball (5); only its
        // far value of 90 can put it last.
        var q = Queue(Draw(Ground, GroundTexture, 4f, 90f, 0), Draw(Tile, TileTexture, 3f, 4f, 1), Draw(Ball, default, 5f, 6f, 2, variant: LitVariant.None));
        var last = q.Batches[^1];
        Assert.Same(Ground, q.Items[last.Start].Mesh);
        Assert.Equal(3, q.Batches.Length);
    }

    [Fact]
    public void Draws_in_another_state_never_share_a_batch()
    {
        // All four share one mesh, so only state can part them: the second differs from the first
        // in fading and variant, the third in texture, the fourth in variant.
        var q = Queue(
            Draw(Tile, TileTexture, 1f, 2f, 0),
            Draw(Tile, TileTexture, 2f, 3f, 1, fading: 0.5f, variant: LitVariant.Textured | LitVariant.CrossFade),
            Draw(Tile, GroundTexture, 3f, 4f, 2),
            Draw(Tile, TileTexture, 4f, 5f, 3, variant: LitVariant.Textured | LitVariant.Unlit));
        Assert.Equal(4, q.Batches.Length);
        Assert.All(q.Batches.ToArray(), b => Assert.Equal(1, b.Count));
    }

    [Fact]
    public void A_cleared_queue_starts_empty_and_grows_past_its_first_size()
    {
        var q = new MeshQueue();
        // Tiles and balls alternate, 300 of each, with the same texture and variant, so the mesh
        // alone splits them into two batches.
        for (int i = 0; i < 600; i++) q.Add(Draw(i % 2 == 0 ? Tile : Ball, TileTexture, i, i + 1, i));
        q.Sort();
        Assert.Equal(600, q.Items.Length);
        Assert.Equal(2, q.Batches.Length);
        q.Clear();
        Assert.Equal(0, q.Items.Length);
        Assert.Equal(0, q.Batches.Length);
    }
}
