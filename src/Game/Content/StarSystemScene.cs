using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The game scene. Objects are made in this order because the managers' creation runs in it: the interface
/// controller before the generator (every body and ship reads it), the players container and the star-system
/// object before the generator that fills them, and the generator last.
/// <code>
/// object                     holds
/// "SceneFade"                FadeOut over the exit fade's black image: the fade in from black
/// "UICanvas"                 overlay canvas (tag "UICanvas"); AnimManager, Look and the HUD (UICanvasLayout)
/// "SupernovaCanvas"          overlay canvas above it with the "Supernova" flash image (SupernovaFlash)
/// "Main Camera"              tag "MainCamera"; perspective camera at z = -3000; Smoothie, PhoneZoom, ZoomPC, zoom, SwitchMap
///   "Clock"                  TimeXD, one unit off the view axis so it never sits on a selected body's centre
/// "MapCanvas", "MapControls" the map view and its controls (HudMap)
/// "PlayerInfo"               the players container; Prices, Loose, SavePlayers; the empires become its children
/// "ShipMenuCanvas"           UpgradeInfo and the nine ship upgrade panels (ShipMenuContent); computer empires read the
///                            warrior's speeds
/// "GameCanvas"               the root of the world (tag "GameCanvas"); gravity, RandomAsteroid, GroupSatellite, randomgenerator
///   "StarSystem"             Save, Uncovered; parent of every body and ship
///     "Moving" (child 0)     objects in flight; Border (box 1e8) keeps its siblings inside the system
/// The generator's star spacing (10, class default 50) and group orbits (4 spacings, default 10) keep multiple stars compact.
/// </code>
/// </summary>
public static class StarSystemScene
{
    /// <summary>Distance of the camera in front of the system's plane at start.</summary>
    public const float CameraDistance = 3000f;

    /// <summary>The main camera's vertical field of view: narrow enough that even the smallest home planet is framed by
    /// its own size rather than by the nearest zoom bound.</summary>
    public const float FieldOfView = 50f;

    /// <summary>Half-width and half-height of the box the border keeps bodies in: beyond every generated orbit.</summary>
    public const float BorderHalfSize = 1e8f;

    /// <summary>Upper spacing factor between stars, and the outer limit of orbits around a star group in units of its
    /// spacing. Below the class defaults (50 and 10) so multiple stars keep their planets within about a million
    /// units, almost always within half that: farther out, single-precision positions no longer resolve a slow
    /// planet's step.</summary>
    public const float MaxStarSpacing = 10f, MaxGroupOrbit = 4f;

    public static void Build() => Build(tutorial: false);

    /// <summary>What the tutorial scene's builder goes on from.</summary>
    public sealed record Parts(UICanvasLayout Ui, SceneObject Camera, SceneObject Players, SceneObject Game, SceneObject System,
        randomgenerator Generator, Loose Loose);

    /// <summary>The game scene's interface and managers; with <paramref name="tutorial"/> set the generator builds
    /// nothing, for the tutorial lays its own system out.</summary>
    public static Parts Build(bool tutorial)
    {
        GameStatics.Reset();

        // Made before the interface so that it runs ahead of the interface controller in every frame.
        var fade = new SceneObject(ObjectNames.SceneFade).AddComponent<FadeOut>();
        var ui = UICanvasLayout.Build();
        SupernovaFlash.Build();
        var look = ui.Look;
        look.ClickRadiusSat = ShipTable.PickRadius;
        fade.black = ui.Anim.FadeIn;
        fade.text = ui.Anim.gen;
        if (fade.black != null) fade.black.Alpha = FadeOut.StartAlpha;

        var camera = new SceneObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera };
        camera.Position = new Vector3(0f, 0f, -CameraDistance);
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        fade.music = camera.GetComponent<AudioSource>();
        var clock = new SceneObject(ObjectNames.Clock, camera) { LocalPosition = new Vector3(0f, 1f, 0f) };
        clock.AddComponent<TimeXD>();

        var players = new SceneObject(ObjectNames.PlayerInfo);
        var prices = players.AddComponent<Prices>();
        prices.UKnow = ui.Catalogue;
        prices.UAlsoKnow = ui.Research;
        prices.ShipsContent = ui.ShipsContent;
        var loose = players.AddComponent<Loose>();
        loose.looseShow = ui.EndScreens.Defeat;
        loose.winShow = ui.EndScreens.Victory;
        loose.fade = ui.EndScreens.Fade;
        loose.anim = ui.Anim;
        ui.EndScreens.DefeatStats.l = loose;
        ui.EndScreens.VictoryStats.l = loose;
        players.AddComponent<SavePlayers>();
        ShipMenuContent.Build(ui, players);

        var game = new SceneObject(ObjectNames.GameCanvas) { Tag = GameTags.GameCanvas };
        var system = new SceneObject(ObjectNames.StarSystem, game);
        var save = system.AddComponent<Save>();
        save.Players = players;
        loose.s = save;
        save.look = look;
        save.rp = ui.Research;
        system.AddComponent<Uncovered>();
        ui.Connect(camera, players, game);
        HudMap.Build(ui, camera);
        var moving = new SceneObject(ObjectNames.Moving, system);
        var border = moving.AddComponent<Border>();
        border.borderx = BorderHalfSize;
        border.bordery = BorderHalfSize;

        save.Gravity = game.AddComponent<gravity>();
        var asteroids = game.AddComponent<RandomAsteroid>();
        look.ra = asteroids;
        save.ra = asteroids;
        // Saves keep the picture's index: new pictures go at the end.
        asteroids.Fotki = [SpriteKeys.Asteroid, SpriteKeys.Asteroid2, SpriteKeys.Asteroid3, SpriteKeys.Asteroid4];
        var found = game.AddComponent<AudioSource>();
        found.Clip = SoundClips.AsteroidFound;
        asteroids.found = found;
        ui.Asteroids.Connect(asteroids);
        look.GroupSatellite = game.AddComponent<GroupSatellite>();
        ui.Groups.Connect(look.GroupSatellite);
        var generator = game.AddComponent<randomgenerator>();
        generator.tutorial = tutorial;
        ui.Catalogue.randomgenerator = generator;
        generator.parentt = system;
        generator.Players = players;
        generator.look = look;
        generator.factions = FactionTable.Create();
        loose.rg = generator;
        // A new game opens the lock of the player's starting ship.
        foreach (var row in generator.factions)
            if (row.type > 0 && row.type <= ui.Research.locks.Length) row.toUnlock = ui.Research.locks[row.type - 1].GetComponent<UnlockShip>();
        generator.ShipReflection = TemplateNames.ShipIcon;
        generator.BlackHoleReflection = TemplateNames.BlackHoleIcon;
        generator.maxFurther = MaxStarSpacing;
        generator.maxBinaryDistance = MaxGroupOrbit;
        generator.shipCreation = TemplateNames.ShipCreation;
        // Planets start at a size that still holds a moon; the mass for a given size stays as it was.
        generator.minPlanetRadius = BodyStats.PlanetSmallest;
        generator.minPlanetMass = BodyStats.PlanetSmallestMass;
        // After the system, which stays the world root's first child.
        SpaceContent.Build(game, ui.Anim);
        return new Parts(ui, camera, players, game, system, generator, loose);
    }
}
