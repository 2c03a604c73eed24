/*
 * Drives the fleet-group manager through a scene with the groups menu, an ungrouped list and
 * player ships, and checks rows, membership, collecting and the stored names. The nested scene
 * wires these up and gives tests access to a group's row by its current index. Two recording
 * storages stand in for the ungrouped list and a group's grid, so cells can be read back and
 * heights chosen. The last test instead loads a full game twice and reaches the manager through
 * its static reference, which changes with the scene.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The player's fleet groups: names from the field, rows that follow removals, grid changes and rolls,
/// ships moving between groups with exactly one marker, the group's collect and show, and the names in the store.</summary>
[Collection(GameCollection.Name)]
public sealed class FleetGroupTests
{
    /// <summary>An ungrouped list that writes down its cells.</summary>
    sealed class Cells : Storage
    {
        /// <summary>
        /// A plain list keeps duplicates and order, so a ship added twice shows up as two entries
        /// and fails the comparisons.
        /// </summary>
        public readonly List<SceneObject> Ships = [];
        public override void Add(SceneObject go) => Ships.Add(go);
        public override void Remove(SceneObject go) => Ships.Remove(go);
    }

    /// <summary>A group grid whose height is a fixed part plus a part per cell, as a laid-out grid reports it.</summary>
    sealed class MeasuredGrid : StorageFleet
    {
        /// <summary>
        /// Set by the test. With a fixed height of 0 and 40 per cell, one ship gives a height of 40
        /// and two give 80.
        /// </summary>
        public float fixedHeight, perCell;
        public readonly List<SceneObject> Ships = [];
        public override void Add(SceneObject go) => Ships.Add(go);
        public override void Remove(SceneObject go) => Ships.Remove(go);
        public override float Height() => fixedHeight + perCell * Ships.Count;
    }

    /// <summary>The heads-up display with the groups menu connected to a fleet-group manager, the player's empire
    /// and a planet the ships orbit.</summary>
    sealed class Fleet : GameScene
    {
        public GroupSatellite Groups = null!;
        public Cells Ungrouped = null!;
        public Body2D Planet = null!;

        /// <summary>
        /// The callback receives the scene as an argument and casts it, since a constructor cannot
        /// use its own instance while passing arguments to the base.
        /// </summary>
        public Fleet(bool tutorial = false) : base(new Options
        {
            Content = true, Scene = "Fleets", SceneIndex = 7, Hud = true, World = true, Empires = 1,
            Extra = s => ((Fleet)s).Connect(tutorial),
        })
        { }

        void Connect(bool tutorial)
        {
            // The interface controller copies the hand-over record when the scene's creation runs, after this.
            if (tutorial) new SceneObject(ObjectNames.DontDestroy).AddComponent<SendInfo>().tutorial = true;
            Ungrouped = Layout.ShipList.AddComponent<Cells>();
            Layout.Look.EmptyFleetersStorage = Ungrouped;
            Groups = Canvas.AddComponent<GroupSatellite>();
            Layout.Groups.Connect(Groups);
            Layout.Look.GroupSatellite = Groups;
            var o = new SceneObject("Planet", System) { Tag = GameTags.Planet };
            Planet = o.AddComponent<Body2D>();
            Planet.Mass = 1f;
        }

        public Look Look => Layout.Look;

        public SceneObject Ship(string name)
        {
            var o = new SceneObject(name, System) { Tag = GameTags.Satellite };
            o.Position = new Vector3(20f, 0f, 0f);
            o.AddComponent<Body2D>().Mass = 1f;
            o.AddComponent<Owner>().Player = Human;
            return o;
        }

        public List<SceneObject> Ships(int n, string prefix)
        {
            var list = new List<SceneObject>();
            for (int i = 0; i < n; i++) list.Add(Ship(prefix + i));
            return list;
        }

        public void Add(params string[] names)
        {
            foreach (var name in names) Groups.AddGroup(name);
        }

        /// <summary>
        /// Looks the row up by the group's present place in the list. After a removal the same
        /// index gives another group's row, so keep the object itself if the old row is still
        /// needed.
        /// </summary>
        public SceneObject Row(int k) => Groups.Groups[k].Image!;
        public float RowY(int k) => Row(k).GetComponent<RectBox>()!.AnchoredPosition.Y;
        /// <summary>
        /// The tests rely on this row layout: child 0 is the header with the name text first and
        /// the count text second, child 1 holds the remove button, child 3 the grid and child 4 the
        /// show button.
        /// </summary>
        public string Count(int k) => Row(k).GetChild(0).GetChild(1).GetComponent<UIText>()!.Content;
        public string NameText(int k) => Row(k).GetChild(0).GetChild(0).GetComponent<UIText>()!.Content;
        public UIButton Button(int k, int child) => Row(k).GetChild(child).GetComponent<UIButton>()!;

        /// <summary>Puts a stand-in grid in place of group k's own.</summary>
        public MeasuredGrid Measure(int k, float fixedHeight, float perCell = 0f)
        {
            // The new grid starts with no cells, and ships already in the group are not copied
            // over. Call this before adding ships when the height per cell matters; a purely fixed
            // height can be set up afterwards.
            var grid = Row(k).GetChild(3).AddComponent<MeasuredGrid>();
            grid.fixedHeight = fixedHeight;
            grid.perCell = perCell;
            Groups.Groups[k].storage = grid;
            return grid;
        }

        /// <summary>
        /// Gives one number per marker component, so comparing with [1] checks two things at once:
        /// the ship has a single marker, and it names group 1.
        /// </summary>
        public static int[] Markers(SceneObject ship) =>
            Array.ConvertAll(ship.GetComponents<WhatGroup>(), m => m.groupnumber);
    }

    // ---- Names ---------------------------------------------------------------------------------------------

    [Theory]
    [InlineData("  Alpha  ", "Alpha")]
    [InlineData("   ", null)]
    [InlineData("\tAlpha ", "\tAlpha")]
    [InlineData("Two words", "Two words")]
    public void TheFieldNamesAGroupWithoutItsBlanksAndIsCleared(string typed, string? created)
    {
        using var fleet = new Fleet();
        fleet.Layout.Anim.GroupsOpenClose();
        var field = fleet.Layout.Groups.NameField;
        field.Text = typed;
        fleet.Layout.Groups.AddButton.Press();

        Assert.Equal("", field.Text);
        // A field of nothing but spaces is still cleared by the button, yet it makes no group.
        if (created == null) { Assert.Empty(fleet.Groups.Groups); return; }
        var group = Assert.Single(fleet.Groups.Groups);
        Assert.Equal(created, group.name);
        Assert.Equal(created, fleet.NameText(0));
        Assert.Equal("0 units", fleet.Count(0));
        Assert.Same(fleet.Layout.GroupList, group.Image!.Parent);
    }

    [Fact]
    public void AnEmptyFieldMakesNoGroup()
    {
        using var fleet = new Fleet();
        // Passes the field straight to the manager, so the empty name is refused there without the
        // button's help.
        fleet.Groups.AddGroup(fleet.Layout.Groups.NameField);
        Assert.Empty(fleet.Groups.Groups);
    }

    // ---- Rows ----------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RemovingAGroupRenumbersTheLaterOnesAndMovesTheirRowsIntoItsPlace(bool expanded)
    {
        using var fleet = new Fleet();
        fleet.Add("A", "B", "C", "D");
        var g = fleet.Groups;
        var b = fleet.Ships(3, "B");
        var c = fleet.Ship("C0");
        var d = fleet.Ships(2, "D");
        foreach (var s in b) g.AddToGroup(1, s);
        g.AddToGroup(2, c);
        foreach (var s in d) g.AddToGroup(3, s);
        // Replaces B's grid after its ships joined, which is harmless here: the height is 30
        // whatever the number of cells.
        fleet.Measure(1, 30f);
        // New groups start expanded, so a single roll collapses B and takes its grid's height out
        // of the layout.
        if (!expanded) g.RollGroup(1);
        // Measured after the optional roll, since rolling moves the later rows itself and would
        // otherwise be counted in the shift.
        float y2 = fleet.RowY(2), y3 = fleet.RowY(3), start = g.startpos;
        var removedRow = fleet.Row(1);

        g.RemoveGroup(1);

        // Removing B frees its header height and the gap, plus the 30 of its grid if that was
        // showing. Y grows upwards, so the later rows and the next free position all rise by this
        // sum.
        float shift = (expanded ? 30f : 0f) + g.height + GroupSatellite.RowGap;
        Assert.True(g.height > 0f);
        Assert.Equal(["A", "C", "D"], g.Groups.ConvertAll(x => x.name));
        // Row 1 is now C's, so it is compared with the height row 2 had before the removal.
        Assert.Equal(y2 + shift, fleet.RowY(1), 3);
        Assert.Equal(y3 + shift, fleet.RowY(2), 3);
        Assert.Equal(start + shift, g.startpos, 3);
        // C's ship goes from group 2 to 1 and D's from 3 to 2. B's ships lose their markers and
        // return to the ungrouped list in their old order.
        Assert.Equal([1], Fleet.Markers(c));
        Assert.All(d, s => Assert.Equal([2], Fleet.Markers(s)));
        Assert.All(b, s => Assert.Empty(Fleet.Markers(s)));
        Assert.Equal(b, fleet.Ungrouped.Ships);
        // A group's number is also held by its grid and by the drag component on its header. Both
        // must follow the renumbering, or they would point to the wrong group.
        Assert.Equal(1, g.Groups[1].storage!.index);
        Assert.Equal(2, fleet.Row(2).GetChild(0).GetComponent<StorageDrag>()!.index);

        // Each row's show button answers for its own group: A is empty, C and D show their own members.
        fleet.Step();
        Assert.True(removedRow.IsDestroyed);
        var anim = fleet.Layout.Anim;
        anim.GroupsOpenClose();
        // Showing an empty group leaves the panel open, while showing a member closes it. That is
        // why the panel is opened again before the next row is tried.
        fleet.Button(0, 4).Press();
        Assert.True(anim.groupOpen);
        fleet.Button(1, 4).Press();
        Assert.Same(c.GetComponent<Body2D>(), fleet.Look.c);
        Assert.False(anim.groupOpen);
        anim.GroupsOpenClose();
        fleet.Button(2, 4).Press();
        Assert.Contains(fleet.Look.c!.Host, d);

        // And its remove button removes its own group.
        fleet.Button(1, 1).Press();
        Assert.Equal(["A", "D"], fleet.Groups.Groups.ConvertAll(x => x.name));
        Assert.All(d, s => Assert.Equal([1], Fleet.Markers(s)));
    }

    [Fact]
    public void AGridThatGrowsMovesTheLaterRowsOnlyWhileItsGroupIsExpandedAndTwoRollsRestoreEveryRow()
    {
        using var fleet = new Fleet();
        fleet.Add("A", "B", "C");
        var g = fleet.Groups;
        fleet.Measure(0, 0f, perCell: 40f);
        // Taken while the measured grid is empty and adds no height, so these are also the
        // positions expected whenever the group is collapsed.
        float y1 = fleet.RowY(1), y2 = fleet.RowY(2), start = g.startpos;

        g.AddToGroup(0, fleet.Ship("S0"));
        Assert.Equal(y1 - 40f, fleet.RowY(1), 3);
        Assert.Equal(y2 - 40f, fleet.RowY(2), 3);
        Assert.Equal(start - 40f, g.startpos, 3);

        g.RollGroup(0);
        Assert.True(g.rolled);
        // The two flags run opposite ways after this roll: the manager's is true, while the
        // group's own is false with its grid hidden.
        Assert.False(g.Groups[0].rolled);
        Assert.False(fleet.Row(0).GetChild(3).ActiveSelf);
        Assert.Equal(y1, fleet.RowY(1), 3);
        Assert.Equal(start, g.startpos, 3);

        // Collapsed: a new cell leaves the rows where they are.
        g.AddToGroup(0, fleet.Ship("S1"));
        Assert.Equal(y1, fleet.RowY(1), 3);
        Assert.Equal(start, g.startpos, 3);

        // The grid now holds two ships and is 80 high. Expanding must lower the later rows by 80
        // and collapsing must raise them by the same 80; using the 40 from the first roll for
        // either would leave the rows displaced.
        g.RollGroup(0);
        g.RollGroup(0);
        Assert.Equal(y1, fleet.RowY(1), 3);
        Assert.Equal(y2, fleet.RowY(2), 3);
        Assert.Equal(start, g.startpos, 3);
        Assert.False(fleet.Row(0).GetChild(3).ActiveSelf);
    }

    // ---- Members -------------------------------------------------------------------------------------------

    [Fact]
    public void AShipJoinsOnceAndMovingItToAnotherGroupLeavesItThereOnly()
    {
        using var fleet = new Fleet();
        fleet.Add("A", "B");
        var g = fleet.Groups;
        var ship = fleet.Ship("S");
        fleet.Ungrouped.Add(ship);

        g.AddToGroup(0, ship);
        // Adding the ship to its own group again must change neither the member list nor the
        // count.
        g.AddToGroup(0, ship);
        Assert.Equal([ship], g.Groups[0].Satellite);
        Assert.Equal("1 unit", fleet.Count(0));
        Assert.Empty(fleet.Ungrouped.Ships);

        g.AddToGroup(1, ship);
        // Checked at once and again a frame later, so a removal that only takes effect during the
        // step cannot undo the move unnoticed.
        for (int frame = 0; frame < 2; frame++)
        {
            Assert.Empty(g.Groups[0].Satellite);
            Assert.Equal([ship], g.Groups[1].Satellite);
            Assert.Equal([1], Fleet.Markers(ship));
            Assert.Empty(fleet.Ungrouped.Ships);
            Assert.Equal("0 units", fleet.Count(0));
            Assert.Equal("1 unit", fleet.Count(1));
            fleet.Step();
        }

        // Leaving through the selection's command remembers the group it left.
        fleet.Look.TurnOn(ship.GetComponent<Body2D>());
        fleet.Look.LeaveGroup();
        Assert.Equal(1, g.lastGroupNum);
        Assert.Empty(g.Groups[1].Satellite);
        Assert.Empty(Fleet.Markers(ship));
        Assert.Equal([ship], fleet.Ungrouped.Ships);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void AGroupIndexOutsideTheListIsLoggedAndChangesNothing(int index)
    {
        using var fleet = new Fleet();
        fleet.Add("A", "B");
        var g = fleet.Groups;
        var ship = fleet.Ship("S");
        fleet.Ungrouped.Add(ship);
        float start = g.startpos;
        using var log = new LogWatch();

        g.AddToGroup(index, ship);
        g.RemoveFromGroup(ship, index);
        g.RollGroup(index);
        g.RemoveGroup(index);

        // One line for each of the four calls above, so none of them may fail silently or report
        // twice.
        Assert.Equal(4, log.Count("no fleet group " + index));
        Assert.Equal(2, g.Groups.Count);
        Assert.Empty(Fleet.Markers(ship));
        Assert.Equal([ship], fleet.Ungrouped.Ships);
        Assert.Equal(start, g.startpos);
    }

    [Fact]
    public void ADestroyedMemberLeavesItsGroupAndTheCountFollows()
    {
        using var fleet = new Fleet();
        fleet.Add("A");
        var g = fleet.Groups;
        var ship = fleet.Ship("S");
        g.AddToGroup(0, ship);
        Assert.Equal("1 unit", fleet.Count(0));

        EngineObject.Destroy(ship);
        // The destroyed ship is not removed by hand. The group must notice the loss during this
        // step and rewrite its count text.
        fleet.Step();
        Assert.Empty(g.Groups[0].Satellite);
        Assert.Equal("0 units", fleet.Count(0));
    }

    [Fact]
    public void ShowSelectsAMemberAndAnEmptyGroupNothing()
    {
        using var fleet = new Fleet();
        fleet.Add("Empty", "Full");
        var ships = fleet.Ships(3, "S");
        foreach (var s in ships) fleet.Groups.AddToGroup(1, s);

        fleet.Groups.Groups[0].Show();
        Assert.Null(fleet.Look.c);
        fleet.Groups.Groups[1].Show();
        // Any of the three members will do, so the test does not depend on which one is picked.
        Assert.Contains(fleet.Look.c!.Host, ships);
    }

    // ---- Collect -------------------------------------------------------------------------------------------

    SceneObject Miner(Fleet fleet, string name, float bucks, float black = 0f)
    {
        var ship = fleet.Ship(name);
        var mine = ship.AddComponent<Mine>();
        mine.starBucks = bucks;
        mine.blackMoney = black;
        return ship;
    }

    [Fact]
    public void CollectingTheGroupTruncatesTheSumsOnceAndOneByOneEachShipLosesItsFraction()
    {
        using var fleet = new Fleet();
        fleet.Add("Miners");
        var g = fleet.Groups;
        var a = Miner(fleet, "A", 0.6f);
        var b = Miner(fleet, "B", 0.6f);
        g.AddToGroup(0, a);
        g.AddToGroup(0, b);
        fleet.Step();
        float before = fleet.Human.StarBucks;

        // The group adds up first and truncates afterwards: 0.6 + 0.6 = 1.2, which pays 1. The
        // fraction is not kept, as the ships' own amounts drop to 0.
        g.Groups[0].Collect();
        fleet.StepSeconds(1.2f);
        Assert.Equal(before + 1f, fleet.Human.StarBucks);
        Assert.Equal(0f, a.GetComponent<Mine>()!.starBucks);

        a.GetComponent<Mine>()!.starBucks = 0.6f;
        b.GetComponent<Mine>()!.starBucks = 0.6f;
        // Collected singly, each 0.6 is truncated to 0, so the balance must still be just 1 above
        // its starting value.
        a.GetComponent<Mine>()!.Collect();
        b.GetComponent<Mine>()!.Collect();
        fleet.StepSeconds(1.2f);
        Assert.Equal(before + 1f, fleet.Human.StarBucks);
    }

    [Fact]
    public void BlackMoneyInTheGroupsCollectCompletesAndCountsTheAchievements()
    {
        using var fleet = new Fleet();
        var services = new RecordingServices();
        // The recorder has to be in place before the collect, as the achievements are reported
        // during that call and checked without another step.
        fleet.Host.Engine.Services.Games = services;
        fleet.Add("Miners");
        fleet.Groups.AddToGroup(0, Miner(fleet, "A", 0f, black: 1.5f));
        fleet.Groups.AddToGroup(0, Miner(fleet, "B", 0f, black: 1.5f));
        fleet.Step();

        fleet.Groups.Groups[0].Collect();

        Assert.Equal([QZRGPS.achievement_is_this_mineable], services.Unlocked);
        // The counted amount is the truncated sum, 1.5 + 1.5 = 3. Truncating ship by ship would
        // give only 2.
        Assert.Equal([(QZRGPS.achievement_black_magic, 3), (QZRGPS.achievement_advanced_technology, 3)], services.Incremented);
    }

    // ---- Names in the store --------------------------------------------------------------------------------

    [Fact]
    public void APauseWritesTheNamesAndLoadSaveMakesTheGroupsAgainInOrder()
    {
        using var fleet = new Fleet();
        fleet.Add("Alpha", "Beta");
        var store = fleet.Host.Engine.Store;
        // Pausing writes the number of groups under one key and each name under a key ending in
        // its index, counted from 0.
        fleet.Host.Engine.NotifyPause(true);
        Assert.Equal(2, store.GetInt("gn"));
        Assert.Equal("Alpha", store.GetString("gname0"));
        Assert.Equal("Beta", store.GetString("gname1"));

        // The stored name is changed so that the reloaded list can only match if it was read from
        // the store and not kept in memory.
        store.SetString("gname1", "Gamma");
        fleet.Groups.Groups.Clear();
        fleet.Groups.LoadSave();
        Assert.Equal(["Alpha", "Gamma"], fleet.Groups.Groups.ConvertAll(x => x.name));
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(3, 3)]
    public void ANegativeCountMakesNoGroupAndAMissingNameAnEmptyOne(int count, int made)
    {
        using var fleet = new Fleet();
        var store = fleet.Host.Engine.Store;
        // With a count of 3 and no second name, the middle group is made with an empty name.
        // Skipping it would shift Gamma from index 2 to 1, and ships refer to groups by index.
        // With -2 nothing is made, although a first name exists.
        store.SetInt("gn", count);
        store.SetString("gname0", "Alpha");
        store.SetString("gname2", "Gamma");
        fleet.Groups.LoadSave();
        Assert.Equal(made, fleet.Groups.Groups.Count);
        if (made > 0) Assert.Equal(["Alpha", "", "Gamma"], fleet.Groups.Groups.ConvertAll(x => x.name));
    }

    [Fact]
    public void InTutorialModeGroupsStayAndNoNamesAreWritten()
    {
        using var fleet = new Fleet(tutorial: true);
        fleet.Add("Alpha");
        // In the tutorial this call leaves the group in place, so there is still a name that the
        // three notifications below could have written.
        fleet.Groups.RemoveGroup(0);
        Assert.Single(fleet.Groups.Groups);

        fleet.Host.Engine.NotifyPause(true);
        fleet.Host.Engine.NotifyFocus(false);
        fleet.Host.Engine.NotifyQuit();
        Assert.False(fleet.Host.Engine.Store.HasKey("gn"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ContinuingAGameBringsTheGroupsBackAndAShipWhoseGroupNameIsLostStaysUngrouped(bool nameLost)
    {
        using var log = new LogWatch();
        using var game = new GameScene(new GameScene.Options { Seed = 11, Content = true });
        game.HandOver(r => r.Opp = 1);
        game.LoadPastTheFade();
        // Fetched only once the scene is loaded, and again after the second load, because each
        // scene has its own manager.
        var groups = GroupSatellite.that!;
        groups.AddGroup("Alpha");
        groups.AddGroup("Beta");
        var ship = Empire0().PossesionSatellite[0];
        groups.AddToGroup(1, ship);

        // Continue: the old scene closes with the ship still grouped, and saves on its way out.
        game.HandOver(r => r.resume = true);
        game.Load();
        // Must come after the load, whose closing save would overwrite the count, and before the
        // step in which the groups are restored. With a count of 1 only Alpha returns, while the
        // ship still asks for group 1.
        if (nameLost) game.Host.Engine.Store.SetInt("gn", 1);
        game.Host.Step(1, 0f);
        var back = GroupSatellite.that!;
        // Found by name, since continuing builds a new object for the ship and the old reference
        // belongs to the closed scene.
        var restored = SceneObject.Find(ship.Name)!;
        Assert.NotSame(ship, restored);
        // Holds for both cases: the lost group is reported in the log, but not as an error.
        Assert.Empty(log.Errors);
        if (nameLost)
        {
            Assert.Equal(["Alpha"], back.Groups.ConvertAll(x => x.name));
            Assert.Empty(back.Groups[0].Satellite);
            Assert.Empty(Fleet.Markers(restored));
            Assert.True(log.Has("no fleet group 1"));
            return;
        }
        Assert.Equal(["Alpha", "Beta"], back.Groups.ConvertAll(x => x.name));
        Assert.Equal([restored], back.Groups[1].Satellite);
        Assert.Equal([1], Fleet.Markers(restored));
        Assert.Equal("1 unit", back.Groups[1].Image!.GetChild(0).GetChild(1).GetComponent<UIText>()!.Content);
    }

    static PlayerInfo Empire0() => PlayerInfo.FindHuman()!;
}
