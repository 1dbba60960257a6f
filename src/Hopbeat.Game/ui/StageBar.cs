using Hopbeat.Engine;
using Hopbeat.Game.Core;
using PeltoCorp.UI;

namespace Hopbeat.Game.Ui;

/// <summary>
/// The five-mark progress bar of the home screen: one mark per game of a cycle of five, the fifth the bonus
/// stage. Games already played in the cycle show their cleared mark, the one about to be played its current
/// mark, later ones nothing. A mark is shown by scaling it to 1 and hidden by scaling it to 0.
/// </summary>
public sealed class StageBar : Behaviour, IStageBar
{
    /// <summary>Seconds a mark takes to grow.</summary>
    public const float GrowTime = 0.5f;

    public RectTransform?[] CurrentStageIMG = new RectTransform?[5];
    public RectTransform?[] ClearStageIMG = new RectTransform?[5];

    /// <summary>The bonus ribbon, shown while the game about to be played is the bonus stage.</summary>
    public UIElementGroup? BonusStageIMG;

    public int MaxStage = 5;

    /// <summary>How much of the cycle the game about to be played completes (1 on the bonus stage).</summary>
    public float FillAmount;

    /// <summary>Games of the cycle already cleared.</summary>
    public int ClearStageNum;

    /// <summary>The game's place in its cycle: 1 to 4, or 0 for the fifth (the bonus stage).</summary>
    public int CurrentStageNum;

    /// <summary>Redraws the marks for the game numbered <paramref name="CurrentStage"/> (from 1).</summary>
    public void PlayFillBar(int CurrentStage)
    {
        int c = CurrentStage % MaxStage;
        CurrentStageNum = c;
        FillAmount = c == 0 ? 1f : (float)c / MaxStage;
        ClearStageNum = c == 0 ? MaxStage - 1 : c - 1;
        if (c == 0)
        {
            for (int k = 1; k < MaxStage; k++) Scale(ClearStageIMG, k, 1f, 0f);
            Scale(CurrentStageIMG, MaxStage, 1f, GrowTime);
            BonusStageIMG?.TurnOn(GrowTime);
            return;
        }
        for (int k = 1; k <= MaxStage; k++)
        {
            if (k < c)
            {
                Scale(CurrentStageIMG, k, 0f, 0f);
                Scale(ClearStageIMG, k, 1f, GrowTime);
            }
            else if (k == c)
            {
                Scale(CurrentStageIMG, k, 1f, GrowTime);
                Scale(ClearStageIMG, k, 0f, 0f);
            }
            else
            {
                Scale(CurrentStageIMG, k, 0f, 0f);
                Scale(ClearStageIMG, k, 0f, 0f);
            }
        }
        BonusStageIMG?.TurnOff(GrowTime);
    }

    // Mark k counts from 1. A mark already growing or shrinking takes the new target from where it stands.
    private static void Scale(RectTransform?[] marks, int k, float to, float seconds)
    {
        if (k - 1 >= marks.Length || marks[k - 1] is not { } mark) return;
        mark.transform.DOKill();
        var tween = mark.transform.DOScale(to, seconds).SetUpdate(true);
        if (to > 0f && seconds > 0f) tween.SetEase(Ease.OutBack);
    }
}
