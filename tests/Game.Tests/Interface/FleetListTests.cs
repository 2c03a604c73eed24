/*
 * Exercises the fleet lists at two levels. Grid puts a bare Storage on a test host with a simple
 * cell template, so layout and reflow can be checked against exact numbers. Lists opens the groups
 * menu in a full scene and drives it by mouse through the host: ships start in the ungrouped list
 * and move into a group's grid by a drop on its header or by AddToGroup. Where removal or layout
 * has to settle, a test steps frames before it reads the result. The last two tests cover empire
 * widgets and use a plain GameScene.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The fleet lists: the cell grid's layout and reflow, dragging an ungrouped ship onto a group's header,
/// headers that roll their grid, cells that take a ship out, and list contents that grow with their rows.</summary>
[Collection(GameCollection.Name)]
public sealed class FleetListTests
{
    const string TestCell = "TestCell";
    /// <summary>
    /// The four sizes differ, so a mixed-up axis or gap shows in the expected positions: one column
    /// takes 10 + 1 = 11, one row 5 + 2 = 7.
    /// </summary>
    const float CellW = 10f, CellH = 5f, GapW = 1f, GapH = 2f;

    /// <summary>A bare grid on the host: cells of 10 x 5 with gaps of 1 and 2, for ships named by letters.</summary>
    sealed class Grid : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly Storage Storage;
        public readonly Dictionary<string, SceneObject> Ships = [];

        /// <summary>
        /// Resets the statics before use, as Dispose does afterwards, so that one test's state does
        /// not reach the next. Two columns select StorageFleet; any other count gives
        /// StorageWithDrags, which the tests use as the one-column list. The cell name and gaps are
        /// set before the first Add, so the first cell is already made and placed with them.
        /// </summary>
        public Grid(int columns)
        {
            GameStatics.Reset();
            Host.Engine.Templates.Register(TestCell, () =>
            {
                var cell = new SceneObject(TestCell);
                cell.AddComponent<RectBox>().SizeDelta = new Vector2(CellW, CellH);
                // Child order matters: Image is child 0 and Text child 1, and the text-scale test
                // reads the text through GetChild(1).
                new SceneObject("Image", cell);
                new SceneObject("Text", cell);
                return cell;
            });
            var o = new SceneObject("List");
            o.AddComponent<RectBox>();
            Storage = columns == 2 ? o.AddComponent<StorageFleet>() : o.AddComponent<StorageWithDrags>();
            Storage.Insider = TestCell;
            Storage.spacingWidth = GapW;
            Storage.spacingHeight = GapH;
        }

        /// <summary>
        /// Ships is keyed by name, so names within one grid must differ; a repeated name would
        /// replace the earlier entry and leave that ship out of reach for a removal by name.
        /// </summary>
        public SceneObject Add(string name)
        {
            var ship = new SceneObject(name);
            Ships[name] = ship;
            Storage.Add(ship);
            return ship;
        }

        public void AddAll(string names)
        {
            foreach (var c in names) Add(c.ToString());
        }

        /// <summary>The grid row by row, "|" between rows, as the ships' names.</summary>
        public string Rows()
        {
            var rows = new List<string>();
            // Takes the row count from the first column, which fills first and so is at least as
            // long as the others; a column that ends earlier adds nothing to the row. ABCDE in two
            // columns gives "AB|CD|E", and an empty grid gives an empty string.
            for (int y = 0; y < Storage.Columns[0].Count; y++)
            {
                var row = "";
                foreach (var column in Storage.Columns)
                    if (y < column.Count) row += column[y].Ship.Name;
                rows.Add(row);
            }
            return string.Join("|", rows);
        }

        /// <summary>
        /// Rows grow downwards, hence the negative y: column 1, row 2 lies at (11, -14).
        /// </summary>
        public static Vector2 Place(int column, int row) => new((CellW + GapW) * column, -(CellH + GapH) * row);

        /// <summary>
        /// The host goes first, so that anything its teardown writes to the statics is cleared as
        /// well.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            GameStatics.Reset();
        }
    }

    // ---- The grid ----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(2, "ABCDE", "B", "AC|DE", 0, 2)]
    [InlineData(2, "ABCDE", "A", "BC|DE", 0, 2)]
    [InlineData(2, "ABCDE", "C", "AB|DE", 0, 2)]
    [InlineData(2, "ABCDE", "E", "AB|CD", 0, 2)]
    [InlineData(2, "ABCD", "D", "AB|C", 1, 1)]
    [InlineData(2, "A", "A", "", 0, 0)]
    [InlineData(1, "ABC", "B", "A|C", 0, 2)]
    [InlineData(1, "ABC", "C", "A|B", 0, 2)]
    public void RemovingACellMovesEveryLaterCellBackOnePlaceKeepingItsObject(int columns, string cells, string removed,
        string rows, int nextColumn, int nextRow)
    {
        using var grid = new Grid(columns);
        grid.AddAll(cells);
        // Records which object shows each ship before the removal, so that Assert.Same below can
        // tell a moved cell from one rebuilt at the new place.
        var objects = new Dictionary<string, SceneObject>();
        foreach (var column in grid.Storage.Columns)
            foreach (var cell in column) objects[cell.Ship.Name] = cell.Insider;
        var gone = objects[removed];

        // With B taken from AB|CD|E, C goes from column 0, row 1 to column 1, row 0; D from column
        // 1 to column 0 in row 1; and E from column 0, row 2 to column 1, row 1. The result reads
        // AC|DE.
        grid.Storage.Remove(grid.Ships[removed]);
        grid.Host.Step();

        Assert.Equal(rows, grid.Rows());
        // Compared with == and not through Assert.Null: the variable still holds a reference, and
        // it is the engine's own == that reports a destroyed object as null.
        Assert.True(gone == null);
        for (int x = 0; x < columns; x++)
            for (int y = 0; y < grid.Storage.Columns[x].Count; y++)
            {
                var cell = grid.Storage.Columns[x][y];
                Assert.Same(objects[cell.Ship.Name], cell.Insider);
                Assert.Equal(Grid.Place(x, y), cell.rectTransform!.AnchoredPosition);
            }
        // The next ship must take the first free place, which after AC|DE is column 0, row 2. A
        // fill position not moved back by the removal would show up here.
        var next = grid.Add("N").Name;
        var added = grid.Storage.Columns[nextColumn][nextRow];
        Assert.Equal(next, added.Ship.Name);
        Assert.Equal(Grid.Place(nextColumn, nextRow), added.rectTransform!.AnchoredPosition);
    }

    /// <summary>
    /// Five cells in two columns make three rows and two gaps: 3 x 5 + 2 x 2 = 19. One cell takes a
    /// full row just as two do, and an empty grid must give 0 rather than count a gap of minus one.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, CellH)]
    [InlineData(2, CellH)]
    [InlineData(5, 3 * CellH + 2 * GapH)]
    public void TheHeightCountsTheRowsAndTheGapsBetweenThem(int cells, float height)
    {
        using var grid = new Grid(2);
        grid.AddAll("ABCDE"[..cells]);
        Assert.Equal(height, grid.Storage.Height());
    }

    [Fact]
    public void MovingTheStartMovesEveryCellAndTheTextScaleNarrowsEachCellsText()
    {
        using var grid = new Grid(2);
        grid.AddAll("ABC");
        // Both settings change while three cells exist, and D is added after that, so the loop
        // checks old and new cells alike. D belongs at (11, -7) + (3, -1) = (14, -8), and a
        // TextToScale of 2 gives the text an x scale of 1 / 2.
        grid.Storage.Start = new Vector3(3f, -1f, 0f);
        grid.Storage.TextToScale = 2f;
        grid.Add("D");

        for (int x = 0; x < 2; x++)
            for (int y = 0; y < grid.Storage.Columns[x].Count; y++)
            {
                var cell = grid.Storage.Columns[x][y];
                Assert.Equal(Grid.Place(x, y) + new Vector2(3f, -1f), cell.rectTransform!.AnchoredPosition);
                Assert.Equal(0.5f, cell.Insider.GetChild(1).LocalScale.X);
            }
    }

    /// <summary>
    /// The test calls Remove only for a ship the grid does not hold. For the destroyed ships the
    /// storage has to drop the cells itself while frames run, and B and D then close up into one
    /// row.
    /// </summary>
    [Fact]
    public void CellsOfDestroyedShipsGoInTheNextFrameAndAbsentShipsAreNoFault()
    {
        using var grid = new Grid(2);
        using var log = new LogWatch();
        grid.AddAll("ABCD");
        grid.Storage.Remove(new SceneObject("Stranger"));
        Assert.Equal("AB|CD", grid.Rows());

        EngineObject.Destroy(grid.Ships["A"]);
        EngineObject.Destroy(grid.Ships["C"]);
        grid.Host.Step(3);
        Assert.Equal("BD", grid.Rows());

        // A ship added to the list from inside its own destroy notification.
        var dying = new SceneObject("Dying");
        dying.AddComponent<AddsItselfWhenDestroyed>().storage = grid.Storage;
        EngineObject.Destroy(dying);
        grid.Host.Step();
        // The dying ship does hold a cell after the first frame, so the count is B, D and itself;
        // the next two steps must clear it like the cell of any destroyed ship.
        Assert.Equal(3, grid.Storage.Columns[0].Count + grid.Storage.Columns[1].Count);
        grid.Host.Step(2);
        Assert.Equal("BD", grid.Rows());
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Calls Add from the engine's destroy callback, with a Host that is already on its way out.
    /// The storage field must be set before the object is destroyed, since the callback does not
    /// check it for null.
    /// </summary>
    sealed class AddsItselfWhenDestroyed : Component
    {
        public Storage? storage;
        protected override void OnDestroyed() => storage!.Add(Host);
    }

    // ---- The lists in the groups menu ----------------------------------------------------------------------

    /// <summary>The heads-up display with its groups menu open, a fleet-group manager and the player's empire.</summary>
    sealed class Lists : GameScene
    {
        /// <summary>
        /// Assigned in Connect. Field initializers run before the base constructor, so this null
        /// cannot overwrite a value that Connect stores while the base is being built.
        /// </summary>
        public GroupSatellite Groups = null!;

        /// <summary>
        /// A constructor's base call may not refer to the object being built, so Extra receives the
        /// scene as an argument and casts it to reach Connect. The half second at the end gives the
        /// menu time to open before tests take screen positions from it.
        /// </summary>
        public Lists(bool tutorial = false) : base(new Options
        {
            Content = true, Scene = "Lists", SceneIndex = 7, Hud = true, World = true, Empires = 2,
            Extra = s => ((Lists)s).Connect(tutorial),
        })
        {
            Human.factionColor = Faction;
            Layout.Anim.GroupsOpenClose();
            StepSeconds(0.5f);
        }

        public static readonly Color Faction = new(0.9f, 0.2f, 0.2f);

        /// <summary>
        /// The tutorial flag is in place before GroupSatellite is added. The menu and Look are
        /// handed the same GroupSatellite, so both work on one set of groups.
        /// </summary>
        void Connect(bool tutorial)
        {
            if (tutorial) new SceneObject(ObjectNames.DontDestroy).AddComponent<SendInfo>().tutorial = true;
            Groups = Canvas.AddComponent<GroupSatellite>();
            Layout.Groups.Connect(Groups);
            Layout.Look.GroupSatellite = Groups;
        }

        public HudGroups Menu => Layout.Groups;
        public StorageWithDrags Ungrouped => Menu.Fleeters;

        /// <summary>
        /// The owner is set before the ship enters the list, because its cell is expected to carry
        /// the colour of the owner's faction.
        /// </summary>
        public SceneObject Ship(string name)
        {
            var o = new SceneObject(name, System) { Tag = GameTags.Satellite };
            o.AddComponent<Owner>().Player = Human;
            Ungrouped.Add(o);
            return o;
        }

        /// <summary>
        /// Walks the columns and compares references, so the engine's == plays no part. A ship
        /// without a cell throws, which makes the call itself a check that the ship is in that
        /// storage.
        /// </summary>
        public SceneObject Cell(SceneObject ship, Storage storage)
        {
            foreach (var column in storage.Columns)
                foreach (var cell in column)
                    if (ReferenceEquals(cell.Ship, ship)) return cell.Insider;
            throw new Xunit.Sdk.XunitException($"{ship.Name} has no cell");
        }

        /// <summary>
        /// Answers for a destroyed ship too, as the test that destroys one during its drag needs,
        /// because it compares references only.
        /// </summary>
        public bool Has(Storage storage, SceneObject ship)
        {
            foreach (var column in storage.Columns)
                foreach (var cell in column)
                    if (ReferenceEquals(cell.Ship, ship)) return true;
            return false;
        }

        public StorageFleet Grid(int k) => Groups.Groups[k].storage!;
        /// <summary>
        /// Here k is the group's current position in the list, which shifts when an earlier group
        /// is removed. The header is the first child of the group's image, and the count text is
        /// the header's second child.
        /// </summary>
        public SceneObject Header(int k) => Groups.Groups[k].Image!.GetChild(0);
        public string Count(int k) => Header(k).GetChild(1).GetComponent<UIText>()!.Content;

        /// <summary>
        /// Works from the rectangle as it is at the time of the call, so tests step after adding
        /// ships or groups before they aim at one.
        /// </summary>
        public static Vector2 Centre(SceneObject o)
        {
            var r = o.GetComponent<RectBox>()!.ScreenRect;
            return new Vector2(r.XMin + r.Width / 2f, r.YMin + r.Height / 2f);
        }

        public float ContentHeight(ScrollView scroll) => scroll.Content!.SizeDelta.Y;

        /// <summary>Presses on a ship's cell, moves in a few steps to a point and holds there.</summary>
        public void Lift(SceneObject ship, Vector2 to)
        {
            // The ship must be in the ungrouped list. Each of the four moves covers a quarter of
            // the way and the last lands exactly on the target; the button stays down, so the
            // caller decides when and where to release.
            var from = Centre(Cell(ship, Ungrouped));
            Host.Press(from);
            for (int i = 1; i <= 4; i++) Host.MoveMouse(Vector2.Lerp(from, to, i / 4f));
        }
    }

    [Fact]
    public void APressLiftsTheCellAtOnceAndAReleaseOnAHeaderPutsTheShipIntoThatGroup()
    {
        using var lists = new Lists();
        lists.Groups.AddGroup("Alpha");
        lists.Groups.AddGroup("Beta");
        var ship = lists.Ship("Warrior 1");
        lists.Step();
        var cell = lists.Cell(ship, lists.Ungrouped);
        var face = cell.GetComponent<UIImage>()!;
        Assert.Equal(Lists.Faction, face.Color);
        Assert.Equal("Warrior 1", cell.GetChild(1).GetComponent<UIText>()!.Content);

        // Nothing has moved yet: the press alone must set Drag.holding, hide the cell's face and
        // show the drag image with the ship's name and colour.
        lists.Host.Press(Lists.Centre(cell));
        Assert.Same(cell.GetComponent<Drag>(), Drag.holding);
        Assert.False(face.Enabled);
        Assert.True(lists.Menu.DragImage.ActiveSelf);
        Assert.Equal("Warrior 1", lists.Menu.DragImage.GetChild(1).GetComponent<UIText>()!.Content);
        Assert.Equal(Lists.Faction, lists.Menu.DragImage.GetComponent<UIImage>()!.Color);

        // Header 1 belongs to Beta, so a drop that went to the first group regardless of the
        // pointer would fail the checks on both groups.
        var target = Lists.Centre(lists.Header(1));
        for (int i = 1; i <= 4; i++) lists.Host.MoveMouse(Vector2.Lerp(Lists.Centre(cell), target, i / 4f));
        Assert.False(lists.Menu.ShipScroll.ScrollingEnabled);
        Assert.Equal(target, Lists.Centre(lists.Menu.DragImage));
        lists.Host.Release(target);
        lists.Step();

        Assert.False(lists.Has(lists.Ungrouped, ship));
        Assert.True(lists.Has(lists.Grid(1), ship));
        Assert.Empty(lists.Groups.Groups[0].Satellite);
        Assert.Equal("1 unit", lists.Count(1));
        Assert.Null(Drag.holding);
        Assert.False(lists.Menu.DragImage.ActiveSelf);
        Assert.True(lists.Menu.ShipScroll.ScrollingEnabled);
        var gridCell = lists.Cell(ship, lists.Grid(1));
        Assert.Equal(Lists.Faction, gridCell.GetComponent<UIImage>()!.Color);
    }

    /// <summary>
    /// Release points for the put-back test: on the cell itself, 40 to its right, and at the fixed
    /// screen point (200, 360). None of them may count as a header.
    /// </summary>
    public enum Elsewhere { InPlace, OverTheList, OverAnotherPanel }

    [Theory]
    [InlineData(Elsewhere.InPlace)]
    [InlineData(Elsewhere.OverTheList)]
    [InlineData(Elsewhere.OverAnotherPanel)]
    public void AReleaseAwayFromEveryHeaderPutsTheCellBack(Elsewhere where)
    {
        using var lists = new Lists();
        lists.Groups.AddGroup("Alpha");
        var ship = lists.Ship("Warrior 1");
        lists.Step();
        var cell = lists.Cell(ship, lists.Ungrouped);
        var at = Lists.Centre(cell);
        var to = where switch
        {
            Elsewhere.InPlace => at,
            Elsewhere.OverTheList => at + new Vector2(40f, 0f),
            _ => new Vector2(200f, 360f),
        };
        lists.Lift(ship, to);
        lists.Host.Release(to);
        lists.Step();

        // The cell must be the same object as before, not a new one, and its face and both
        // children must be visible, so nothing hidden for the drag stays hidden.
        Assert.Same(cell, lists.Cell(ship, lists.Ungrouped));
        Assert.Empty(lists.Groups.Groups[0].Satellite);
        Assert.True(cell.GetComponent<UIImage>()!.Enabled);
        Assert.True(cell.GetChild(0).GetComponent<UIImage>()!.Enabled);
        Assert.True(cell.GetChild(1).GetComponent<UIText>()!.Enabled);
        Assert.Null(Drag.holding);
        Assert.True(lists.Menu.ShipScroll.ScrollingEnabled);
    }

    [Fact]
    public void TheListDoesNotScrollWhileACellIsDraggedAndDoesAgainAfter()
    {
        using var lists = new Lists();
        var ships = new List<SceneObject>();
        // Four ships make the list longer than its view. The last wheel move must shift it, which
        // shows that the offset held still because of the drag and not for lack of room.
        for (int i = 0; i < 4; i++) ships.Add(lists.Ship("Miner " + i));
        lists.Step();
        var scroll = lists.Menu.ShipScroll;
        var start = scroll.ContentOffset;

        var from = Lists.Centre(lists.Cell(ships[0], lists.Ungrouped));
        lists.Host.Press(from);
        Assert.False(scroll.ScrollingEnabled);
        // Past the drag threshold in the first move, so the list's own drag begins in the frame after the press.
        for (int i = 1; i <= 4; i++) lists.Host.MoveMouse(from + new Vector2(0f, 15f * i));
        lists.Host.Wheel(from, -3f);
        Assert.Equal(start, scroll.ContentOffset);
        lists.Host.Release();
        lists.Step();

        lists.Host.Wheel(Lists.Centre(scroll.Host), -3f);
        Assert.NotEqual(start, scroll.ContentOffset);
    }

    [Fact]
    public void AShipDestroyedDuringItsDragJoinsNothingAndTheListScrollsAgain()
    {
        using var lists = new Lists();
        using var log = new LogWatch();
        lists.Groups.AddGroup("Alpha");
        var ship = lists.Ship("Warrior 1");
        lists.Step();
        var target = Lists.Centre(lists.Header(0));
        // Lift leaves the button down over Alpha's header, so the ship dies at a point where a
        // release would have added it. The later release must find nothing to add and still end
        // the drag.
        lists.Lift(ship, target);
        EngineObject.Destroy(ship);
        lists.Step(2);
        Assert.False(lists.Has(lists.Ungrouped, ship));

        lists.Host.Release(target);
        lists.Step();
        Assert.Empty(lists.Groups.Groups[0].Satellite);
        Assert.Equal("0 units", lists.Count(0));
        Assert.Null(Drag.holding);
        Assert.False(lists.Menu.DragImage.ActiveSelf);
        Assert.True(lists.Menu.ShipScroll.ScrollingEnabled);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AHeldHeaderRollsOnceAndTheListHeightFollowsRollsAndDrops()
    {
        using var lists = new Lists();
        lists.Groups.AddGroup("Alpha");
        lists.Groups.AddGroup("Beta");
        var ships = new List<SceneObject>();
        for (int i = 0; i < 3; i++) ships.Add(lists.Ship("Miner " + i));
        lists.Step();
        var scroll = lists.Menu.GroupScroll;
        // The height with two groups and no ships is the base for the sums below. An open group
        // adds its grid's height: two ships share the first row, so the second one adds nothing.
        float empty = lists.ContentHeight(scroll);

        lists.Groups.AddToGroup(0, ships[0]);
        lists.Step();
        float oneRow = lists.ContentHeight(scroll);
        Assert.Equal(empty + lists.Grid(0).Height(), oneRow);
        lists.Groups.AddToGroup(0, ships[1]);
        lists.Step();
        Assert.Equal(oneRow, lists.ContentHeight(scroll));
        // The third ship opens a second row of the grid: no child count of either content changes.
        lists.Groups.AddToGroup(0, ships[2]);
        lists.Step();
        float twoRows = lists.ContentHeight(scroll);
        Assert.Equal(empty + lists.Grid(0).Height(), twoRows);
        Assert.True(twoRows > oneRow);

        // A third of the width left of the centre is a sixth of the width in from the header's
        // left edge.
        var header = Lists.Centre(lists.Header(0)) - new Vector2(lists.Header(0).GetComponent<RectBox>()!.ScreenRect.Width / 3f, 0f);
        lists.Host.Press(header);
        lists.Step(5);
        // Despite the name, rolled is true while the grid is shown and false once it is folded
        // away. The button is still down here, so the fold comes from the press and not from the
        // release.
        Assert.False(lists.Groups.Groups[0].rolled);
        Assert.False(lists.Grid(0).Host.ActiveSelf);
        // A folded grid leaves the layout together with its gap, so the height falls one spacing
        // below that of a grid that is open but empty.
        Assert.Equal(empty - lists.Menu.GroupScroll.GetComponent<ContentAdjust>()!.spacing, lists.ContentHeight(scroll));
        lists.Host.Release();
        // The second press opens the grid again, and the height must return to the two-row value.
        lists.Host.Press(header);
        lists.Host.Release();
        Assert.True(lists.Groups.Groups[0].rolled);
        Assert.Equal(twoRows, lists.ContentHeight(scroll));
    }

    [Fact]
    public void WheelingTheListDownReachesItsLastRow()
    {
        using var lists = new Lists();
        var ships = new List<SceneObject>();
        for (int i = 0; i < 6; i++) ships.Add(lists.Ship("Miner " + i));
        lists.Groups.AddGroup("Alpha");
        lists.Groups.AddGroup("Beta");
        lists.Groups.AddGroup("Gamma");
        // AddToGroup also takes the ships out of the ungrouped list, so ships 3 to 5 remain there
        // and ship 5 is its last row. In Gamma's two-column grid the third ship stands alone in
        // the second row, the lowest of the group list.
        for (int i = 0; i < 3; i++) lists.Groups.AddToGroup(2, ships[i]);
        lists.Step(2);

        foreach (var (scroll, last) in new[]
        {
            (lists.Menu.ShipScroll, lists.Cell(ships[5], lists.Ungrouped)),
            (lists.Menu.GroupScroll, lists.Cell(ships[2], lists.Grid(2))),
        })
        {
            var view = scroll.Host.GetComponent<RectBox>()!.ScreenRect;
            // The last row has to start out below the view, or the checks would pass without any
            // scrolling. Screen y grows upwards, so lower means a smaller YMin.
            Assert.True(last.GetComponent<RectBox>()!.ScreenRect.YMin < view.YMin);
            lists.Host.Wheel(Lists.Centre(scroll.Host), -20f);
            // Read again after the wheel, since the row has moved. It must lie wholly inside the
            // view: the list may neither stop short of it nor run past it.
            var cell = last.GetComponent<RectBox>()!.ScreenRect;
            Assert.True(cell.YMin >= view.YMin - 0.01f, $"{cell.YMin} below {view.YMin}");
            Assert.True(cell.YMax <= view.YMax);
        }
    }

    [Fact]
    public void TwoGridCellsFillTheHeadersWidth()
    {
        using var lists = new Lists();
        lists.Groups.AddGroup("Alpha");
        var a = lists.Ship("A");
        var b = lists.Ship("B");
        lists.Groups.AddToGroup(0, a);
        lists.Groups.AddToGroup(0, b);
        lists.Step();
        // Two cells that share the width equally have their centres at a quarter and three
        // quarters of it: for a header 200 wide, at 50 and 150 from its left edge.
        var header = lists.Header(0).GetComponent<RectBox>()!.ScreenRect;
        var left = lists.Cell(a, lists.Grid(0)).GetComponent<RectBox>()!.ScreenRect;
        var right = lists.Cell(b, lists.Grid(0)).GetComponent<RectBox>()!.ScreenRect;
        Assert.Equal(header.XMin + header.Width / 4f, left.XMin + left.Width / 2f, 0.5f);
        Assert.Equal(header.XMax - header.Width / 4f, right.XMin + right.Width / 2f, 0.5f);
        Assert.Equal(left.YMin, right.YMin, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACellPressTakesTheShipOutOfItsOwnGroupExceptInTheTutorial(bool tutorial)
    {
        using var lists = new Lists(tutorial);
        lists.Groups.AddGroup("Alpha");
        lists.Groups.AddGroup("Beta");
        var other = lists.Ship("Warrior 1");
        var ship = lists.Ship("Warrior 2");
        lists.Groups.AddToGroup(0, other);
        lists.Groups.AddToGroup(1, ship);
        // Removing the first group renumbers Beta to 0 after its cell was made.
        lists.Groups.RemoveGroup(0);
        lists.Step();
        // In the tutorial RemoveGroup leaves the groups as they are, so Beta is still at 1.
        // Otherwise the press must act on Beta at 0, although the cell was made while Beta was at
        // 1.
        int beta = tutorial ? 1 : 0;

        lists.Host.Tap(Lists.Centre(lists.Cell(ship, lists.Grid(beta))));
        lists.Step();

        Assert.Equal(tutorial, lists.Groups.Groups[beta].Satellite.Contains(ship));
        Assert.Equal(!tutorial, lists.Has(lists.Ungrouped, ship));
        Assert.Equal(tutorial ? "1 unit" : "0 units", lists.Count(beta));
    }

    // ---- Empire widgets ------------------------------------------------------------------------------------

    [Fact]
    public void AnEmpiresToggleGreysOutInTheFrameAfterItIsEliminatedAndStaysSo()
    {
        using var scene = new GameScene(new GameScene.Options { Empires = 3 });
        var loose = scene.Players.AddComponent<Loose>();
        // Switched off so that its own frame code cannot touch dead; the test writes the entries
        // by hand.
        loose.Enabled = false;
        var row = new SceneObject("Empires");
        var markers = new List<DeadOn>();
        var toggles = new List<UIToggle>();
        for (int k = 0; k < 5; k++)
        {
            var toggle = new SceneObject("Toggle" + k, row);
            toggles.Add(toggle.AddComponent<UIToggle>());
            var mark = new SceneObject("Dead", toggle);
            mark.AddComponent<UIImage>().Enabled = false;
            markers.Add(mark.AddComponent<DeadOn>());
        }
        scene.Step();
        // Markers 3 and 4 get an f of 1 and 2, their place in the row less 2, and f selects the
        // entry of dead that they watch. Markers 0 to 2, where that sum would be 0 or less, are
        // gone after the first frame.
        for (int k = 0; k <= 2; k++) Assert.True(markers[k] == null, $"marker {k} stays");
        Assert.Equal(1, markers[3].f);
        Assert.Equal(2, markers[4].f);

        // Setting the flag changes nothing until a frame runs. The first step greys toggle 3 and
        // shows its mark, and after the second the marker itself is gone.
        loose.dead[1] = true;
        Assert.True(toggles[3].Interactable);
        scene.Step();
        Assert.False(toggles[3].Interactable);
        Assert.True(toggles[3].Host.GetChild(0).GetComponent<UIImage>()!.Enabled);
        Assert.True(toggles[4].Interactable);
        scene.Step();
        Assert.True(markers[3] == null);

        // With its marker gone, nothing switches toggle 3 on again when the flag is cleared, so
        // the elimination is final for the widget.
        loose.dead[1] = false;
        scene.Step(2);
        Assert.False(toggles[3].Interactable);
        Assert.True(toggles[4].Interactable);
    }

    [Theory]
    [InlineData(true, new[] { "Red", "Blue", "Green" }, "Red")]
    [InlineData(false, new[] { "Blue", "Green" }, "Blue")]
    public void TheFactionListPutsThePlayersFactionFirstThenTheOthersInOrder(bool addPlayer, string[] options, string caption)
    {
        using var scene = new GameScene(new GameScene.Options { Empires = 3 });
        var generator = new SceneObject("Generator").AddComponent<randomgenerator>();
        // Only the factions table is needed, so the generator is kept from running its own frame
        // code.
        generator.Enabled = false;
        generator.factions =
        [
            new randomgenerator.faction { name = "Green" },
            new randomgenerator.faction { name = "Red" },
            new randomgenerator.faction { name = "Blue" },
        ];
        // factionNumber is an index into the table above: the player is Red (1), the bots are Blue
        // (2) and Green (0). The others are thus expected in the order of the bots, Blue before
        // Green, and not in table order.
        scene.Human.factionNumber = 1;
        scene.Bots[0].factionNumber = 2;
        scene.Bots[1].factionNumber = 0;
        var list = new SceneObject("Factions");
        var caption0 = new SceneObject("Caption", list).AddComponent<UIText>();
        var extra = list.AddComponent<DropExtra>();
        extra.addPlayer = addPlayer;
        extra.Players = scene.Players;
        extra.rg = generator;
        // The dropdown joins the object after DropExtra, so DropExtra has to look it up later,
        // during the step. Its public fields must be filled by then as well, because the options
        // are built from them.
        var dropdown = list.AddComponent<UIDropdown>();
        scene.Step();

        Assert.Same(dropdown, extra.d);
        Assert.Equal(options, dropdown.Options);
        Assert.Equal(caption, caption0.Content);
    }
}
