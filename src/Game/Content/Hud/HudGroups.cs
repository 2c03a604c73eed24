using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The "Fleets" button at the top right and the fleet-groups menu it opens: a name field with its Add
/// button, the groups list with one row per group (the row template <see cref="Row"/>), and the ungrouped ships'
/// list, scaled in from the button's corner.</summary>
public sealed class HudGroups
{
    /// <summary>The menu panel's scale while closed.</summary>
    public static readonly Vector3 ClosedScale = new(0f, 0f, 1f);

    /// <summary>The menu ends above the open build bar, so both can be open at once.</summary>
    public static readonly Vector2 MenuSize = new(400f, 342f);

    static readonly Color RowColor = new(0.15f, 0.22f, 0.38f);
    static readonly Color CellInset = new(0.06f, 0.09f, 0.17f, 0.92f);

    /// <summary>A group row's header; two rows fit the list without scrolling.</summary>
    public static readonly Vector2 RowSize = new(RowWidth, 52f);

    /// <summary>Where the first row's top sits in the groups list, just under its top edge.</summary>
    public const float FirstRow = -6f;

    /// <summary>A cell of the ungrouped ships' list, and the gap between two of them.</summary>
    public static readonly Vector2 FleeterSize = new(344f, 40f);
    public const float FleeterGap = 6f;

    /// <summary>A cell of a group's grid: two fill the header's width, side by side.</summary>
    public static readonly Vector2 FleetCellSize = new(RowWidth / 2f, 34f);
    public const float FleetCellGap = 4f;

    const float RowWidth = 344f;

    /// <summary>Group names are kept short enough to fit their row's header.</summary>
    public const int NameLimit = 12;

    public UIButton GroupsButton { get; private set; } = null!;
    /// <summary>The content boxes of the fleet-group list and of the ungrouped ships' list.</summary>
    public SceneObject GroupList { get; private set; } = null!;
    public SceneObject ShipList { get; private set; } = null!;
    public UIInputField NameField { get; private set; } = null!;
    public UIButton AddButton { get; private set; } = null!;
    /// <summary>The ungrouped ships' list, its scroll view, the groups list's scroll view and the drag image.</summary>
    public StorageWithDrags Fleeters { get; private set; } = null!;
    public ScrollView ShipScroll { get; private set; } = null!;
    public ScrollView GroupScroll { get; private set; } = null!;
    public SceneObject DragImage { get; private set; } = null!;

