using System.Numerics;
using Hopbeat.Engine;
using Random = Hopbeat.Engine.Random;

namespace Hopbeat.Game.Obstacles;

/// <summary>
/// A general teleport pad: sends whatever enters it (or only objects with <see cref="objectTag"/>) to
/// one of its destination pads, at once, after a stay, or when an input button goes down. A pad the
/// subject has just arrived at leaves it alone until it has stepped off.
/// </summary>
public sealed class CustomTeleporter : Behaviour
{
    /// <summary>Send at once while a subject is inside.</summary>
    public bool instantTeleport;

    /// <summary>Pick a random destination instead of the first.</summary>
    public bool randomTeleport;

    /// <summary>Send when the input button <see cref="buttonName"/> goes down.</summary>
    public bool buttonTeleport;

    /// <summary>The input button of the button mode.</summary>
    public string? buttonName;

    /// <summary>Send after the subject has stayed <see cref="teleportTime"/> seconds.</summary>
    public bool delayedTeleport;

    /// <summary>Delay of the delayed mode, seconds.</summary>
    public float teleportTime = 3f;

    /// <summary>Only colliders with this tag are sent; an empty tag sends any collider.</summary>
    public string objectTag = "if empty, any object will tp";

    /// <summary>Destination pads, each carrying its own teleporter.</summary>
    public Transform[]? destinationPad;

    /// <summary>How far above the destination the subject is put.</summary>
    public float teleportationHeightOffset = 1f;

    /// <summary>Seconds left in the delayed mode.</summary>
    public float curTeleportTime;

    /// <summary>A subject is in the trigger.</summary>
    public bool inside;

    /// <summary>The subject has just arrived here and must not be sent back.</summary>
    public bool arrived;

    /// <summary>The transform being handled.</summary>
    public Transform? subject;

    /// <summary>Plays on each send.</summary>
    public AudioSource? teleportSound;

    public AudioSource? teleportPadSound;

    /// <summary>Whether the pad works at all.</summary>
    public bool teleportPadOn = true;

    protected override void Start() => curTeleportTime = teleportTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Accepts(other)) return;
        subject = other.transform;
        inside = true;
        // A button pad may send an arrival back: the button, not the stay, decides.
        if (buttonTeleport) arrived = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Accepts(other)) return;
        inside = false;
        curTeleportTime = teleportTime;
        if (ReferenceEquals(other.transform, subject)) arrived = false;
        subject = null;
    }

    protected override void Update()
    {
        if (!inside || arrived || !teleportPadOn) return;
        if (instantTeleport)
        {
            Teleport();
        }
        else if (delayedTeleport)
        {
            curTeleportTime -= Time.deltaTime;
            if (curTeleportTime > 0f) return;
            curTeleportTime = teleportTime;
            Teleport();
        }
        else if (buttonTeleport && !string.IsNullOrEmpty(buttonName) && Input.GetButtonDown(buttonName))
        {
            Teleport();
        }
    }

    private bool Accepts(Collider other) => string.IsNullOrEmpty(objectTag) || other.CompareTag(objectTag);

    private void Teleport()
    {
        var pads = destinationPad;
        if (!subject || pads is null || pads.Length == 0) return;
        var destination = pads[randomTeleport ? Random.Range(0, pads.Length) : 0];
        if (!destination) return;
        var pad = destination.GetComponent<CustomTeleporter>();
        if (pad is not null) pad.arrived = true;
        subject!.position = destination.position + new Vector3(0f, teleportationHeightOffset, 0f);
        teleportSound?.Play();
    }
}
