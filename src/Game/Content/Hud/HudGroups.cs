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

    /// <summary>A group row's header; two rows fit the list without scrolling.</summary>
    public static readonly Vector2 RowSize = new(344f, 52f);

    /// <summary>Where the first row's top sits in the groups list, just under its top edge.</summary>
    public const float FirstRow = -6f;

    /// <summary>Group names are kept short enough to fit their row's header.</summary>
    public const int NameLimit = 12;

    public UIButton GroupsButton { get; private set; } = null!;
    /// <summary>The content boxes of the fleet-group list and of the ungrouped ships' list.</summary>
    public SceneObject GroupList { get; private set; } = null!;
    public SceneObject ShipList { get; private set; } = null!;
    public UIInputField NameField { get; private set; } = null!;
    public UIButton AddButton { get; private set; } = null!;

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
        groups.GroupList = ListArea(panel.Host, "Groups", -100f, 136f, "No fleet groups yet");
        Heading(panel.Host, "ShipsTitle", "Ungrouped ships", -238f, 36f, SmallText, MutedText);
        groups.ShipList = ListArea(panel.Host, "Ships", -276f, 56f, "No ships outside a group");
        look.EmptyFleetersStorage = groups.ShipList.AddComponent<Storage>();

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
        header.Host.AddComponent<StorageDrag>();
        var name = Box("Name", header.Host, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -3f), new Vector2(134f, 28f));
        Text(name, "", 24, UITextAlignment.MiddleLeft);
        var count = Box("Count", header.Host, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -30f), new Vector2(134f, 20f));
        Text(count, GroupSatellite.CountText(0), 18, UITextAlignment.MiddleLeft, MutedText);

        Button(At("Remove", row, new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(40f, 40f)), "x", DangerColor, null, SmallText);
        Button(At("Move", row, new Vector2(1f, 0.5f), new Vector2(-126f, 0f), new Vector2(66f, 40f)), "Move", ButtonColor, null, 20);
        // The grid hangs under the header; the fleet lists lay its cells out.
        var grid = Box("Grid", row, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), Vector2.Zero);
        grid.Host.AddComponent<StorageFleet>();
        Button(At("Show", row, new Vector2(1f, 0.5f), new Vector2(-54f, 0f), new Vector2(66f, 40f)), "Show", AccentColor, null, 20);
        return row;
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

    // A scrolled list with a hint shown while it is empty; returns the content box the list's rows go into.
    static SceneObject ListArea(SceneObject parent, string name, float y, float height, string hint)
    {
        var viewport = Box(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-40f, height));
        Panel(viewport, InsetColor);
        var label = Label("Hint", viewport.Host, hint, SmallText, UITextAlignment.MiddleCenter, MutedText);
        var content = Box("Content", viewport.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, height));
        var scroll = viewport.Host.AddComponent<ScrollView>();
        scroll.Content = content;
        var empty = viewport.Host.AddComponent<EmptyListHint>();
        empty.list = content.Host;
        empty.hint = label;
        return content.Host;
    }
}
