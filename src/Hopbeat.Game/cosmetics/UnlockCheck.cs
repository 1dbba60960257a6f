using Hopbeat.Engine;
using Hopbeat.Game.Core;

namespace Hopbeat.Game.Cosmetics;

/// <summary>A gate on the number of games played, for what opens later in the game.</summary>
public sealed class UnlockCheck : Behaviour
{
    public int UnLockStageNum;
    public StageManager? stageManager;

    public bool Check() => Check(UnLockStageNum);

    public bool Check(int UnLockStage) => stageManager is not null && stageManager.TotalGameCount >= UnLockStage;

    /// <summary>Shows the lock text on <paramref name="unlocktect"/>.</summary>
    public void Textstring(Text unlocktect)
    {
        unlocktect.gameObject.SetActive(true);
        unlocktect.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unlock Level {0}", UnLockStageNum);
    }
}
