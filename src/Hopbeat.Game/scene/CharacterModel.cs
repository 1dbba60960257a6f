using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>The character, wearing its skin, idling on the first tile until the player's movement takes it over.</summary>
internal static class CharacterModel
{
    public const string SkinMeshName = "SkinMesh";
    public const string ShowcaseName = "Showcase";

    public static GameObject Build(GameRuntime rt, ModelKit kit, Vector3 position)
    {
        var player = ModelKit.Empty(rt, "Player", null, position);
        player.tag = "Player";
        var model = ModelKit.Empty(rt, "Model", player.transform);
        // The worn skin's model goes in one of these: a mesh skin in "SkinMesh", one with its own scene objects in "Showcase".
        ModelKit.Empty(rt, SkinMeshName, model.transform);
        ModelKit.Empty(rt, ShowcaseName, model.transform).SetActive(false);
        var animator = model.AddComponent<Animator>();
        animator.AddClip("Idle", 1.2f, static (t, k) =>
        {
            float breath = 1f + 0.04f * MathF.Sin(k * MathF.Tau);
            t.localScale = new Vector3(1f / MathF.Sqrt(breath), breath, 1f / MathF.Sqrt(breath));
        }, loop: true);
        animator.Play("Idle");
        return player;
    }
}
