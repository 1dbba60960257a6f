using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Game.Scenes;

/// <summary>A round little character idling on the first tile until the player's movement takes it over.</summary>
internal static class CharacterModel
{
    private static readonly Color Body = Color.FromHex("#FFB4A2");
    private static readonly Color Eye = Color.FromHex("#3D405B");
    private static readonly Color Cheek = Color.FromHex("#FF8FA3");

    public static GameObject Build(GameRuntime rt, ModelKit kit, Vector3 position)
    {
        var player = ModelKit.Empty(rt, "Player", null, position);
        player.tag = "Player";
        var model = ModelKit.Empty(rt, "Model", player.transform);
        var body = ModelKit.Part(rt, "Body", model.transform, kit.Sphere, kit.Lit(Body), Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));
        body.blobShadow = true;
        body.blobShadowSize = 1.1f;
        ModelKit.Part(rt, "EyeL", model.transform, kit.Sphere, kit.Lit(Eye), new Vector3(-0.07f, 0.05f, 0.175f), new Vector3(0.05f, 0.07f, 0.04f));
        ModelKit.Part(rt, "EyeR", model.transform, kit.Sphere, kit.Lit(Eye), new Vector3(0.07f, 0.05f, 0.175f), new Vector3(0.05f, 0.07f, 0.04f));
        ModelKit.Part(rt, "CheekL", model.transform, kit.Sphere, kit.Lit(Cheek), new Vector3(-0.12f, -0.02f, 0.15f), new Vector3(0.06f, 0.035f, 0.03f));
        ModelKit.Part(rt, "CheekR", model.transform, kit.Sphere, kit.Lit(Cheek), new Vector3(0.12f, -0.02f, 0.15f), new Vector3(0.06f, 0.035f, 0.03f));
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
