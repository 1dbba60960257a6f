namespace Hopbeat.Desktop.Audio;

/// <summary>
/// Whether the machine has a sound card, asked before the audio device is opened: opening it on a
/// machine without one fills stderr with the sound system's complaints and then plays nothing anyway.
/// </summary>
internal static class SoundCards
{
    public const string CardsFile = "/proc/asound/cards";

    /// <summary>True when <paramref name="cardsFile"/> lists at least one card (a line " 0 [Name ]: …").</summary>
    public static bool Present(string cardsFile = CardsFile)
    {
        string text;
        try { text = File.ReadAllText(cardsFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        return ListsACard(text);
    }

    internal static bool ListsACard(string cardsText)
    {
        foreach (var raw in cardsText.Split('\n'))
        {
            var line = raw.TrimStart();
            int digits = 0;
            while (digits < line.Length && char.IsAsciiDigit(line[digits])) digits++;
            if (digits > 0 && line[digits..].TrimStart().StartsWith('[')) return true;
        }
        return false;
    }
}
