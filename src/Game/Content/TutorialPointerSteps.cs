using System.Numerics;
using StarSystem.Platform;
using Step = StarSystem.Game.WhereToClick.Buttons;
using Candidate = StarSystem.Game.WhereToClick.ConditionButton;

namespace StarSystem.Game;

/// <summary>
/// The tutorial pointer's step table, one step per tip in the order of the script's task steps, and one more inside
/// the build step (the warrior once the miner stands). In each step the last candidate whose condition holds is
/// marked, so a step reads as the presses in order, with a way back (Ships, Map, Fleets) where the player may have
/// closed what the presses are in. The script's references (its buttons, toggles, map and panels) are all set when
/// this runs; the pointer is the <see cref="WhereToClick"/> beside the script. Building it also gives the star-system
/// object a layout box (the telescope is reached through it) and the fleet menu room for two ungrouped ships.
/// <code>
/// step  task  marks
/// 0     4     body Info
/// 1     7     Map
/// 2     9     Map; the star's icon; the star panel's Show
/// 3     12    the home planet's label
/// 4     14    Ships
/// 5     19    Ships while the bar is closed; the Telescope cell; Build once it is on
/// 6     21    the telescope (system child 5)
/// 7     23    ship Info; the ship panel's level-up
/// 8     25    Map
/// 9     28    Map; the neutral planet's icon; the body panel's Show
/// 10    33    Map; the home icon; the body panel's Show
/// 11    37    Ships while the bar is closed; the miner's padlock; the warrior's once the miner is open
/// 12    39    Ships while the bar is closed; the miner cell; Build once it is on
/// 13    39    Ships while the bar is closed; the warrior cell; Build once it is on
/// 14    42    Fleets
/// 15    44    Fleets while the menu is closed; the name field; Add once it holds a name
/// 16    46    Fleets while the menu is closed; the group's banner; the second ungrouped cell while there are two (the telescope's is first)
/// 17    49    Fleets while the menu is closed; the group's row (its Move); the neutral icon once the map is open
/// 18    51    the tip
/// 19    54    the tip
/// 20    56    the tip; Collect while it shows (the miner is selected)
/// 21    58    Fleets; the group's row while the menu is open; the home icon
/// 22    60    the tip
/// 23    62    Fleets; the group's row while the menu is open; the Bounty Hunters' icon
/// 24    64    the Bounty Hunters' planet's label
/// </code>
/// </summary>
public static class TutorialPointerSteps
{
    // The map entries the script expects under its map content.
    const int HomeIcon = 4, StarIcon = 5, EnemyIcon = 7, NeutralIcon = 8;
    /// <summary>The first ship's place among the star-system object's children.</summary>
    const int FirstShip = 5;
    /// <summary>The ungrouped list's second cell: the first is the telescope's.</summary>
    const int SecondCell = 1;
    /// <summary>Room the fleet menu's ungrouped list is given, so two cells show at once.</summary>
    const float ListRoom = 40f;

    public static void Build(TutorialManager script, UICanvasLayout ui)
    {
        var where = script.GetComponent<WhereToClick>();
        if (where == null) return;
        where.Button = Table(script, ui);
        MakeRoom(ui);
    }

