using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>
/// The tutorial pointer's marker: a bobbing blue arrow whose tip sits on the centre of the control to press,
/// catching nothing, so a press goes to the control under it. Its holder must be on a canvas of its own, because
/// <see cref="WhereToClick"/> switches that canvas to the render mode of each target's canvas.
/// <code>
/// "NiebieskieKuka"   the marker, centred on the target
///   0 "Arrow"        the arrow, tip down at the marker's centre
/// </code>
/// Where the arrow would leave the top of the screen the marker turns over (<see cref="PointerFlip"/>).
/// </summary>
public static class TutorialPointerContent
{
    public const string MarkerName = "NiebieskieKuka", ArrowName = "Arrow";
    public const string Bob = "PointerBob";
    public static readonly Vector2 ArrowSize = new(56f, 64f);
    const float BobHeight = 14f, BobTime = 0.45f;
    static readonly Color ArrowColor = new(0.45f, 0.82f, 1f);

    /// <summary>Builds the marker under <paramref name="holder"/>, which lies on <paramref name="canvas"/>.</summary>
    public static SceneObject BuildMarker(SceneObject holder, Canvas canvas)
    {
        var marker = At(MarkerName, holder, new Vector2(0.5f), Vector2.Zero, ArrowSize);
        var arrow = Box(ArrowName, marker.Host, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), Vector2.Zero, ArrowSize);
        Image(arrow, SpriteKeys.Pointer, ArrowColor, catches: false);
        var bob = arrow.Host.AddComponent<Animator>();
        // Real time: the arrow keeps moving while the guide pauses the game.
        bob.UseUnscaledTime = true;
        bob.AddState(Bob, true,
            Tween.AnchoredPosition(arrow, Vector2.Zero, new Vector2(0f, BobHeight), BobTime, Ease.OutCubic),
            Tween.AnchoredPosition(arrow, new Vector2(0f, BobHeight), Vector2.Zero, BobTime, Ease.InCubic, BobTime));
        bob.DefaultState = Bob;
        var flip = marker.Host.AddComponent<PointerFlip>();
        flip.reach = ArrowSize.Y + BobHeight;
        flip.canvas = canvas;
        return marker.Host;
    }
}
