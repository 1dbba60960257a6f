using Hopbeat.Engine;
using Hopbeat.Game.Core;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The credits: the game's title and the names of the people who made it, in a fresh order each time the popup
/// opens. It is opened by switching its object on (the settings' credits button) and closes itself with its own
/// button (also Escape). It pops in through its element group, and its card grows to fit the names.
/// Trace: "popup" with "id" "CreditPopup" and "shown" as it comes and goes.
/// </summary>
public sealed class CreditPopup : Behaviour
{
    public const string Id = "CreditPopup";

    /// <summary>Seconds the popup takes to pop in.</summary>
    public const float TurnTime = 0.3f;

    public Button? closeButton;
    public Text? titleText;
    public Text? developersText;
    public string gameTitle = "";
    public List<string> developers = new();

    /// <summary>The card that holds the texts; its height follows the number of names.</summary>
    public RectTransform? card;

    /// <summary>The card's height without any name, and the room each name takes.</summary>
    public float cardPadding = 600f;
    public float lineHeight = 70f;

    public UIElementGroup? group;

    protected override void Start() => closeButton?.onClick.AddListener(Close);

    protected override void OnEnable()
    {
        SetupTexts();
        if (group is not null)
        {
            group.Progress = 0f;
            group.TurnOn(ReducedMotion.Transition(TurnTime));
        }
        Trace(true);
    }

    protected override void OnDisable() => Trace(false);

    /// <summary>Fills the title and the names, shuffled, one to a line, and fits the card to them.</summary>
    public void SetupTexts()
    {
        if (titleText is not null) titleText.text = gameTitle;
        var names = developers.ToArray();
        int n = names.Length;
        // Every name but the last two is swapped with one after it; a list of two keeps its order.
        for (int i = 0; i < n - 2; i++)
        {
            int j = Hopbeat.Engine.Random.Range(i + 1, n);
            (names[i], names[j]) = (names[j], names[i]);
        }
        if (developersText is not null)
        {
            developersText.text = string.Join("\n", names);
            var rect = developersText.rectTransform;
            rect.sizeDelta = new System.Numerics.Vector2(rect.sizeDelta.X, Math.Max(1, n) * lineHeight);
        }
        if (card is null) return;
        card.sizeDelta = new System.Numerics.Vector2(card.sizeDelta.X, cardPadding + Math.Max(1, n) * lineHeight);
        LayoutRebuilder.ForceRebuildLayoutImmediate(card);
    }

    private void Close() => gameObject.SetActive(false);

    private void Trace(bool shown)
    {
        if (GameTrace.IsOn) GameTrace.Emit("popup", ("id", Id), ("shown", shown));
    }
}
