using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The tutorial pointer's marker: a bobbing blue arrow whose tip sits on the centre of the control to press. It
/// lives on a canvas of its own, because <see cref="WhereToClick"/> switches that canvas to the render mode of each
/// target's canvas; over the map, and catching nothing, so a press goes to the control under it.
/// <code>
/// "PointerCanvas"      the marker's canvas (WhereToClick.nk)
///   0 "WhereClick"     the holder the script shows and hides
///     0 "NiebieskieKuka" the marker, centred on the target
///       0 "Arrow"        the arrow, tip down at the marker's centre
/// </code>
/// </summary>
public static class TutorialPointerContent
{
    public const string CanvasName = "PointerCanvas", HolderName = "WhereClick", MarkerName = "NiebieskieKuka", ArrowName = "Arrow";
    /// <summary>Over the interface and the map with its controls.</summary>
    public const int Order = 60;
    public const string Bob = "PointerBob";
    public static readonly Vector2 ArrowSize = new(56f, 64f);
    const float BobHeight = 14f, BobTime = 0.45f;
    static readonly Color ArrowColor = new(0.45f, 0.82f, 1f);

    /// <summary>Puts the pointer on <paramref name="script"/> (the tutorial script's object) and builds its marker,
    /// hidden until the script shows <paramref name="holder"/>.</summary>
    public static WhereToClick Build(SceneObject script, out SceneObject holder)
    {
        var canvas = Canvas.Create(CanvasName, CanvasRenderMode.Overlay);
        canvas.SortingOrder = Order;
        var scaler = canvas.Host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = UICanvasLayout.ReferenceResolution;
        scaler.Mode = CanvasScaleMode.Expand;

        var hold = Fill(HolderName, canvas.Host);
        var marker = At(MarkerName, hold.Host, new Vector2(0.5f), Vector2.Zero, ArrowSize);
        var arrow = Box(ArrowName, marker.Host, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, ArrowSize);
        Image(arrow, SpriteKeys.Pointer, ArrowColor, catches: false);
        var bob = arrow.Host.AddComponent<Animator>();
        // Real time: the arrow keeps moving while the guide pauses the game.
        bob.UseUnscaledTime = true;
        bob.AddState(Bob, true,
            Tween.AnchoredPosition(arrow, Vector2.Zero, new Vector2(0f, BobHeight), BobTime, Ease.OutCubic),
            Tween.AnchoredPosition(arrow, new Vector2(0f, BobHeight), Vector2.Zero, BobTime, Ease.InCubic, BobTime));
        bob.DefaultState = Bob;
        hold.Host.SetActive(false);

        var where = script.AddComponent<WhereToClick>();
        where.NiebieskieKuka = marker.Host;
        holder = hold.Host;
        return where;
    }
}
