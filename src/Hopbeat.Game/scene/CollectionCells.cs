using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Collections;
using Hopbeat.Game.Ui;
using Pelto.ItemSystem;
using static Hopbeat.Game.Scenes.UiKit;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The cells of a collection page, four across and three down: a soft card with the item's picture, a name tag
/// under it, a frame and tag that light up coral while the cell is selected, a veil over an item not owned and a
/// mint tick on the worn one.
/// </summary>
internal static class CollectionCells
{
    public const int Columns = 4;
    public const int Rows = 3;
    public const int PerPage = Columns * Rows;
    public static readonly Vector2 CellSize = new(232f, 190f);
    private const float Gap = 16f;

    /// <summary>The grid of a page, under its top edge.</summary>
    public static List<CollectionItem> Grid(RectTransform page, Inventory inventory)
    {
        var cells = new List<CollectionItem>(PerPage);
        float width = Columns * CellSize.X + (Columns - 1) * Gap;
        for (int i = 0; i < PerPage; i++)
        {
            int col = i % Columns, row = i / Columns;
            var at = new Vector2(-width / 2f + CellSize.X / 2f + col * (CellSize.X + Gap), -20f - CellSize.Y / 2f - row * (CellSize.Y + Gap));
            cells.Add(Cell(page, "Cell" + i, at, inventory));
        }
        return cells;
    }

    private static CollectionItem Cell(RectTransform page, string name, Vector2 at, Inventory inventory)
    {
        var rect = Box(name, page.transform, Top, at, CellSize);
        // The hit area and the focus ring's shape; the frame and the card are drawn inside it.
        Panel(rect, Color.white.WithAlpha(0f), 36f, catchesPointers: true);
        var outline = Panel(Box("Outline", rect.transform, Centre, Vector2.Zero, CellSize), Color.clear, 36f);
        var background = Panel(Box("Background", rect.transform, Centre, Vector2.Zero, CellSize - new Vector2(14f)), CreamShade.WithAlpha(0.6f), 30f);
        var thumbnail = Panel(Box("Thumbnail", rect.transform, Centre, new Vector2(0f, 20f), new Vector2(128f)), Color.white, 0f);
        var tag = Panel(Box("TagField", rect.transform, Bottom, new Vector2(0f, 26f), new Vector2(196f, 42f)), Cream, 21f);
        var tagText = Label(tag.rectTransform, "TagText", "", 26, Centre, new Vector2(0f, 1f), new Vector2(192f, 42f), FontStyle.Bold, Ink);
        var veil = Panel(Box("NonHolding", rect.transform, Centre, Vector2.Zero, CellSize - new Vector2(14f)), Ink.WithAlpha(0.3f), 30f);
        var mark = Panel(Box("Mark", veil.rectTransform.transform, TopLeft, new Vector2(30f, -30f), new Vector2(44f)), Ink.WithAlpha(0.7f), 22f);
        Label(mark.rectTransform, "Lock", "?", 30, Centre, new Vector2(0f, 1f), new Vector2(44f), FontStyle.Bold, Color.white);
        var worn = Panel(Box("Worn", rect.transform, TopRight, new Vector2(-26f, -26f), new Vector2(48f)), Mint, 24f);
        Label(worn.rectTransform, "Tick", "\u2713", 34, Centre, new Vector2(0f, 1f), new Vector2(48f), FontStyle.Bold, Color.white);

        var toggle = rect.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = background;
        rect.gameObject.AddComponent<ToggleSound>();
        var cell = rect.gameObject.AddComponent<CollectionItem>();
        cell._inventory = inventory;
        cell._toggle = toggle;
        cell._thumbnail = thumbnail;
        cell._outline = outline;
        cell._background = background;
        cell._nonHolding = veil;
        cell._worn = worn;
        cell._tagField = tag;
        cell._tagText = tagText;
        cell._initializedBackgroundSprite = Color.white;
        cell._selectedOutlineSprite = Coral;
        cell._unselectedOutlineSprite = Color.clear;
        cell._normalTag = Cream;
        cell._tagSelected = Butter;
        return cell;
    }
}
