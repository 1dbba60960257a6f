using System.Globalization;
using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Ui;

/// <summary>A level button of the level-select list: shows its running number and starts its level.</summary>
public sealed class StageList : Behaviour
{
    public int WorldNum;
    public int StageNum;
    public int LevelNum;
    public int TextNum;
    public Text? StageNumText;

    protected override void Start()
    {
        if (StageNumText is not null) StageNumText.text = string.Format(CultureInfo.InvariantCulture, "{0}", TextNum);
        GetComponent<Button>()?.onClick.AddListener(Play);
    }

    private void Play()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        game.ReSet();
        game.GameStart(WorldNum, StageNum, LevelNum);
    }
}
