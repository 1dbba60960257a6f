using Hopbeat.Engine;
using static Hopbeat.Engine.SoundSynth;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The game's sound effects, made in code: short, soft and toy-like, each name its own shape so the
/// player can tell a spring from a coin with eyes closed.
/// </summary>
public static class SoundRecipes
{
    // Kept well below full scale: these play often and on top of each other.
    private const float Peak = 0.55f;

    private static readonly (string Name, float Volume, Func<float[]> Make)[] Recipes =
    [
        ("jump", 0.8f, Jump),
        ("teleport", 0.8f, Teleport),
        ("blocking", 0.9f, Blocking),
        ("spring1", 0.9f, Spring),
        ("spring_land", 0.9f, SpringLand),
        ("Fire", 1f, Fire),
        ("Die", 1f, Die),
        ("button_click", 0.8f, ButtonClick),
        ("laser", 0.6f, Laser),
        ("spike", 0.6f, Spike),
        ("hammer1", 0.7f, Hammer),
        ("cannon_charge", 0.9f, CannonCharge),
        ("cannon_blast", 1f, CannonBlast),
        ("FeverLow", 0.9f, FeverLow),
        ("FeverHigh", 0.9f, FeverHigh),
        ("Coin", 0.7f, Coin),
        ("Break", 0.9f, Break),
        ("gauge", 0.7f, Gauge),
        ("chest_open", 1f, ChestOpen),
        ("UIButton", 0.7f, UiButton),
    ];

    // Synthesis is the slow part, so each sound is made once per process; every game still gets clips
    // of its own, since an audio backend keeps its handle on the clip.
    private static readonly Lazy<float[]>[] Pcm = Array.ConvertAll(Recipes, r => new Lazy<float[]>(() => Finish(r.Make())));

    private static int prepared;

