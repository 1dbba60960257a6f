using Hopbeat.Engine;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The nine tails of the game, by catalogue position: names, ids (100 and up, so they never meet a skin's) and the
/// trail's colours from the character back to the end, where it fades out. Each has a picture of its colours.
/// </summary>
public static class TailLooks
{
    /// <summary>The starting tail's id; saves from before there were other tails name it too.</summary>
    public const int StartingId = 100;

    private static readonly (string Name, string[] Colours)[] Looks =
    [
        ("Plain", ["#FFFFFF", "#F4EEFF"]),
        ("Bubblegum", ["#FF8FC7", "#C59BFF"]),
        ("Mint", ["#5CE0B8", "#7CC8FF"]),
        ("Sunset", ["#FFD166", "#FF7A8A", "#9B6BDB"]),
        ("Ocean", ["#6FF0FF", "#2F7DE1", "#27408B"]),
        ("Lemonade", ["#FFF36B", "#A6E85C"]),
        ("Berry", ["#FF4FA3", "#8B3FD9", "#3A2F8F"]),
        ("Aurora", ["#7CFFB2", "#38C6C6", "#8E6CFF", "#FF8FE0"]),
        ("Rainbow", ["#FF5A5F", "#FFB347", "#FFF15C", "#6EE07A", "#5AB8FF", "#B07CFF"]),
    ];

    /// <summary>A fresh catalogue: the nine tails, each with its gradient and picture.</summary>
    public static List<TailParticle.Tail> Create()
    {
        var tails = new List<TailParticle.Tail>(Looks.Length);
        for (int p = 0; p < Looks.Length; p++)
        {
            var (name, colours) = Looks[p];
            var gradient = Gradient(colours);
            tails.Add(new TailParticle.Tail
            {
                _tailColor = gradient,
                _name = name,
                _id = StartingId + p,
                _Thumbnail = TailThumbnail.Draw(gradient, "Tail" + name),
            });
        }
        return tails;
    }

    // Colours spread evenly from the head (0) to the end (1); the trail is solid at the head and gone at its end.
    private static Gradient Gradient(string[] colours)
    {
        var keys = new GradientColorKey[colours.Length];
        for (int i = 0; i < colours.Length; i++) keys[i] = new GradientColorKey(Color.FromHex(colours[i]), colours.Length == 1 ? 0f : i / (colours.Length - 1f));
        var gradient = new Gradient();
        gradient.SetKeys(keys, [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.85f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        return gradient;
    }
}
