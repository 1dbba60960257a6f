using Hopbeat.Engine;

namespace Hopbeat.Game.Player;

/// <summary>
/// Fits a character model with everything the player needs: its body volume and launch body, the hit
/// volume, the tail and launch trail, movement, the landing check and the run's announcer.
/// The scene still wires the collaborators that live elsewhere (the camera is found on its own).
/// </summary>
public static class PlayerRig
{
    private const float BodyRadius = 0.2f;

    /// <summary>
    /// Fits <paramref name="character"/> (its root, tagged "Player" here) whose visible, spinning model
    /// is <paramref name="model"/> (which carries the animator). Returns the movement; the other parts
    /// hang off it (<see cref="PlayerMove.tileDetector"/>, its <see cref="TileDetector.playerManager"/>).
    /// </summary>
    public static PlayerMove Attach(GameObject character, Transform model)
    {
        character.tag = "Player";

        var body = character.AddComponent<SphereCollider>();
        body.radius = BodyRadius;
        // Moved by tweens until the launch hands it to its velocity; the flight line is straight.
        var rigid = character.AddComponent<Rigidbody>();
        rigid.useGravity = false;

        var manager = character.AddComponent<PlayerManager>();
        var tiles = character.AddComponent<TileDetector>();
        tiles.playerManager = manager;

        // A volume of its own, untagged, so obstacles looking for "Player" hear of the character once.
        var hitVolume = Child("Detector", character.transform);
        var hit = hitVolume.AddComponent<SphereCollider>();
        hit.radius = BodyRadius;
        hit.isTrigger = true;
        hitVolume.AddComponent<PlayerDetector>().playerManager = manager;

        var tail = Child("Tail", character.transform);
        var trail = tail.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.startWidth = 0.25f;
        trail.endWidth = 0f;

        var bonusTail = Child("BonusTail", character.transform).AddComponent<ParticleSystem>();
        bonusTail.playOnAwake = false;
        bonusTail.loop = true;
        bonusTail.startLifetime = new MinMax(0.4f, 0.6f);
        bonusTail.startSpeed = new MinMax(0f, 0.3f);
        bonusTail.startSize = new MinMax(0.1f, 0.2f);
        bonusTail.simulationSpace = ParticleSystemSimulationSpace.World;
        bonusTail.emission.rateOverTime = 40f;

        if (model.GetComponent<State>() is null) model.gameObject.AddComponent<State>();

        var move = character.AddComponent<PlayerMove>();
        move.tileDetector = tiles;
        move.thiscollider = body;
        move.thisRigid = rigid;
        move.Player = model;
        move.Tail = tail;
        move.BonusTail = bonusTail;
        manager.playerMove = move;
        return move;
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
