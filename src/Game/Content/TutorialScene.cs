using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The tutorial scene: the game scene's interface and managers (its generator builds nothing) around a small authored
/// system, the script on the object "Tutorial" with the pointer beside it, the script's own panels, and last the guard
/// that takes the hand-over away.
/// <code>
/// star-system child  what
/// 0                  the moving container
/// 1                  the star
/// 2                  the home planet (the player's; its factory builds the tutorial's ships)
/// 3                  the Bounty Hunters' planet (player number 1, faction 3; no controller: the script moves them)
/// 4                  the neutral planet (shield bubble at child 4, colonisable, minable)
/// 5 on               ships
/// </code>
/// The home planet sees the star but neither other planet; a level-1 telescope sees both, the Bounty Hunters' first,
/// so the map's entries come in the order the script expects.
/// </summary>
public static class TutorialScene
{
    /// <summary>The Bounty Hunters' faction number.</summary>
    public const int EnemyFaction = 3;

    // The system: a star and three planets on circular orbits around it, in world units. The home planet circles
    // close enough that its label stays in view while the star is selected; the other two are far out, cool and
    // dim, beyond the home planet's own sight.
    // On the map (a hundredth of the world) the home planet's icon sits clear of the star's.
    public const float StarRadius = 8000f;
    /// <summary>The star's density: it sets the star's temperature (4400 K) and makes it 3.75 times as large, which
    /// widens the view while the star is selected.</summary>
    public const int StarDensity = 80;
    // Starting left of the star, the home planet stays beside it, clear of the bars above and below, for the first
    // minutes of its slow orbit.
    public static readonly (float Radius, float Orbit, float Angle) Home = (40f, 5500f, 165f);
    public static readonly (float Radius, float Orbit, float Angle) Enemy = (45f, 26000f, 40f);
    public static readonly (float Radius, float Orbit, float Angle) Neutral = (36f, 22000f, 150f);

    /// <summary>The player's purse at start: a telescope, its second level, a miner and two warriors with room to
    /// spare, whichever faction was chosen; the research points make one researched asteroid pay both unlocks.</summary>
    public const float StartBucks = 2600f, StartCoins = 420f, StartCash = 60f, StartBlack = 2f, StartResearch = 10f;

    /// <summary>Hit points that two level-1 warriors (about 18 hit points a second between them) wear down in about a minute: the
    /// neutral planet's bubble, and the Bounty Hunters' bubble and planet.</summary>
    public const float NeutralBubbleHP = 1000f, EnemyBubbleHP = 450f, EnemyPlanetHP = 650f;

    public static void Build()
    {
        var parts = StarSystemScene.Build(tutorial: true);
        var ui = parts.Ui;
        var hub = parts.Game.GetComponent<gravity>()!;
        parts.Generator.g = hub;
        ui.Catalogue.tutorial = true;

        var player = Empire(parts.Players, ObjectNames.Player);
        player.StarBucks = StartBucks;
        player.PlanetCoins = StartCoins;
        player.MoonCash = StartCash;
        player.BlackMoney = StartBlack;
        player.ResearchPoints = StartResearch;
        Faction(player, parts.Generator, PlayerFaction());
        var enemy = Empire(parts.Players, ObjectNames.BotPrefix + 1);
        Faction(enemy, parts.Generator, EnemyFaction);

        var star = Star(parts);
        var home = Planet(parts, star, Home);
        var enemyPlanet = Planet(parts, star, Enemy);
        var neutral = Planet(parts, star, Neutral);
        var homeFactory = Settle(parts, home, player);
        home.AddComponent<Notify>();
        var enemyFactory = Settle(parts, enemyPlanet, enemy);
        Harden(neutral.GetChild(BubbleChild), NeutralBubbleHP);
        Harden(enemyPlanet.GetChild(BubbleChild), EnemyBubbleHP);
        Harden(enemyPlanet, EnemyPlanetHP);

        var guide = HudHelp.BuildShipGuide(ui.Root);
        // Hidden until the script shows it; under the exit fade, over the pause menu and its exit button.
        guide.Host.SetActive(false);
        if (ui.Anim.FadeIn != null) guide.Host.SetSiblingIndex(ui.Anim.FadeIn.Host.GetSiblingIndex());

        var host = new SceneObject("Tutorial");
        host.AddComponent<WhereToClick>();
        var script = host.AddComponent<TutorialManager>();
        HudTutorial.Build(script);
        var guideFinish = guide.finish!.GetComponent<UIButton>()!;
        guideFinish.Clicked.RemoveAllListeners();
        guideFinish.Clicked.AddListener(script.CloseShipGuide);
        SwapInfoButtons(ui);

        Wire(script, parts, guide.Host, player, home, enemyPlanet, neutral, homeFactory, enemyFactory);
        TutorialPointerSteps.Build(script, ui);

        // Last, so it finds the game canvas; it takes the hand-over away only at its first frame.
        new SceneObject("TutorialGuard").AddComponent<Tutorialis>();
    }

