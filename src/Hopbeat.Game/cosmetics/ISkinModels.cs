using Hopbeat.Engine;

namespace Hopbeat.Game.Cosmetics;

/// <summary>
/// The skin catalogue's looks: what sits at each of its positions, and the model and thumbnail of each skin.
/// A model is built into the scene under a parent and is as big as the standard character, resting where it rests.
/// </summary>
public interface ISkinModels
{
    /// <summary>How many positions the catalogue has (at least 36).</summary>
    int Count { get; }

    /// <summary>The skin at catalogue <paramref name="position"/>.</summary>
    SkinInfo Get(int position);

    /// <summary>Builds the model of the skin <paramref name="id"/> under <paramref name="parent"/>.</summary>
    GameObject Build(int id, Transform parent);

    /// <summary>The picture of the skin <paramref name="id"/> for lists and the result popup; null when it has none.</summary>
    Sprite? Thumbnail(int id);

    /// <summary>One catalogue entry: the skin's item id (1000 and up shows it by its own scene objects) and its name.</summary>
    public readonly record struct SkinInfo(int Id, string Name);
}
