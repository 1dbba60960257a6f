using Hopbeat.Engine;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The value shown at the end of a settings row that steps through choices (the colour filter, its strength),
/// read from <see cref="read"/> every frame so it shows the truth whoever changed it. The text is only set when
/// the value changes; the reader hands out kept strings.
/// </summary>
public sealed class SettingValue : Behaviour
{
    public Func<string>? read;
    public Text? word;

    /// <summary>The value shown now.</summary>
    public string Shown => word?.text ?? "";

    protected override void OnEnable() => Update();

    protected override void Update()
    {
        if (read is null || word is null) return;
        var now = read();
        if (!ReferenceEquals(now, word.text) && now != word.text) word.text = now;
    }
}
