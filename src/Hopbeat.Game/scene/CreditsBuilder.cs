/*
 * Builds the credits popup once under the given canvas and returns its CreditPopup component,
 * switched off. The build runs back to front: full-screen panel, dim, card, then the card's labels
 * and close button. Along the way it hands the component the content's title and names, plus the
 * card, texts and measures it works with. The front title and the names label are created empty;
 * only the title's shadow is filled in here.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ui;
using PeltoCorp.UI;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The credits popup over the settings: a dim and a card with the game's title, "Made by" and the names, one to a
/// line, and the close button (also Escape). The card grows with the names. It starts switched off.
/// </summary>
internal static class CreditsBuilder
{
    public static CreditPopup Build(RectTransform canvas, GameContent content)
    {
        var panel = FullScreen("CreditPopup", canvas.transform);
        var group = panel.gameObject.AddComponent<UIElementGroup>();
        var focus = panel.gameObject.AddComponent<FocusGroup>();
        focus.ringColor = Ink.WithAlpha(0.9f);
        var credits = panel.gameObject.AddComponent<CreditPopup>();
        credits.group = group;
        credits.gameTitle = content.CreditTitle;
        credits.developers.AddRange(content.CreditNames);
        Dim(panel, 0.35f);

        var card = Box("Card", panel.transform, Centre, new Vector2(0f, 20f), new Vector2(820f, 1240f));
        Panel(card, Cream, 90f, catchesPointers: true);
        FadeIn(card, 0.5f);
        PopIn(card);
        credits.card = card;
        // Created before the title and placed 10 units lower (-140 against -130), so it shows as a
        // coral edge beneath the ink text.
        Label(card, "TitleShadow", content.CreditTitle, 124, Top, new Vector2(0f, -140f), new Vector2(760f, 160f), FontStyle.Bold, Coral.WithAlpha(0.5f));
        credits.titleText = Label(card, "Title", "", 124, Top, new Vector2(0f, -130f), new Vector2(760f, 160f), FontStyle.Bold, Ink);
        Label(card, "MadeBy", "Made with care by", 44, Top, new Vector2(0f, -250f), new Vector2(760f, 60f), FontStyle.Normal, Faint);
        var names = Label(card, "Developers", "", 54, Top, new Vector2(0f, -300f), new Vector2(760f, 70f), FontStyle.Bold, Ink);
        // With the pivot on the top edge, -300 places the top of the names rather than their
        // middle, so a taller box extends downwards only. "Made by" is centred at -250 and 60
        // high, ending at -280, which leaves a gap of 20.
        names.rectTransform.pivot = new Vector2(0.5f, 1f);
        names.rectTransform.anchoredPosition = new Vector2(0f, -300f);
        names.alignment = TextAnchor.UpperCenter;
        names.lineSpacing = 1.12f;
        credits.developersText = names;
        // Equals the height given to the names label above, which is room for one name.
        credits.lineHeight = 70f;
        credits.cardPadding = 600f;
        credits.closeButton = PillButton(card, "CloseButton", "Close", Bottom, new Vector2(0f, 190f), new Vector2(480f, 140f), Mint, MintShade);
        UiKit.BackHint(card, 38, Bottom, new Vector2(0f, 48f), new Vector2(700f, 56f), FontStyle.Normal, Faint);
        focus.firstSelected = credits.closeButton;
        focus.cancelButton = credits.closeButton;
        panel.gameObject.SetActive(false);
        return credits;
    }
}