    /// <summary>The player's faction as chosen in the menu, unless it is the Bounty Hunters', who are the enemy here.</summary>
    static int PlayerFaction()
    {
        var record = SendInfo.FindHandOver();
        int chosen = record != null ? record.faction : 0;
        return chosen >= 0 && chosen < EnemyFaction ? chosen : 0;
    }

    static PlayerInfo Empire(SceneObject players, string name) => new SceneObject(name, players).AddComponent<PlayerInfo>();

    static void Faction(PlayerInfo empire, randomgenerator generator, int number)
    {
        if (number < 0 || number >= generator.factions.Length) return;
        empire.factionNumber = number;
        empire.factionColor = generator.factions[number].color;
    }

    static SceneObject Star(StarSystemScene.Parts parts)
    {
        var star = Body(parts, TemplateNames.Star, StarRadius, parts.Generator.minSolarMass * Square(StarRadius / parts.Generator.minSolarRadius),
            parts.Generator.starTemplateSize, Vector2.Zero);
        var look = star.GetComponent<StarGenerator>();
        if (look != null)
        {
            look.den = StarDensity;
            look.Star();
        }
        parts.Game.GetComponent<gravity>()!.Sign(star.GetComponent<Body2D>());
        return star;
    }

    static SceneObject Planet(StarSystemScene.Parts parts, SceneObject star, (float Radius, float Orbit, float Angle) at)
    {
        float a = at.Angle * MathF.PI / 180f;
        var g = parts.Generator;
        var planet = Body(parts, TemplateNames.Planet, at.Radius, g.minPlanetMass * Square(at.Radius / g.minPlanetRadius),
            g.planetTemplateSize, new Vector2(MathF.Cos(a), MathF.Sin(a)) * at.Orbit);
        var orbit = planet.GetComponent<perfect>();
        if (orbit == null) orbit = planet.AddComponent<perfect>();
        orbit.gravityConstantInfo = parts.Game;
        orbit.mainOrbit = star;
        orbit.ignoreBinariary = true;
        orbit.binarysystem = false;
        parts.Game.GetComponent<gravity>()!.Sign(planet.GetComponent<Body2D>());
        return planet;
    }

    static SceneObject Body(StarSystemScene.Parts parts, string template, float R, float mass, Vector2 templateSize, Vector2 at)
    {
        var system = parts.System;
        var body = EngineObject.Instantiate(template, system, system.Position);
        body.LocalPosition = new Vector3(at, 0f);
        var rb = body.GetComponent<Body2D>();
        if (rb != null)
        {
            rb.Mass = mass;
            rb.AngularDrag = 0f;
        }
        body.LocalScale = new Vector3(R / templateSize.X, R / templateSize.Y, 0f);
        var namer = body.GetComponent<NamesGenerator>();
        if (namer != null)
        {
            namer.tutorial = true;
            namer.GenName();
        }
        return body;
    }

    static float Square(float x) => x * x;

    const int BubbleChild = 4;

    static void Harden(SceneObject o, float hp)
    {
        var shield = o.GetComponent<Shield>();
        if (shield == null) return;
        shield.maxHP = hp;
        shield.HP = hp;
    }

