/*
 * Checks the skin catalogue in three ways: its order and ids, the size and texture of every built
 * model, and the thumbnails rendered from them. The last two need a GameRuntime that has been
 * entered, since they create scene objects. Bounds measures a model by its transformed vertices
 * and Mean averages a thumbnail's colour, so the tests judge the finished geometry and pixels.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics.Skins;

namespace Hopbeat.Game.Tests.Cosmetics;

public class SkinModelsTests
{
    /// <summary>
    /// The order is part of the check: these names must fill the first ten positions, spelled
    /// exactly so, "yarn" in lower case included.
    /// </summary>
    private static readonly string[] GaugeNames = ["Standard", "Heart", "RubberDuck", "Kleenex", "yarn", "WaterMelon", "Dice", "Ghost", "GiftBox", "Clock"];

    [Fact]
    public void The_catalogue_fills_36_positions_with_the_gauge_skins_first_and_unique_ids_and_names()
    {
        var models = new SkinModels();
        Assert.Equal(36, models.Count);
        // Get takes a position from 0 to Count − 1, whereas Build takes a skin's id.
        var all = Enumerable.Range(0, models.Count).Select(models.Get).ToList();
        Assert.Equal(GaugeNames, all.Take(10).Select(s => s.Name));
        Assert.Equal(all.Count, all.Select(s => s.Id).Distinct().Count());
        Assert.Equal(all.Count, all.Select(s => s.Name).Distinct().Count());
        Assert.Contains(all, s => s.Id >= SkinModels.ShowcaseId);
        // Tails take the ids from 100 on; no skin below the showcase range may land among them.
        Assert.All(all, s => Assert.True(s.Id < 100 || s.Id >= SkinModels.ShowcaseId, $"{s.Name} has id {s.Id}"));
    }

    [Fact]
    public void Every_model_is_as_big_as_the_standard_character_and_wears_a_picture_of_its_own()
    {
        using var game = new GameRuntime();
        using var scope = game.Enter();
        var models = new SkinModels();
        for (int i = 0; i < models.Count; i++)
        {
            var info = models.Get(i);
            var model = models.Build(info.Id, new GameObject(game, "Holder").transform);
            var (min, max) = Bounds(model);
            var size = max - min;
            // The standard character is a ball 0.4 across resting on its bottom at -0.2.
            Assert.True(size.X is > 0.3f and < 0.6f && size.Y is > 0.25f and < 0.6f && size.Z is > 0.05f and < 0.6f, $"{info.Name} is {size}");
            // The band around the standard -0.2 lets a model reach about 0.06 lower or 0.1 higher.
            Assert.True(min.Y is > -0.26f and < -0.1f, $"{info.Name} rests at {min.Y}");
            var renderers = model.GetComponentsInChildren<MeshRenderer>();
            Assert.Contains(renderers, r => r.blobShadow);
            // OfType drops renderers without a material or texture, so only real pictures are
            // searched for the skin's own, such as "SkinHeart".
            var own = renderers.Select(r => r.sharedMaterial?.mainTexture).OfType<Texture2D>().ToList();
            Assert.Contains(own, t => t.Name == "Skin" + info.Name);
        }
    }

    [Fact]
    public void A_thumbnail_is_rendered_from_the_model_once_and_leaves_nothing_in_the_scene()
    {
        using var game = new GameRuntime();
        using var scope = game.Enter();
        var models = new SkinModels();
        // Counted before the first thumbnail, so an object left behind by rendering would show up
        // as a difference.
        var before = game.Scene.ObjectCount;
        var duck = models.Thumbnail(2)!;
        var ghost = models.Thumbnail(7)!;
        // The same instance must come back, which shows that the second request is not rendered
        // anew.
        Assert.Same(duck, models.Thumbnail(2));
        Assert.Equal(before, game.Scene.ObjectCount);
        // Each pixel takes four bytes with alpha last, so p * 4 + 3 is the alpha of pixel p; any
        // value above zero counts as covered.
        int Covered(Sprite s) => Enumerable.Range(0, s.Texture.Width * s.Texture.Height).Count(p => s.Texture.Pixels[p * 4 + 3] > 0);
        // The model fills a good part of the picture, and two skins look different.
        Assert.InRange(Covered(duck), duck.Texture.Width * duck.Texture.Height / 6, duck.Texture.Width * duck.Texture.Height * 3 / 4);
        Assert.NotEqual(duck.Texture.Pixels, ghost.Texture.Pixels);
        // The duck is mostly yellow: red and green well above blue over its covered pixels.
        var (r, g, b) = Mean(duck);
        Assert.True(r > 0.6f && g > 0.5f && b < 0.45f, $"the duck's mean colour is {(r, g, b)}");
    }

    /// <summary>
    /// Averages over covered pixels only, as the transparent background would pull the colour
    /// towards its own. At least one covered pixel is needed: with none, 0 / 0 gives NaN and the
    /// caller's comparisons fail.
    /// </summary>
    private static (float R, float G, float B) Mean(Sprite s)
    {
        var px = s.Texture.Pixels;
        float r = 0f, g = 0f, b = 0f;
        int n = 0;
        for (int i = 0; i < px.Length; i += 4)
        {
            if (px[i + 3] == 0) continue;
            r += px[i] / 255f;
            g += px[i + 1] / 255f;
            b += px[i + 2] / 255f;
            n++;
        }
        return (r / n, g / n, b / n);
    }

    /// <summary>
    /// Measures in world space, taking each vertex through its own renderer's matrix, so parts that
    /// are moved, turned or scaled count where they really lie.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(GameObject model)
    {
        // The limits start inverted, so the first vertex sets both. A model without vertices keeps
        // them inverted, and its negative size fails the caller's check.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.GetComponent<MeshFilter>()!.mesh!;
            var m = r.transform.localToWorldMatrix;
            foreach (var v in mesh.vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
