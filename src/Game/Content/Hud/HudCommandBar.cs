using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The bottom of the display: the command bar shown while something is selected (build, info, move, the group
/// switch, the chevron ticker, and over them the selected ship's own command row from <see cref="ShipCommands"/>),
/// the home-planet button shown while nothing is, and the round map button.
/// </summary>
public sealed class HudCommandBar
{
    /// <summary>The bar's place while shown, and below the screen while the build bar is open: low enough that the
    /// ship command row over it leaves the screen too.</summary>
    public static readonly Vector2 Shown = new(0f, 24f), Hidden = new(0f, -230f);

    /// <summary>The map button's place, and its place raised above the open build bar, left of where the fleet-groups
    /// menu opens.</summary>
    public static readonly Vector2 MapDown = new(-20f, 24f), MapUp = new(-16f - HudGroups.MenuSize.X - 16f, 296f);

    const float ButtonWidth = 150f, ButtonHeight = 58f, Slot = 160f;

    /// <summary>The bar itself.</summary>
    public SceneObject Bar { get; private set; } = null!;
    public UIButton ShipsButton { get; private set; } = null!;
    public UIButton InfoButton { get; private set; } = null!;
    public UIButton MoveButton { get; private set; } = null!;
    public UIButton GroupSwitch { get; private set; } = null!;
    public ShipCommandRow CommandRow { get; private set; } = null!;
    public UIButton HomeButton { get; private set; } = null!;
    public UIButton MapButton { get; private set; } = null!;

    public static HudCommandBar Build(SceneObject root, AnimManager anim, Look look)
    {
        var hud = new HudCommandBar();
        hud.BuildBar(root, anim, look);
        hud.BuildHomeAndMap(root, anim, look);
        return hud;
    }

    void BuildBar(SceneObject root, AnimManager anim, Look look)
    {
        var bar = At("CommandBar", root, new Vector2(0.5f, 0f), Shown, new Vector2(660f, 84f));
        Panel(bar);
        Bar = bar.Host;
        ShipsButton = CommandButton(bar.Host, "Ships", 0, anim.SatSelectOpen);
        InfoButton = CommandButton(bar.Host, "Info", 1, look.SwitchSelectionInfo);
        MoveButton = CommandButton(bar.Host, "Move", 2, anim.DesOpen);

        // The group-command switch shows one of its two faces.
        var box = At("GroupSwitch", bar.Host, new Vector2(0f, 0.5f), new Vector2(14f + 3 * Slot, 0f), new Vector2(ButtonWidth, ButtonHeight));
        Image(box, SpriteKeys.Button, GoodColor);
        GroupSwitch = box.Host.AddComponent<UIButton>();
        GroupSwitch.Clicked.AddListener(anim.TakePartGroup);
        anim.YesGroup = Label("YesGroup", box.Host, "Group: all", SmallText, UITextAlignment.MiddleCenter).Host;
        anim.NoGroup = Label("NoGroup", box.Host, "Group: one", SmallText, UITextAlignment.MiddleCenter).Host;
        anim.NoGroup.SetActive(false);

        // A ticker of chevrons over the bar while something is selected.
        var strip = Box("Ticker", bar.Host, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(440f, 34f));
        strip.ClipsChildren = true;
        var rest = At("ArrowsRest", strip.Host, new Vector2(1f, 0.5f), new Vector2(600f, 0f), new Vector2(10f, 10f));
        var arrows = Box("Arrows", strip.Host, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(-120f, 0f), new Vector2(300f, 34f));
        Text(arrows, "<<    <<    <<", SmallText, UITextAlignment.MiddleLeft, MutedText.WithAlpha(0.4f));
        var sliding = arrows.Host.AddComponent<Sliding>();
        sliding.arrows = rest.Host;
        sliding.speed = 30f;
        // The chevrons (about 190 units) travel inside the strip, so none is ever cut off at its edges.
        sliding.from = -196f;
        sliding.to = -440f;

        CommandRow = BuildCommandRow(bar.Host, look, ShipCommands.All);
        MarkAutomatic(CommandRow, look);

        var clips = bar.Host.AddComponent<ClipPlayer>();
        clips.UseUnscaledTime = true;
        clips.AddClip(AnimationStates.PlanetBtnsHide, false, Tween.AnchoredPosition(bar, Shown, Hidden, 0.25f, Ease.InCubic));
        clips.AddClip(AnimationStates.PlanetBtnsShow, false, Tween.AnchoredPosition(bar, Hidden, Shown, 0.3f, Ease.OutCubic));
        anim.BtnsAnim = clips;
        bar.Host.SetActive(false);
        look.finishButton = bar.Host;
    }

    /// <summary>The row over the ticker with one button per declared command, each hidden until the selected ship
    /// carries the command's component.</summary>
    public static ShipCommandRow BuildCommandRow(SceneObject bar, Look look, ShipCommand[] commands)
    {
        var row = Box("ShipCommands", bar, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0f),
            new Vector2(0f, 44f), new Vector2(commands.Length * Slot, ButtonHeight));
        var buttons = new SceneObject[commands.Length];
        for (int i = 0; i < commands.Length; i++)
        {
            var command = commands[i];
            var box = At(command.Caption + "Button", row.Host, new Vector2(0f, 0.5f), new Vector2(i * Slot, 0f), new Vector2(ButtonWidth, ButtonHeight));
            Button(box, command.Caption, ButtonColor, () => command.Press(look), SmallText);
            box.Host.SetActive(false);
            buttons[i] = box.Host;
        }
        var component = row.Host.AddComponent<ShipCommandRow>();
        component.look = look;
        component.commands = commands;
        component.buttons = buttons;
        component.slot = Slot;
        return component;
    }

    /// <summary>A red cross over the automatic switch (the selection controller's <see cref="Look.x"/>), kept on
    /// while the selected ship's automatic mode is off.</summary>
    static void MarkAutomatic(ShipCommandRow row, Look look)
    {
        for (int i = 0; i < row.commands.Length; i++)
        {
            if (row.commands[i].Caption != ShipCommands.Automatic) continue;
            var cross = Box("Off", row.buttons[i], new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-10f, -10f), new Vector2(34f, 34f));
            Image(cross, SpriteKeys.RoundButton, DangerColor, catches: false);
            Label("Glyph", cross.Host, "x", SmallText, UITextAlignment.MiddleCenter);
            cross.Host.SetActive(false);
            look.x = cross.Host;
            row.Host.AddComponent<AutomaticMark>().look = look;
            return;
        }
    }

    static UIButton CommandButton(SceneObject bar, string caption, int slot, Action onClick)
    {
        var box = At(caption + "Button", bar, new Vector2(0f, 0.5f), new Vector2(14f + slot * Slot, 0f), new Vector2(ButtonWidth, ButtonHeight));
        return Button(box, caption, ButtonColor, onClick);
    }

    void BuildHomeAndMap(SceneObject root, AnimManager anim, Look look)
    {
        var home = At("HomeButton", root, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(250f, 60f));
        HomeButton = Button(home, "Home planet", ButtonColor, look.ReturnToPlanet);
        look.BackToPlanetButton = home.Host;

        var map = At("MapButton", root, new Vector2(1f, 0f), MapDown, new Vector2(96f, 96f));
        MapButton = RoundButton(map, "Map", "", AccentColor, null);
        map.Host.GetChild(0).GetComponent<UIText>()!.FontSize = BodyText;
        var animator = map.Host.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        animator.AddState(AnimationStates.Open, false, Tween.AnchoredPosition(map, MapDown, MapUp, 0.3f, Ease.OutCubic));
        animator.AddState(AnimationStates.Close, false, Tween.AnchoredPosition(map, MapUp, MapDown, 0.3f, Ease.OutCubic));
        anim.MapAnim = animator;
    }
}
