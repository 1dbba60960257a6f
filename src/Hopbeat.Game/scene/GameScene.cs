/*
 * Builds the running game's object graph in one pass and keeps a reference to each main part.
 * Build enters the runtime and runs Compose inside the scene's build step, and Compose creates the
 * parts in dependency order, handing finished ones to the builders that follow. Parts that refer
 * to each other, such as StageManager and GameManager, are created first and joined by field
 * assignments afterwards. The fever, analytics and advert helpers read properties that Compose has
 * already filled, so moving a call can pass on a null without any compiler warning.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Ads;
using Hopbeat.Game.Analytics;
using Hopbeat.Game.Board;
using Hopbeat.Game.Core;
using Hopbeat.Game.Cosmetics;
using Hopbeat.Game.Cosmetics.Skins;
using Hopbeat.Game.Modes;
using Hopbeat.Game.Obstacles;
using Hopbeat.Game.Persistence;
using Hopbeat.Game.Player;
using Hopbeat.Game.Rating;
using Hopbeat.Game.Ui;

namespace Hopbeat.Game.Scenes;

/// <summary>
/// The composition root: builds the game's scene in code with every reference wired, the way a
/// scene file would hold it. The board of the current level is built before the first frame, so
/// it already stands behind the home screen; the flow controller takes it from there.
/// </summary>
public sealed class GameScene
{
    /// <summary>Height of the character resting on a tile.</summary>
    public const float PlayerDefaultY = 0.3f;

    /// <summary>The follow camera sits this high and this far behind the player.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 11f, -6.8f);

    /// <summary>
    /// Private so that Build is the way in, and a caller receives a scene only after Compose has
    /// filled it.
    /// </summary>
    private GameScene() { }

    /// <summary>
    /// The null! initialisers here and below only quiet the compiler: each property is really null
    /// until Compose or one of its helpers assigns it.
    /// </summary>
    public SaveManager SaveManager { get; private set; } = null!;
    public StageManager StageManager { get; private set; } = null!;
    public TileGenerate TileGenerate { get; private set; } = null!;
    public BpmManager BpmManager { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public GameObject Ground { get; private set; } = null!;
    public GameUi Ui { get; private set; } = null!;
    public MapObjectController Scenery { get; private set; } = null!;
    public GameManager GameManager { get; private set; } = null!;
    public PlayerMove PlayerMove { get; private set; } = null!;
    public PlayerManager PlayerManager { get; private set; } = null!;
    public PlayerEffectManager PlayerEffectManager { get; private set; } = null!;
    public CameraController CameraController { get; private set; } = null!;
    public SoundManager SoundManager { get; private set; } = null!;
    public WorldColours WorldColours { get; private set; } = null!;
    public FeverManager FeverManager { get; private set; } = null!;
    public FeverLook FeverLook { get; private set; } = null!;
    public TutorialManager Tutorial { get; private set; } = null!;
    public ClearEffectManager ClearEffects { get; private set; } = null!;
    public CoinManager CoinManager { get; private set; } = null!;
    public PlayerOptions Options { get; private set; } = null!;
    public BonusStage BonusStage { get; private set; } = null!;
    public MiniGameManager MiniGameManager { get; private set; } = null!;
    public SkinManager SkinManager { get; private set; } = null!;
    public Collections.Collection Collection { get; private set; } = null!;
    public TailManager TailManager { get; private set; } = null!;

    /// <summary>The tail box popup ("TailBox").</summary>
    public TailPopup TailPopup { get; private set; } = null!;

    /// <summary>The popup that shows a tail just unlocked.</summary>
    public NewTailPopup NewTailPopup { get; private set; } = null!;

    /// <summary>The advert flows, with their manager and the local provider.</summary>
    public AdController AdController { get; private set; } = null!;
    public AdsManager AdsManager { get; private set; } = null!;
    public LocalAdsSystem LocalAds { get; private set; } = null!;
    public FireBase FireBase { get; private set; } = null!;
    public RatingManager RatingManager { get; private set; } = null!;

    /// <summary>Builds the whole scene into <paramref name="rt"/>; its components wake once everything exists.</summary>
    public static GameScene Build(GameRuntime rt, GameContent content)
    {
        var scene = new GameScene();
        // The using scope leaves the runtime again even if composing throws. Because components
        // wake only after the callback ends, Compose may add a component first and set its fields
        // on later lines.
        using (rt.Enter()) rt.Scene.Build(() => scene.Compose(rt, content));
        return scene;
    }

    /// <summary>
    /// The order is a chain of dependencies: looks and board, then stage manager, ground and
    /// character, then screens, then the features that sit on those screens, then GameManager,
    /// which refers to most of them. A new part belongs after everything it takes and before
    /// everything that takes it.
    /// </summary>
    private void Compose(GameRuntime rt, GameContent content)
    {
        // One kit serves the scenery, the character, the bonus stage and the mini-game.
        var kit = new ModelKit();
        Lighting(rt);
        Camera = MakeCamera(rt);

        SaveManager = new GameObject(rt, "SaveManager").AddComponent<SaveManager>();
        Options = PlayerOptions.Build(rt);
        var sound = new GameObject(rt, "SoundManager");
        SoundManager = sound.AddComponent<SoundManager>();
        SoundManager.soundInfos = SoundRecipes.CreateTable(sound);
        // Comes before the board and the ground because both are built with its materials. Its
        // links to the stage and fever managers are set later, in ComposeFeverAndTutorial, once
        // those exist.
        FeverLook = new GameObject(rt, "FeverLook").AddComponent<FeverLook>();
        // Kept in a local because the same templates build the board here and are handed to
        // WorldColours at the end.
        var templates = BoardTemplates.Create(Color.white, FeverLook.TileMaterial);
        TileGenerate = BoardRig.Build(rt, templates);
        BpmManager = TileGenerate.BpmManager!;

        StageManager = new GameObject(rt, "StageManager").AddComponent<StageManager>();
        StageManager.worldInfos = content.Worlds;
        StageManager.tileGenerate = TileGenerate;

        Ground = MakeGround(rt, FeverLook.BackgroundMaterial);
        Scenery = SceneryBuilder.Build(rt, kit);
        Player = CharacterModel.Build(rt, kit, new Vector3(0f, PlayerDefaultY, 0f));
        // One holder for effects, shared by the character's rig and the bonus stage.
        var effects = ModelKit.Empty(rt, "PlayerEffects", null).transform;
        PlayerMove = CharacterRig.Rig(rt, Player, effects, out var deathEffects);
        // The rig must have set both the tile detector and its player manager. A missing detector
        // throws here, while a missing player manager would be stored as null and surface later.
        PlayerManager = PlayerMove.tileDetector!.playerManager!;
        PlayerEffectManager = deathEffects;
        CameraController = Camera.gameObject.AddComponent<CameraController>();
        CameraController.PlayerObj = Player;
        PlayerMove.cameraController = CameraController;
        Ui = ScreensBuilder.Build(rt, StageManager, content, WorldColourList(content));
        // StageManager exists before the screens, which need it for their captions, so the bar
        // they create is handed back to it here.
        StageManager.stageBar = Ui.StageBar;
        // Needs the play screen, the ground and the character from above, and sets the
        // FeverManager that the wallet builder takes on the next line.
        ComposeFeverAndTutorial(rt, content);
        CoinManager = WalletBuilder.Build(rt, Ui, FeverManager);
        BonusStage = BonusBuilder.Build(rt, kit, StageManager, Ground, effects, CoinManager);
        StageManager.bonusStage = BonusStage;
        // Must precede the tails, the collection and the analytics, which all read skinMeshs from
        // it.
        SkinManager = SkinBuilder.Build(rt, Player, Ui, BonusStage, new SkinModels());
        TailManager = TailBuilder.Build(rt, PlayerMove, Ui, SkinManager.skinMeshs.tailParticle, out var tailBox, out var newTail);
        TailPopup = tailBox;
        NewTailPopup = newTail;
        Collection = CollectionBuilder.Build(rt, Ui, SkinManager.skinMeshs!, TailManager, StageManager, CoinManager, Camera);
        MiniGameManager = MiniGameBuilder.Build(rt, kit, RectTransform.GetOrAdd(Ui.Play.gameObject), BonusStage, content.TargetLayouts);

        // Runs after the coins, skins, tails and fever it reads, and before GameManager and the
        // adverts copy the FireBase property.
        FireBase = ComposeAnalytics(rt);
        RatingManager = RatingPopupBuilder.Build(rt, RectTransform.GetOrAdd(Ui.ScreenManger.gameObject));
        StageManager.ratingManager = RatingManager;
        SkinManager.ratingManager = RatingManager;

        GameManager = new GameObject(rt, "GameManager").AddComponent<GameManager>();
        GameManager.playerMove = PlayerMove;
        GameManager.playerManager = PlayerManager;
        GameManager.playerEffectManager = PlayerEffectManager;
        GameManager.bpmManager = BpmManager;
        GameManager.stageManager = StageManager;
        GameManager.cameraController = CameraController;
        GameManager.state = PlayerMove.Player!.GetComponent<State>();
        GameManager.screenManger = Ui.ScreenManger;
        GameManager.popupManager = Ui.PopupManager;
        GameManager.uIButtonController = Ui.Buttons;
        // The mode is stored as an integer: 0 gives false and any other value, such as 1, gives
        // true.
        GameManager.IsStageMode = PlayerPrefs.GetInt(GameManager.StageModeKey) != 0;
        GameManager.tutorial = Tutorial;
        GameManager.feverManager = FeverManager;
        GameManager.coinManager = CoinManager;
        GameManager.bonusStage = BonusStage;
        GameManager.miniGameManager = MiniGameManager;
        GameManager.skinManager = SkinManager;
        GameManager.tailManager = TailManager;
        GameManager.tailPopup = TailPopup;
        GameManager.fireBase = FireBase;
        // Closes the loop between the two managers, possible only now that both exist.
        StageManager.gameManager = GameManager;
        ComposeAdverts(rt);
        Ui.Settings.gameManager = GameManager;

        WorldColours = new GameObject(rt, "WorldColours").AddComponent<WorldColours>();
        WorldColours.stageManager = StageManager;
        WorldColours.sky = Camera;
        WorldColours.tiles = templates;
        WorldColours.skyColours = content.Background;
        WorldColours.groundColours = content.GroundColours;
        WorldColours.tileColours = content.TileColours;
        // The first world until the first board says otherwise.
        WorldColours.Paint(WorldColours.WorldName(0));
    }

    // The adverts lie over every screen and popup, so they are laid out last.
    private void ComposeAdverts(GameRuntime rt)
    {
        // Reads Ui.Result and, just below, GameManager and FireBase, so it cannot move ahead of
        // them in Compose.
        AdController = AdsBuilder.Build(rt, RectTransform.GetOrAdd(Ui.ScreenManger.gameObject), Ui.Result.rewardCoinAni, out var provider, out var manager);
        LocalAds = provider;
        AdsManager = manager;
        AdController.gameManager = GameManager;
        AdController.stageManager = StageManager;
        AdController.popupManager = Ui.PopupManager;
        AdController.firebase = FireBase;
        GameManager.adController = AdController;
        // The collection was built before the adverts existed, so it receives their manager
        // afterwards.
        CollectionBuilder.UseAdverts(Collection, manager);
    }

    // Fever, the tutorial overlay and the clear effects: the gauge and the hints sit on the play screen,
    // the sparks and bursts ride with the camera, the textures dress the ground and the tiles.
    private void ComposeFeverAndTutorial(GameRuntime rt, GameContent content)
    {
        var playScreen = RectTransform.GetOrAdd(Ui.Play.gameObject);
        var background = Ground.AddComponent<FeverBG>();
        // The same material the ground's mesh was made with; FeverTile likewise gets the one the
        // tile templates use.
        background.BGmaterial = FeverLook.BackgroundMaterial;
        var tiles = FeverLook.gameObject.AddComponent<FeverTile>();
        tiles.Tilematerial = FeverLook.TileMaterial;
        FeverManager = FeverGaugeBuilder.Build(rt, playScreen, Camera, StageManager, background, tiles);
        FeverLook.stageManager = StageManager;
        FeverLook.feverManager = FeverManager;
        FeverLook.feverBG = background;
        FeverLook.feverTile = tiles;
        FeverLook.groundColours = content.GroundColours;
        FeverLook.tileColours = content.TileColours;
        // The player manager and the tile detector each hold their own reference, so replacing the
        // fever manager means setting both.
        PlayerManager.feverManager = FeverManager;
        PlayerMove.tileDetector!.feverManager = FeverManager;

        Tutorial = TutorialBuilder.Build(rt, playScreen, TileGenerate);
        PlayerMove.tutorial = Tutorial;

        ClearEffects = ClearEffectsBuilder.Build(rt, Camera.transform);
        StageManager.clearEffectManager = ClearEffects;
    }

    // The analytics reporter and the parts that report through it.
    private FireBase ComposeAnalytics(GameRuntime rt)
    {
        var fireBase = new GameObject(rt, "FireBase").AddComponent<FireBase>();
        fireBase.skin = SkinManager.skinMeshs;
        fireBase.currencyManager = CoinManager.currencyManager;
        fireBase.currencyType = CoinManager.currencyType;
        fireBase.stageManager = StageManager;
        fireBase.tailManager = TailManager;
        fireBase.FeverManager = FeverManager;
        // Uses the local because the FireBase property is still null until this method returns.
        CoinManager.fireBase = fireBase;
        SkinManager.fireBase = fireBase;
        return fireBase;
    }

    /// <summary>
    /// Gives one ground colour per catalogue world, in the same order, so entry 2 belongs to
    /// content.Worlds[2]. An empty catalogue gives an empty list.
    /// </summary>
    private static List<Color> WorldColourList(GameContent content)
    {
        var colours = new List<Color>(content.Worlds.Count);
        for (int w = 0; w < content.Worlds.Count; w++) colours.Add(content.GroundColours.ChangeColor(WorldColours.WorldName(w)));
        return colours;
    }

    private static void Lighting(GameRuntime rt)
    {
        var environment = RenderWorld.Of(rt).Environment;
        environment.ambientLight = new Color(0.72f, 0.72f, 0.8f);
        var sun = ModelKit.Empty(rt, "Directional Light", null, Vector3.Zero, new Vector3(50f, -30f, 0f));
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 1.05f;
    }

    /// <summary>
    /// CameraOffset serves as a world position here, measured from the origin. From height 11,
    /// pitched down 53 degrees, the centre of view meets height 0 about 8.3 ahead (11 / tan 53°),
    /// near z = 1.5.
    /// </summary>
    private static Camera MakeCamera(GameRuntime rt)
    {
        // Looking down the board from behind and above the first tile, as the follow camera will.
        var go = ModelKit.Empty(rt, "Main Camera", null, CameraOffset, new Vector3(53f, 0f, 0f));
        go.tag = "MainCamera";
        go.AddComponent<AudioListener>();
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        return camera;
    }

    // A wide solid floor under the whole board; landing on it is a fall. It is the backdrop the fever paints.
    private static GameObject MakeGround(GameRuntime rt, Material material)
    {
        var ground = ModelKit.Empty(rt, "Ground", null, new Vector3(0f, -0.8f, 40f));
        ground.tag = "Terrain";
        // Passed to both the transform and the mesh builder, so the two must stay the same value.
        var scale = new Vector3(8f, 1f, 14f);
        ground.transform.localScale = scale;
        ModelKit.AddMesh(ground, FeverLook.GroundMesh(scale), material);
        // The box is in local units: 10 by 10 under a scale of 8 and 14 covers 80 by 140, from x
        // -40 to 40 and z -30 to 110. Centred at -0.1 with height 0.2, its top lies at local 0,
        // which is world height -0.8. It is not a trigger, so it stays solid.
        ModelKit.Box(ground, new Vector3(10f, 0.2f, 10f), new Vector3(0f, -0.1f, 0f), trigger: false);
        return ground;
    }
}
