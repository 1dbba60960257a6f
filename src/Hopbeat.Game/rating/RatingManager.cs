using Hopbeat.Engine;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;

namespace Hopbeat.Game.Rating;

/// <summary>
/// The way in to the store-rating request: it asks only once the skin progression has marked the player as engaged
/// (the stored setting "RatingStart"); the request itself keeps its own pace.
/// </summary>
public sealed class RatingManager : SingletonComponent<RatingManager>, IRatingManager
{
    public RatingSystem ratingSystem = null!;

    public void RatingOn()
    {
        if (!PlayerPrefs.HasKey(SkinManager.RatingStartKey)) return;
        Run(ratingSystem.Request());
    }

    // Nobody waits for the request; an error inside it still reaches the log.
    private static async void Run(Task request)
    {
        try
        {
            await request;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
