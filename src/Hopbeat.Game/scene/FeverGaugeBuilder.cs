using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Modes;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The fever gauge: a card under the level caption with the mode, the coin multiplier and the bar, the
/// sparks that rise over the board in fever, and the bursts of the gauge pulse; and the manager behind them.
/// </summary>
internal static class FeverGaugeBuilder
{
    /// <summary>Charges at which fever 1, 2 and 3 begin; the fourth is never reached, so fever 3 lasts until it drains.</summary>
    public static readonly int[] Feverstep = [10, 25, 50, 1_000_000];

    // Bar colours, left to right, for no fever and fever 1, 2 and 3.
    private static readonly (Color From, Color To)[] BarColours =
    [
        (Color.FromHex("#7FDCC0"), Color.FromHex("#4DD0E1")),
        (Color.FromHex("#FFE08A"), Color.FromHex("#FFC23D")),
        (Color.FromHex("#FFB14E"), Color.FromHex("#FF6F61")),
        (Color.FromHex("#FF7A3A"), Color.FromHex("#FF1F5A")),
    ];

    private static readonly Color Spark = Color.FromHex("#FFF1B8");
    private static readonly Color Ember = Color.FromHex("#FF8A3D").WithAlpha(0f);
    private static readonly Color[] PulseColours = [Color.FromHex("#FFD166"), Color.FromHex("#FF9A4A"), Color.FromHex("#FF3B5C")];

    public static FeverManager Build(GameRuntime rt, RectTransform screen, Camera camera, StageManager stageManager, FeverBG background, FeverTile tiles)
    {
        var fever = new GameObject(rt, "FeverManager").AddComponent<FeverManager>();
        fever.stageManager = stageManager;
        fever.Feverstep.AddRange(Feverstep);
        fever.feverBG = background;
        fever.feverTile = tiles;
        for (int m = 0; m < BarColours.Length; m++) fever.FeverGaugeSprites.Add(BarSprite(m));

        var group = Box("FeverGauge", screen.transform, Top, new Vector2(0f, -330f), new Vector2(760f, 170f));
        Panel(group, Cream.WithAlpha(0.92f), 60f);
        var mode = Label(group, "CurrentFeverText", "", 58, Centre, new Vector2(-185f, 34f), new Vector2(340f, 76f), FontStyle.Bold, Coral);
        mode.gameObject.AddComponent<FeverText>();
        fever.CurrentFeverText = mode;
        fever.FeverMultipleText = Label(group, "FeverMultipleText", "COIN X 1", 46, Centre, new Vector2(175f, 34f), new Vector2(360f, 76f), FontStyle.Bold, Ink);
        Panel(Box("Track", group.transform, Centre, new Vector2(0f, -36f), new Vector2(680f, 50f)), Ink.WithAlpha(0.12f), 25f);
        var bar = Box("FeverGaugeImage", group.transform, Centre, new Vector2(0f, -36f), new Vector2(680f, 50f)).gameObject.AddComponent<Image>();
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        fever.FeverGaugeImage = bar;
        fever.Imageparent = group.gameObject;
        group.gameObject.SetActive(false);

        fever.particle = Sparks(rt, camera.transform);
        fever.GaugeParticles = [Pulse(rt, camera.transform, 0), Pulse(rt, camera.transform, 1), Pulse(rt, camera.transform, 2)];
        return fever;
    }

    // Embers rising through the view from a wide disc below it; the mode sets how fast they live.
    private static ParticleSystem Sparks(GameRuntime rt, Transform camera)
    {
        var go = ModelKit.Empty(rt, "FeverParticles", camera, new Vector3(0f, -3.2f, 8f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.playOnAwake = true;
        ps.duration = 4f;
        ps.maxParticles = 160;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.radius = 4.5f;
        ps.shape.angle = 12f;
        ps.startSpeed = new MinMax(0.5f, 1f);
        ps.startLifetime = new MinMax(5f, 7f);
        ps.startSize = new MinMax(0.1f, 0.22f);
        ps.startColor = Spark;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.start = Color.white;
        ps.colorOverLifetime.end = Ember;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.end = 0.4f;
        go.SetActive(false);
        return ps;
    }

    // A burst just behind the gauge card, so its sparks fly out around it.
    private static ParticleSystem Pulse(GameRuntime rt, Transform camera, int mode)
    {
        var go = ModelKit.Empty(rt, "GaugeParticles" + (mode + 1), camera, new Vector3(0f, 1.25f, 4f));
        var ps = ModelKit.Burst(go, PulseColours[mode], PulseColours[mode].WithAlpha(0f), 18 + 12 * mode, 2.2f + 0.6f * mode, 0.07f, 0.6f);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.3f;
        ps.gravityModifier = 0.15f;
        ps.simulationSpace = ParticleSystemSimulationSpace.Local;
        return ps;
    }

    // A rounded bar with a gradient along it and a glossy band along its top.
    private static Sprite BarSprite(int mode)
    {
        var (from, to) = BarColours[mode];
        const int w = 256, h = 40;
        var texture = new Texture2D("FeverGauge" + mode, w, h).Fill((u, v) =>
        {
            float x = u * w, y = v * h, r = h / 2f;
            float cx = Math.Clamp(x, r, w - r);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - r) * (y - r));
            float alpha = Math.Clamp(r - d, 0f, 1f);
            var c = Color.Lerp(from, to, u);
            c = Color.Lerp(c, Color.white, 0.35f * MathF.Exp(-(v - 0.28f) * (v - 0.28f) / 0.012f));
            return c.WithAlpha(alpha);
        });
        return new Sprite("FeverGauge" + mode, texture);
    }
}
