using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>
/// The one builder of game scenes on the headless host. By its options: the game's content registered, the world
/// ("GameCanvas" with the hub, the star-system object with its registry and its moving container as child 0), the
/// players container with the player's empire and computer empires, and the heads-up display with its camera; all
/// built inside a scene of its own, or straight on the host. The world's sorting layers are always registered. <see cref="Load"/> builds the real game scene instead.
/// Statics are reset before and after.
/// </summary>
class GameScene : IDisposable
{
    public sealed record Options
    {
        public int Seed { get; init; } = 12345;
        /// <summary>Register every template and scene of the game.</summary>
        public bool Content { get; init; }
        /// <summary>Build inside a scene of this name; none builds straight on the host.</summary>
        public string? Scene { get; init; }
        public int SceneIndex { get; init; } = TestHost.TestSceneIndex;
        /// <summary>"GameCanvas" with the star-system object and its moving container.</summary>
        public bool World { get; init; }
        public bool Hub { get; init; }
        /// <summary>The discovery registry on the star-system object.</summary>
        public bool Registry { get; init; }
        /// <summary>Empires in the players container, the player's first; 0 makes no container.</summary>
        public int Empires { get; init; }
        /// <summary>The heads-up display, a camera at this distance, and the main menu registered to exit to.</summary>
        public bool Hud { get; init; }
        public float CameraZ { get; init; } = -300f;
        /// <summary>Every frame is one physics step (0.02 s) instead of a sixtieth of a second.</summary>
        public bool PhysicsFrames { get; init; }
        /// <summary>Runs last while the scene is built.</summary>
        public Action<GameScene>? Extra { get; init; }
    }

    public readonly TestHost Host;
    readonly Options options;
    SceneObject? canvas, system, players;
    PlayerInfo? human;

    public gravity Hub { get; private set; } = null!;
    public SceneObject Moving { get; private set; } = null!;
    /// <summary>The player's empire: the one built here, else the loaded scene's.</summary>
    public PlayerInfo Human => human != null ? human : PlayerInfo.Human(Players)!;
    public List<PlayerInfo> Bots { get; } = [];
    public UICanvasLayout Layout { get; private set; } = null!;
    public SceneObject CameraObject { get; private set; } = null!;
    public SendInfo? Record;

    public GameScene(Options options)
    {
        this.options = options;
        GameStatics.Reset();
        // The game's hosts register the layers at start; templates and canvases built here name them too.
        SortingLayerNames.Register();
        Host = new TestHost(options.Seed);
        if (options.Content) GameContent.Register(Host.Engine);
        if (options.Hud) Host.Engine.Scenes.Register(SceneNames.MainMenu, SceneNames.MainMenuIndex, MainMenuScene.Build);
        if (options.Scene != null) Host.BuildScene(options.Scene, Build, options.SceneIndex);
        else Build();
    }

    void Build()
    {
        if (options.Hud)
        {
            Layout = UICanvasLayout.Build();
            CameraObject = new SceneObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
            CameraObject.Position = new Vector3(0f, 0f, options.CameraZ);
            CameraObject.AddComponent<Camera>();
        }
        if (options.World)
        {
            canvas = new SceneObject(ObjectNames.GameCanvas) { Tag = GameTags.GameCanvas };
            if (options.Hub) Hub = canvas.AddComponent<gravity>();
            system = new SceneObject(ObjectNames.StarSystem, canvas);
            if (options.Registry) system.AddComponent<Uncovered>();
            Moving = new SceneObject(ObjectNames.Moving, system);
        }
        if (options.Empires > 0)
        {
            players = new SceneObject(ObjectNames.PlayerInfo);
            human = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
            for (int i = 1; i < options.Empires; i++)
                Bots.Add(new SceneObject(ObjectNames.BotPrefix + i, players).AddComponent<PlayerInfo>());
        }
        if (options.Hud && canvas != null && players != null) Layout.Connect(CameraObject, players, canvas);
        options.Extra?.Invoke(this);
    }

    /// <summary>The world root: the one built here, else the loaded scene's.</summary>
    public SceneObject Canvas => canvas != null ? canvas : SceneObject.Find(ObjectNames.GameCanvas)!;
    public SceneObject System => system != null ? system : SceneObject.Find(ObjectNames.StarSystem)!;
    public SceneObject Players => players != null ? players : SceneObject.Find(ObjectNames.PlayerInfo)!;
    public randomgenerator Generator => Canvas.GetComponent<randomgenerator>()!;

    /// <summary>Makes the menu's hand-over object, which survives the load into the game scene.</summary>
    public SendInfo HandOver(Action<SendInfo>? choose = null)
    {
        var o = new SceneObject(ObjectNames.DontDestroy);
        EngineObject.KeepAcrossLoads(o);
        Record = o.AddComponent<SendInfo>();
        Record.Diff = 1;
        Record.Opp = 1;
        choose?.Invoke(Record);
        return Record;
    }

    /// <summary>Builds the real game scene now.</summary>
    public void Load() => Host.Engine.Scenes.LoadNow(SceneNames.StarSystem);

    /// <summary>Builds the real game scene and runs it until its fade in from black has cleared: until then the
    /// fade catches every tap.</summary>
    public void LoadPastTheFade()
    {
        Load();
        Host.StepSeconds(0.55f);
    }

    public void Step(int frames = 1)
    {
        if (options.PhysicsFrames) Host.Step(frames, Engine.PhysicsStepSeconds);
        else Host.Step(frames);
    }

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Leaves a ship of the player's to the player's hand alone: its brain and automatic mode are switched
    /// off (before its first frame, no mode is ever added).</summary>
    public static void Manual(SceneObject ship)
    {
        foreach (var c in ship.GetComponents<Component>())
            if (c is AutoMiner or AutoBomber or AutoWarrior or AutoColonizer or AutoBlackHoler or AutoPusher or AutoDestabilizer
                or BotMiner or BotBomber or WarriorBot or BotColony or BotHole or PushBot or DestabilizerBot)
                c.Enabled = false;
    }

    /// <summary>The direct children of the star-system object with this tag, in order.</summary>
    public List<SceneObject> Tagged(string tag)
    {
        var list = new List<SceneObject>();
        var s = System;
        for (int i = 0; i < s.ChildCount; i++)
            if (s.GetChild(i).Tag == tag && !s.GetChild(i).IsDestroyed) list.Add(s.GetChild(i));
        return list;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
