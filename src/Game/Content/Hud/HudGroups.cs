using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The "Fleets" button at the top right and the fleet-groups menu it opens: the groups list and the
/// ungrouped ships' list, scaled in from the button's corner.</summary>
public sealed class HudGroups
{
    /// <summary>The menu panel's scale while closed.</summary>
    public static readonly Vector3 ClosedScale = new(0f, 0f, 1f);

    /// <summary>The menu ends above the open build bar, so both can be open at once.</summary>
    public static readonly Vector2 MenuSize = new(400f, 342f);

    public UIButton GroupsButton { get; private set; } = null!;
    /// <summary>The content boxes of the fleet-group list and of the ungrouped ships' list.</summary>
    public SceneObject GroupList { get; private set; } = null!;
    public SceneObject ShipList { get; private set; } = null!;

    public static HudGroups Build(SceneObject root, AnimManager anim, Look look)
    {
        var groups = new HudGroups();
        var button = At("GroupsButton", root, new Vector2(1f, 1f), new Vector2(-92f, -17f), new Vector2(150f, 58f));
        groups.GroupsButton = Button(button, "Fleets", ButtonColor, anim.GroupsOpenClose);

        var menu = At("GroupsMenu", root, new Vector2(1f, 1f), new Vector2(-16f, -88f), MenuSize);
        var panel = Box("GroupsPanel", menu.Host, Vector2.Zero, Vector2.One, new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        Panel(panel);
        panel.Host.LocalScale = ClosedScale;
        Heading(panel.Host, "Title", "Fleet groups", -12f);
        groups.GroupList = ListArea(panel.Host, "Groups", -56f, 112f, "No fleet groups yet");
        Heading(panel.Host, "ShipsTitle", "Ungrouped ships", -176f);
        groups.ShipList = ListArea(panel.Host, "Ships", -220f, 108f, "No ships outside a group");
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

    static void Heading(SceneObject parent, string name, string content, float y)
    {
        var box = Box(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-44f, 40f));
        Text(box, content, y > -20f ? TitleText : BodyText, UITextAlignment.MiddleLeft, y > -20f ? TextColor : MutedText);
    }

    // A scrolled list with a hint shown while it is empty; returns the content box the list's rows go into.
    static SceneObject ListArea(SceneObject parent, string name, float y, float height, string hint)
    {
        var viewport = Box(name, parent, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(-40f, height));
        Panel(viewport, InsetColor);
        Label("Hint", viewport.Host, hint, SmallText, UITextAlignment.MiddleCenter, MutedText);
        var content = Box("Content", viewport.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, height));
        var scroll = viewport.Host.AddComponent<ScrollView>();
        scroll.Content = content;
        return content.Host;
    }
}
