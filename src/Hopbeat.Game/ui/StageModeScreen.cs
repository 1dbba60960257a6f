using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The level-select screen ("StageMode"): a scrolling list of every level of the catalogue, numbered from 1 across
/// the whole list, in sections per world under the world's name and colour. A level button starts its level.
/// The list is built before the screen's first frame.
/// </summary>
public sealed class StageModeScreen : ScreenControl
{
    private static readonly Vector3 FarOff = new(-9999f, -9999f, 0f);

    public string screenId = "StageMode";
    public ScrollRect? scrollRect;
    public RectTransform? StageListContainer;
    public StageManager? stageManager;

    /// <summary>The level button template (a <see cref="StageList"/> on a button with a label).</summary>
    public Prefab? StageButton;

    /// <summary>The title of a world's section (a label on a rounded panel, tinted with the world's colour).</summary>
    public Prefab? WorldHeader;

    /// <summary>Each world's colour, in catalogue order; the last one repeats for further worlds.</summary>
    public List<Color> worldColours = new();

    public List<StageList> stages = new();

    /// <summary>Level buttons per row.</summary>
    public int columns = 6;
    public Vector2 cellSize = new(136f, 136f);
    public float spacing = 22f;
    public float sectionGap = 56f;

    /// <summary>Room above the first section and below the last.</summary>
    public float padding = 24f;

    public override string ScreenId => screenId;

    protected override void Start() => SetUpStageList();

    /// <summary>Builds a button for every level of every pack of every world, in catalogue order.</summary>
    public void SetUpStageList()
    {
        if (stageManager is null || StageButton is null || StageListContainer is null) return;
        var content = StageListContainer.transform;
        var worlds = stageManager.WorldInfos;
        float y = -padding;
        int number = 0;
        for (int w = 0; w < worlds.Count; w++)
        {
            var colour = worldColours.Count == 0 ? Color.white : worldColours[Math.Min(w, worldColours.Count - 1)];
            y = Header(content, worlds[w].WorldName, colour, y);
            int inWorld = 0;
            var packs = worlds[w].PackInfos;
            for (int s = 0; s < packs.Count; s++)
            {
                var levels = packs[s].LevelDatas;
                for (int l = 0; l < levels.Count; l++)
                {
                    var go = StageButton.Instantiate(null, FarOff, null);
                    go.transform.SetParent(content, false);
                    var stage = go.GetComponent<StageList>()!;
                    stage.WorldNum = w;
                    stage.StageNum = s;
                    stage.LevelNum = l;
                    stage.TextNum = ++number;
                    Place(go, inWorld++, y, colour);
                    stages.Add(stage);
                }
            }
            int rows = (inWorld + columns - 1) / columns;
            y -= rows * cellSize.Y + Math.Max(0, rows - 1) * spacing + sectionGap;
        }
        StageListContainer.sizeDelta = new Vector2(StageListContainer.sizeDelta.X, -y - sectionGap + padding);
    }

    private float Header(Transform content, string name, Color colour, float y)
    {
        if (WorldHeader is null) return y;
        var go = WorldHeader.Instantiate(null, FarOff, null);
        go.transform.SetParent(content, false);
        var rect = go.GetComponent<RectTransform>()!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, y);
        if (go.GetComponent<Image>() is { } panel) panel.color = colour;
        if (go.GetComponentInChildren<Text>() is { } label) label.text = name;
        return y - rect.sizeDelta.Y - spacing;
    }

    private void Place(GameObject go, int index, float top, Color colour)
    {
        var rect = go.GetComponent<RectTransform>()!;
        int row = index / columns, column = index % columns;
        float width = columns * cellSize.X + (columns - 1) * spacing;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.sizeDelta = cellSize;
        rect.anchoredPosition = new Vector2(-width / 2f + cellSize.X / 2f + column * (cellSize.X + spacing), top - row * (cellSize.Y + spacing));
        if (go.GetComponent<Image>() is { } face) face.color = colour;
    }
}
