using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Cosmetics;
using Pelto.ItemSystem;

namespace Hopbeat.Game.Collections;

/// <summary>
/// The collection's preview: the skin being looked at, turning on a little stand in the screen's window. It rides
/// with the camera, a few units in front of it, placed and sized each frame to fill the window wherever the window
/// lies on screen. Each skin's model is built the first time it is previewed and only shown after that.
/// </summary>
public sealed class CollectionTurntable : Behaviour
{
    /// <summary>World units between the camera and the stand.</summary>
    public const float Distance = 4f;

    /// <summary>Degrees a second the stand turns: a full turn in 2.5 s.</summary>
    public const float TurnSpeed = 360f / 2.5f;

    public RectTransform? window;
    public Camera? viewCamera;
    public Transform? spinner;
    public ISkinModels? models;
    public CollectionPreviewer? previewer;

    /// <summary>Names the skin on the stand, and says so when it is not the player's.</summary>
    public Text? nameLabel;
    public Inventory? inventory;

    /// <summary>The stand's material: it takes the colour of a tail being looked at.</summary>
    public Material? stand;
    public Color standColour = Color.white;

    private readonly Dictionary<int, GameObject> built = new();
    private GameObject? shown;
    private float angle;

    /// <summary>The id of the skin on the stand, or -1.</summary>
    public int ShownId { get; private set; } = -1;

    protected override void Awake()
    {
        if (previewer is not null) previewer.OnPreviewingItemChanged += Preview;
    }

    protected override void Start()
    {
        if (previewer?.Previewing(SkinMeshs.SkinSlot) is { } item) Preview(SkinMeshs.SkinSlot, item);
    }

    private void Preview(string slot, IItem? item)
    {
        if (item is null) return;
        if (nameLabel is not null) nameLabel.text = inventory is not null && inventory.GetStock(item) <= 0 ? item.Name + "  \u00B7  not owned" : item.Name;
        // A tail shows as the colour of the stand under the skin.
        if (stand is not null) stand.color = item is TailParticle.Tail tail ? tail._tailColor.Evaluate(0.15f) : standColour;
        if (slot != SkinMeshs.SkinSlot || models is null || spinner is null) return;
        if (item.Id == ShownId) return;
        if (!built.TryGetValue(item.Id, out var model))
        {
            model = models.Build(item.Id, spinner);
            built[item.Id] = model;
        }
        shown?.SetActive(false);
        model.SetActive(true);
        shown = model;
        ShownId = item.Id;
    }

    protected override void LateUpdate()
    {
        if (spinner is not null)
        {
            angle = (angle + TurnSpeed * Runtime.Time.unscaledDeltaTime) % 360f;
            spinner.localEulerAngles = new Vector3(0f, angle, 0f);
        }
        Place();
    }

    // In camera space: the window's centre seen at the stand's distance, as tall as the window allows.
    private void Place()
    {
        if (window is null || viewCamera is null) return;
        var screen = window.GetScreenRect();
        float w = viewCamera.pixelWidth, h = viewCamera.pixelHeight;
        float nx = screen.center.X / w * 2f - 1f;
        // A little above the middle, leaving the bottom of the window to the name.
        float ny = 1f - (screen.center.Y - 0.08f * screen.height) / h * 2f;
        float tan = MathF.Tan(viewCamera.fieldOfView * 0.5f * MathF.PI / 180f);
        transform.localPosition = new Vector3(nx * tan * viewCamera.aspect * Distance, ny * tan * Distance, Distance);
        float windowHeight = 2f * tan * Distance * (screen.height / h);
        float scale = windowHeight * 1.05f;
        transform.localScale = new Vector3(scale);
    }
}