    /// <summary>The 25 steps. Every reference must be in place: a missing one throws here, naming it.</summary>
    public static Step[] Table(TutorialManager t, UICanvasLayout ui)
    {
        var anim = ui.Anim;
        var mapSwitch = Need(ui.Look.cam, "camera").GetComponent<SwitchMap>();
        var controls = Need(Need(mapSwitch, "map switch").mapBtnCanvas, "map controls").Host;
        var starPanel = Need(controls.GetComponentInChildren<FullfilStars>(true), "star panel");
        var bodyMapPanel = Need(controls.GetComponentInChildren<FullfilBig>(true), "map body panel");
        var infos = Need(ui.InfoButton.Host.Parent!.GetComponent<InfoButtons>(), "Info buttons");
        var shipPanel = Need(ui.ShipPanel.GetComponent<ShipInfoAnim>(), "ship panel").infoPanel;
        var bar = Need(anim.satSelectAnim, "build bar").Host;
        var menu = Need(anim.GroupAnim, "fleet menu").Host;
        var map = Need(t.mapCanvas, "map canvas");
        var content = Box(t.mapContent, "map content");
        var system = Need(t.StarSystem, "star system");
        // The ships are reached through the star-system object, which needs a layout box for that; with its anchors
        // at the centre it only mirrors the ships' own places.
        var systemBox = system.GetComponent<RectBox>();
        if (systemBox == null) systemBox = system.AddComponent<RectBox>();

        var ships = Box(ui.ShipsButton, "Ships");
        var mapButton = Box(t.mapBtn, "Map");
        var fleets = Box(t.fleetBtn, "Fleets");
        var build = Box(t.Accept, "Build");
        var tip = Box(t.tipsObject, "tip panel");
        var rows = Box(ui.GroupList, "fleet groups list");
        var cells = Box(ui.ShipList, "ungrouped list");
        var player = Need(t.player, "player");

        // While the bar is closed, only Ships shows; while the fleet menu is closed, only Fleets.
        Candidate ShipsFirst() => new() { Where = ships, checkcondiiton = 7, activeSelf2 = bar };
        Candidate FleetsFirst() => new() { Where = fleets, checkcondiiton = 7, activeSelf2 = menu };
        Candidate Icon(int child) => new() { Where = content, trackchild = true, child = child, checkcondiiton = 1, activeSelf1 = map };
        Candidate Row() => new() { Where = rows, trackchild = true, child = 0, checkcondiiton = 1, activeSelf1 = menu };
        Candidate BuildOnceOn(UIToggle? cell, string name) => new() { Where = build, checkcondiiton = 5, toggle5 = Need(cell, name) };
        // A map panel shows its child 0 while it is up (its own reference to it is made only once the scene stands).
        var starShow = new Candidate { Where = Box(starPanel.showBtn, "star Show"), checkcondiiton = 1, activeSelf1 = starPanel.Host.GetChild(0) };
        var bodyShow = new Candidate { Where = Box(bodyMapPanel.showBtn, "body Show"), checkcondiiton = 1, activeSelf1 = bodyMapPanel.Host.GetChild(0) };

        return
        [
            Steps(Always(Box(t.planetInfoBtn, "body Info"))),
            Steps(Always(mapButton)),
            Steps(Always(mapButton), Icon(StarIcon), starShow),
            Steps(Always(Label(t.planet1, "home label"))),
            Steps(Always(ships)),
            Steps(Always(Box(t.Telescope, "Telescope cell")), BuildOnceOn(t.Telescope, "Telescope cell"), ShipsFirst()),
            Steps(new Candidate { Where = systemBox, trackchild = true, child = FirstShip }),
            Steps(Always(Box(infos.ship, "ship Info")),
                new Candidate { Where = Box(t.upgradeBtn, "level-up"), checkcondiiton = 1, activeSelf1 = Need(shipPanel, "ship panel") }),
            Steps(Always(mapButton)),
            Steps(Always(mapButton), Icon(NeutralIcon), bodyShow),
            Steps(Always(mapButton), Icon(HomeIcon), bodyShow),
            Steps(Always(Padlock(ui, ShipTypeNames.Miner)),
                new Candidate { Where = Padlock(ui, ShipTypeNames.Warrior), checkcondiiton = 9, player = player, shipNum = ShipTypeNames.Miner },
                ShipsFirst()),
            Steps(Always(Box(t.Mairner, "miner cell")), BuildOnceOn(t.Mairner, "miner cell"), ShipsFirst()),
            Steps(Always(Box(t.Uorior, "warrior cell")), BuildOnceOn(t.Uorior, "warrior cell"), ShipsFirst()),
            Steps(Always(fleets)),
            Steps(Always(Box(ui.Groups.NameField, "name field")),
                new Candidate { Where = Box(t.AddFleet, "Add"), checkcondiiton = 4, input4 = ui.Groups.NameField },
                FleetsFirst()),
            Steps(new Candidate { Where = rows, trackchild = true, child = 0 },
                new Candidate { Where = cells, trackchild = true, child = SecondCell, checkcondiiton = 2, childCountTransform2 = cells.Host, childCount2 = SecondCell + 1 },
                FleetsFirst()),
            Steps(new Candidate { Where = rows, trackchild = true, child = 0 }, FleetsFirst(), Icon(NeutralIcon)),
            Steps(Always(tip)),
            Steps(Always(tip)),
            Steps(Always(tip), new Candidate { Where = Collect(ui), checkcondiiton = 1, activeSelf1 = Collect(ui).Host }),
            Steps(Always(fleets), Row(), Icon(HomeIcon)),
            Steps(Always(tip)),
            Steps(Always(fleets), Row(), Icon(EnemyIcon)),
            Steps(Always(Label(t.planet2, "Bounty Hunters' label"))),
        ];
    }

    /// <summary>The fleet menu grows so its ungrouped list shows two cells: the telescope's and the one to drag.</summary>
    static void MakeRoom(UICanvasLayout ui)
    {
        var menu = ui.Anim.GroupAnim;
        var list = ui.Groups.ShipScroll.GetComponent<RectBox>();
        if (menu == null || list == null) return;
        var box = menu.Host.GetComponent<RectBox>()!;
        box.SizeDelta += new Vector2(0f, ListRoom);
        list.SizeDelta += new Vector2(0f, ListRoom);
    }

    static Step Steps(params Candidate[] candidates) => new() { Button = candidates };

    static Candidate Always(RectBox target) => new() { Where = target };

    static RectBox Padlock(UICanvasLayout ui, int type)
    {
        var lockObject = ui.Research.locks[type - 1];
        var padlock = lockObject.FindChild("Padlock");
        return Box(padlock != null ? padlock : lockObject, "padlock");
    }

    static RectBox Collect(UICanvasLayout ui)
    {
        var row = ui.CommandRow;
        for (int i = 0; i < row.commands.Length; i++)
            if (row.commands[i].Caption == ShipCommands.Collect) return Box(row.buttons[i], "Collect");
        throw new InvalidOperationException("The ship command row has no Collect.");
    }

    static RectBox Label(Showname? label, string what) => Box(Need(label, what).Host, what);

    static RectBox Box(Component? on, string what) => Box(Need(on, what).Host, what);

    static RectBox Box(SceneObject? on, string what)
    {
        var box = Need(on, what).GetComponent<RectBox>();
        if (box == null) throw new InvalidOperationException($"The tutorial pointer's target \"{what}\" has no layout box.");
        return box;
    }

    static T Need<T>(T? thing, string what) where T : EngineObject
    {
        if (thing == null) throw new InvalidOperationException($"The tutorial pointer's table needs the {what}.");
        return thing;
    }
}