    /// <summary>Hands the planet to the empire with a telescope and a factory that builds at its parking radius.</summary>
    static Satellite Settle(StarSystemScene.Parts parts, SceneObject planet, PlayerInfo empire)
    {
        planet.AddComponent<Telescope>().minVis = 1f;
        var owner = planet.GetComponent<Owner>();
        if (owner == null) owner = planet.AddComponent<Owner>();
        owner.Player = empire;
        var factory = planet.AddComponent<Satellite>();
        var rb = planet.GetComponent<Body2D>();
        factory.dis = OrbitMath.ParkingRadius(rb != null ? rb.Mass : 0f, parts.Generator.accOfSatelites);
        factory.g = parts.Generator.g;
        factory.look = parts.Ui.Look;
        return factory;
    }

    /// <summary>A ship has an Info of its own beside the body's: the script locks the body's for good early on and
    /// opens the ship panel later.</summary>
    static void SwapInfoButtons(UICanvasLayout ui)
    {
        var body = ui.InfoButton.Host;
        var box = body.GetComponent<RectBox>()!;
        var ship = UiKit.At("ShipInfoButton", body.Parent!, box.AnchorMin, box.AnchoredPosition, box.SizeDelta);
        ship.Pivot = box.Pivot;
        UiKit.Button(ship, "Info", UiKit.ButtonColor, ui.Look.SwitchShipInfo);
        ship.Host.SetSiblingIndex(body.GetSiblingIndex() + 1);
        ship.Host.SetActive(false);
        var swap = body.Parent!.AddComponent<InfoButtons>();
        swap.look = ui.Look;
        swap.body = body;
        swap.ship = ship.Host;
    }

    static void Wire(TutorialManager t, StarSystemScene.Parts parts, SceneObject guide, PlayerInfo player, SceneObject home,
        SceneObject enemyPlanet, SceneObject neutral, Satellite homeFactory, Satellite enemyFactory)
    {
        var ui = parts.Ui;
        var anim = ui.Anim;
        t.look = ui.Look;
        t.anim = anim;
        t.Fade = anim.FadeIn;
        t.trans = 0f;
        t.pauseObject = anim.pauseMenu;
        var pausePanel = anim.exitBtn != null ? anim.exitBtn.Parent : null;
        if (pausePanel != null)
        {
            t.pauseText = pausePanel.FindChild("Title");
            t.three = pausePanel.FindChild("Note");
            t.two = pausePanel.FindChild("HowToPlay");
            t.one = pausePanel.FindChild("Ships");
            t.resumeBtn = pausePanel.FindChild("ResumeButton");
        }
        t.exitBtn = anim.exitBtn;
        t.shipGuide = guide;
        t.tutBlack = anim.pauseBg;
        t.win = parts.Loose.winShow;
        t.badPlanet = enemyPlanet;
        t.player = player;
        t.group = ui.Look.GroupSatellite;
        t.playerr2 = home.GetComponent<Body2D>();
        t.sat = homeFactory;
        t.enemyPlanet = enemyFactory;
        t.StarSystem = parts.System;
        t.syf = ui.Catalogue;
        t.Telescope = ui.ShipToggles[ShipTypeNames.Telescope];
        t.Mairner = ui.ShipToggles[ShipTypeNames.Miner];
        t.Uorior = ui.ShipToggles[ShipTypeNames.Warrior];
        t.Accept = ui.BuildButton;
        t.mapBtn = ui.MapButton;
        t.fleetBtn = ui.GroupsButton;
        t.upgradeBtn = ui.ShipInfo.LevelUpButton;
        t.flyBtn = ui.MoveButton;
        t.BigBoiBtn = ui.HomeButton;
        t.AddFleet = ui.Groups.AddButton;
        t.planetInfoBtn = ui.InfoButton;
        var map = parts.Camera.GetComponent<SwitchMap>();
        t.mapCanvas = map != null ? map.Map : null;
        t.mapContent = MapContent(t.mapCanvas);
        t.planet1 = Label(home);
        t.planet2 = Label(enemyPlanet);
        t.planet3 = Label(neutral);
    }

    /// <summary>The map's icon parent, given inert spacers so the first icon is its child 4.</summary>
    static SceneObject? MapContent(SceneObject? map)
    {
        var content = map;
        for (int i = 0; i < 4 && content != null; i++) content = content.ChildCount > 0 ? content.GetChild(0) : null;
        if (content == null) return null;
        for (int i = content.ChildCount; i < 4; i++) UiKit.At("Spacer", content, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return content;
    }

    static Showname? Label(SceneObject planet) => planet.GetComponentInChildren<Showname>(true);
}