    /// <summary>
    /// Starts making every sound on worker threads (once per process), so that the clips are ready, or nearly,
    /// when the scene asks for them; each is still made exactly once, and the same way.
    /// </summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref prepared, 1) == 1) return;
        foreach (var pcm in Pcm) ThreadPool.UnsafeQueueUserWorkItem(static p => _ = p.Value, pcm, preferLocal: false);
    }

    /// <summary>Every sound name the game plays.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Recipes, r => r.Name);

    /// <summary>
    /// Makes every clip and a player for each on <paramref name="host"/>, one player per sound so a
    /// sound only ever cuts off its own previous play.
    /// </summary>
    public static List<SoundInfo> CreateTable(GameObject host)
    {
        var table = new List<SoundInfo>(Recipes.Length);
        for (int i = 0; i < Recipes.Length; i++)
        {
            var (name, volume, _) = Recipes[i];
            var source = host.AddComponent<AudioSource>();
            source.playOnAwake = false;
            table.Add(new SoundInfo
            {
                id = name,
                audioClip = new AudioClip(name, Pcm[i].Value, SampleRate),
                SoundAudioSource = source,
                clipVolume = volume,
            });
        }
        return table;
    }

    private static float[] Finish(float[] samples) => ToClip("", Normalize(samples, Peak)).Samples;

    // A rubbery hop upward.
    private static float[] Jump() => Mix(
        Tone(Waveform.Triangle, 330f, 660f, 0.12f, Envelope.Pluck(0.1f)),
        Tone(Waveform.Sine, 660f, 1320f, 0.08f, Envelope.Pluck(0.06f), 0.2f));

    // A quick sparkle running up the scale.
    private static float[] Teleport() => Mix(
        Arpeggio(Waveform.Sine, [Note(84), Note(88), Note(91), Note(96)], 0.035f, 0.14f, Envelope.Pluck(0.12f)),
        Tone(Waveform.Sine, 500f, 2000f, 0.2f, Envelope.Pluck(0.18f), 0.15f));

    // A boing that falls away: bounced back.
    private static float[] Blocking() => Mix(
        Tone(Waveform.Triangle, 520f, 180f, 0.22f, Envelope.Pluck(0.2f)),
        Tone(Waveform.Sine, 90f, 0.1f, Envelope.Pluck(0.08f), 0.4f));

    // A spring winding loose, rising a long way.
    private static float[] Spring() => Mix(
        Tone(Waveform.Triangle, 160f, 960f, 0.28f, new Envelope(0.005f, 0.2f, 0.3f, 0.06f)),
        Tone(Waveform.Sine, 320f, 1920f, 0.28f, Envelope.Pluck(0.25f), 0.15f));

    // A soft cushioned thud.
    private static float[] SpringLand() => Mix(
        Tone(Waveform.Sine, 200f, 80f, 0.14f, Envelope.Pluck(0.12f)),
        Noise(0.06f, Envelope.Pluck(0.05f), 0.3f, 0.08f, seed: 7));

    // A puff of air with a falling whistle.
    private static float[] Fire() => Mix(
        Noise(0.3f, Envelope.Pluck(0.28f), 0.5f, 0.25f, seed: 3),
        Tone(Waveform.Sine, 700f, 180f, 0.3f, Envelope.Pluck(0.26f), 0.35f));

    // A little sad tune going down.
    private static float[] Die() => Concat(
        Arpeggio(Waveform.Triangle, [Note(67), Note(63), Note(60)], 0.11f, 0.2f, Envelope.Pluck(0.18f)),
        Tone(Waveform.Triangle, Note(55), Note(48), 0.3f, Envelope.Pluck(0.28f)));

    // A plastic click.
    private static float[] ButtonClick() => Mix(
        Tone(Waveform.Square, 1400f, 1000f, 0.035f, Envelope.Pluck(0.03f), 0.25f),
        Noise(0.02f, Envelope.Pluck(0.018f), 0.3f, 0.6f, seed: 11));

    // A toy ray gun: a bright zap sliding down.
    private static float[] Laser() => Mix(
        Tone(Waveform.Saw, 1800f, 300f, 0.2f, Envelope.Pluck(0.18f), 0.2f),
        Tone(Waveform.Sine, 900f, 150f, 0.2f, Envelope.Pluck(0.18f), 0.4f));

    // A short metallic shing.
    private static float[] Spike() => Mix(
        Noise(0.09f, Envelope.Pluck(0.08f), 0.4f, 0.9f, seed: 5),
        Tone(Waveform.Triangle, 1100f, 1600f, 0.09f, Envelope.Pluck(0.08f), 0.3f));

    // A wooden thunk.
    private static float[] Hammer() => Mix(
        Tone(Waveform.Sine, 150f, 60f, 0.2f, Envelope.Pluck(0.18f)),
        Noise(0.08f, Envelope.Pluck(0.07f), 0.4f, 0.15f, seed: 9),
        Tone(Waveform.Triangle, 420f, 0.05f, Envelope.Pluck(0.04f), 0.2f));

    // A rising hum that swells as the cannon fills up.
    private static float[] CannonCharge() => Mix(
        Tone(Waveform.Triangle, 180f, 720f, 0.7f, new Envelope(0.4f, 0f, 1f, 0.15f)),
        Tone(Waveform.Sine, 360f, 1440f, 0.7f, new Envelope(0.5f, 0f, 1f, 0.15f), 0.15f));

    // A pop-gun boom: low thump under a burst of air.
    private static float[] CannonBlast() => Mix(
        Noise(0.5f, Envelope.Pluck(0.45f), 0.5f, 0.12f, seed: 13),
        Tone(Waveform.Sine, 160f, 45f, 0.45f, Envelope.Pluck(0.4f), 0.6f));

    // Three bright notes going up: fever has begun.
    private static float[] FeverLow() =>
        Arpeggio(Waveform.Triangle, [Note(72), Note(76), Note(79)], 0.06f, 0.2f, Envelope.Pluck(0.18f));

    // The same fanfare an octave up and one note longer: fever at its peak.
    private static float[] FeverHigh() => Mix(
        Arpeggio(Waveform.Triangle, [Note(84), Note(88), Note(91), Note(96)], 0.05f, 0.25f, Envelope.Pluck(0.22f)),
        Arpeggio(Waveform.Square, [Note(72), Note(76), Note(79), Note(84)], 0.05f, 0.15f, Envelope.Pluck(0.12f), 0.08f));

    // The classic two-note pickup chime.
    private static float[] Coin() => Concat(
        Tone(Waveform.Square, Note(83), 0.06f, Envelope.Hold(), 0.2f),
        Tone(Waveform.Square, Note(88), 0.22f, Envelope.Pluck(0.2f), 0.2f));

    // A clay pot cracking apart.
    private static float[] Break() => Mix(
        Noise(0.25f, Envelope.Pluck(0.2f), 0.5f, 0.35f, seed: 17),
        Tone(Waveform.Triangle, 600f, 200f, 0.18f, Envelope.Pluck(0.15f), 0.3f));

    // A steady slide up while the gauge fills (its fill takes 0.8 s).
    private static float[] Gauge() =>
        Tone(Waveform.Sine, 400f, 1200f, 0.8f, new Envelope(0.05f, 0f, 1f, 0.2f), 0.4f);

    // A music-box flourish as the lid pops.
    private static float[] ChestOpen() => Mix(
        Tone(Waveform.Sine, 220f, 440f, 0.08f, Envelope.Pluck(0.07f), 0.4f),
        Concat(Silence(0.06f), Arpeggio(Waveform.Sine, [Note(72), Note(79), Note(84), Note(88), Note(91)], 0.06f, 0.4f, Envelope.Pluck(0.35f))));

    // A soft bubble pop.
    private static float[] UiButton() => Mix(
        Tone(Waveform.Sine, 620f, 940f, 0.06f, Envelope.Pluck(0.05f)),
        Tone(Waveform.Triangle, 1240f, 0.03f, Envelope.Pluck(0.025f), 0.15f));
}