    public static HudGroups Build(SceneObject root, AnimManager anim, Look look)
    {
        var groups = new HudGroups();
        var button = At("GroupsButton", root, new Vector2(1f, 1f), new Vector2(-92f, -17f), new Vector2(150f, 58f));
        groups.GroupsButton = Button(button, "Fleets", ButtonColor, anim.GroupsOpenClose);

        var menu = At("GroupsMenu", root, new Vector2(1f, 1f), new Vector2(-16f, -88f), MenuSize);
        var panel = Box("GroupsPanel", menu.Host, Vector2.Zero, Vector2.One, new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        Panel(panel);
        panel.Host.LocalScale = ClosedScale;
        Heading(panel.Host, "Title", "Fleet groups", -8f, 36f, TitleText, TextColor);
        groups.NameRow(panel.Host);
        groups.GroupScroll = ListArea(panel.Host, "Groups", -100f, 136f, "No fleet groups yet");
        groups.GroupList = groups.GroupScroll.Content!.Host;
        Heading(panel.Host, "ShipsTitle", "Ungrouped ships", -238f, 36f, SmallText, MutedText);
        groups.ShipScroll = ListArea(panel.Host, "Ships", -276f, 56f, "No ships outside a group");
        groups.ShipList = groups.ShipScroll.Content!.Host;
        groups.Fleeters = groups.ShipList.AddComponent<StorageWithDrags>();
        groups.Fleeters.Insider = TemplateNames.FleeterCell;
        groups.Fleeters.spacingHeight = FleeterGap;
        look.EmptyFleetersStorage = groups.Fleeters;
        Sizes(groups.ShipScroll, FleeterSize.Y, (int)FleeterGap, false);
        Sizes(groups.GroupScroll, RowSize.Y + GroupSatellite.RowGap, (int)GroupSatellite.RowGap, true);
        // Over the whole menu, so the lifted cell is seen above the rows it is dropped on.
        groups.DragImage = BuildDragImage(menu.Host, groups.ShipScroll);
        groups.Fleeters.Copy = groups.DragImage;

        var animator = menu.Host.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.AddState(AnimationStates.OpenGroupsMenu, false,
            Tween.LocalScale(panel.Host, ClosedScale, Vector3.One, 0.25f, Ease.OutBack));
        animator.AddState(AnimationStates.CloseGroupsMenu, false,
            Tween.LocalScale(panel.Host, Vector3.One, ClosedScale, 0.2f, Ease.InCubic));
        menu.Host.SetActive(false);
        anim.GroupAnim = animator;
        return groups;
    }

    /// <summary>Hands the fleet-group manager its rows' container and first place, and binds the Add button.</summary>
    public void Connect(GroupSatellite manager)
    {
        manager.parent = GroupList;
        manager.startpos = FirstRow;
        var field = NameField;
        AddButton.Clicked.AddListener(() => manager.AddGroup(field));
    }

    /// <summary>The row template of one fleet group: the header with the name and count texts (a drop zone that
    /// rolls the grid), the remove, move and show buttons, and the ship grid under the header.</summary>
    public static SceneObject Row()
    {
        var row = new SceneObject(TemplateNames.GroupImage);
        var box = row.AddComponent<RectBox>();
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0.5f, 1f);
        box.SizeDelta = RowSize;

        var header = Fill("Header", row);
        Image(header, SpriteKeys.Button, RowColor);
        // Pressed to roll the grid; the remove, move and show buttons are its siblings, so they never roll it.
        header.Host.AddComponent<UIButton>();
        header.Host.AddComponent<StorageDrag>();
        var name = Box("Name", header.Host, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -3f), new Vector2(134f, 28f));
        Text(name, "", 24, UITextAlignment.MiddleLeft);
        var count = Box("Count", header.Host, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -30f), new Vector2(134f, 20f));
        Text(count, GroupSatellite.CountText(0), 18, UITextAlignment.MiddleLeft, MutedText);

        Button(At("Remove", row, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(40f, 40f)), "x", DangerColor, null, SmallText);
        Button(At("Move", row, new Vector2(1f, 0.5f), new Vector2(-126f, 0f), new Vector2(66f, 40f)), "Move", ButtonColor, null, 20);
        // The grid hangs under the header, two cells wide; its cells hang from its top centre.
        var grid = Box("Grid", row, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f),
            new Vector2(2f * FleetCellSize.X, 0f));
        var cells = grid.Host.AddComponent<StorageFleet>();
        cells.Insider = TemplateNames.FleetCell;
        cells.spacingHeight = FleetCellGap;
        Button(At("Show", row, new Vector2(1f, 0.5f), new Vector2(-54f, 0f), new Vector2(66f, 40f)), "Show", AccentColor, null, 20);
        return row;
    }

    /// <summary>A cell of the ungrouped ships' list: a frame in the player's colour (its own image), the inset
    /// behind the name (child 0) and the name (child 1). Pressing it lifts it to be dragged onto a group.</summary>
    public static SceneObject FleeterCell()
    {
        var cell = Cell(TemplateNames.FleeterCell, FleeterSize, SmallText);
        cell.AddComponent<Drag>();
        return cell;
    }

    /// <summary>A cell of a group's grid, laid out as the ungrouped one; pressing it takes the ship out.</summary>
    public static SceneObject FleetCell() => Cell(TemplateNames.FleetCell, FleetCellSize, 20);

    static SceneObject Cell(string name, Vector2 size, int textSize)
    {
        var cell = new SceneObject(name);
        var box = cell.AddComponent<RectBox>();
        box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0.5f, 1f);
        box.SizeDelta = size;
        Image(box, SpriteKeys.Button, Color.White);
        cell.AddComponent<UIButton>();
        Badge(cell, size.Y, true);
        Name(cell, size.Y, textSize);
        return cell;
    }

    // A dark round mark at the cell's left end, and the name beside it.
    static void Badge(SceneObject cell, float height, bool catches)
    {
        float d = height - 14f;
        var badge = Box("Badge", cell, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(7f, 0f), new Vector2(d, d));
        Image(badge, SpriteKeys.RoundButton, CellInset, catches);
    }

    static void Name(SceneObject cell, float height, int size)
    {
        var name = Box("Name", cell, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(height / 2f, 0f), new Vector2(-height - 8f, 0f));
        Text(name, "", size, UITextAlignment.MiddleCenter);
    }

    // The lifted cell's stand-in: the cell's three looks, touch-through so the drop sees what lies under it.
    static SceneObject BuildDragImage(SceneObject menu, ScrollView list)
    {
        var image = At("DragImage", menu, new Vector2(0.5f), Vector2.Zero, FleeterSize);
        image.Pivot = new Vector2(0.5f);
        Image(image, SpriteKeys.Button, Color.White, false);
        Badge(image.Host, FleeterSize.Y, false);
        Name(image.Host, FleeterSize.Y, SmallText);
        image.Host.AddComponent<DragFollower>().sr = list;
        image.Host.SetActive(false);
        return image.Host;
    }

    // The content of a list grows with its rows; the row's rectangle is an unseen box beside the content.
    static void Sizes(ScrollView scroll, float rowHeight, int spacing, bool fleet)
    {
        var viewport = scroll.Host;
        var row = Box("Row", viewport, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero,
            new Vector2(0f, rowHeight));
        var adjust = viewport.AddComponent<ContentAdjust>();
        adjust.BTN = row;
        adjust.spacing = spacing;
        adjust.content = scroll.Content;
        adjust.isFleetScroll = fleet;
        if (fleet) adjust.content2 = scroll.Content;
    }

    // The field a new group's name is typed into and the button that makes the group.
    void NameRow(SceneObject panel)
    {
        var fieldBox = Box("GroupName", panel, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(20f, -50f), new Vector2(256f, 44f));
        Image(fieldBox, SpriteKeys.Button, InsetColor);
        NameField = fieldBox.Host.AddComponent<UIInputField>();
        NameField.CharacterLimit = NameLimit;
        NameField.TextView = Label("Text", fieldBox.Host, "", SmallText, UITextAlignment.MiddleLeft, TextColor, 12f);
        NameField.PlaceholderView = Label("Placeholder", fieldBox.Host, "<i>New group name</i>", SmallText, UITextAlignment.MiddleLeft, MutedText, 12f);
        var add = Box("AddGroup", panel, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -50f), new Vector2(92f, 44f));
        AddButton = Button(add, "Add", GoodColor, null);
    }

    static void Heading(SceneObject parent, string name, string content, float y, float height, int size, Color color)
    {
        var box = Box(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-44f, height));
        Text(box, content, size, UITextAlignment.MiddleLeft, color);
    }

    // A scrolled list with a hint shown while it is empty; the content box its rows go into is the scroll's content.
    static ScrollView ListArea(SceneObject parent, string name, float y, float height, string hint)
    {
        var viewport = Box(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-40f, height));
        Panel(viewport, InsetColor);
        var label = Label("Hint", viewport.Host, hint, SmallText, UITextAlignment.MiddleCenter, MutedText);
        var content = Box("Content", viewport.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, height));
        var scroll = viewport.Host.AddComponent<ScrollView>();
        scroll.Content = content;
        viewport.Host.AddComponent<ScrollOff>();
        var empty = viewport.Host.AddComponent<EmptyListHint>();
        empty.list = content.Host;
        empty.hint = label;
        return scroll;
    }
}
