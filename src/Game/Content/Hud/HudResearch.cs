using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>The research counter beside the currency counters and the research lock over each build-bar entry but
/// the telescope's; the costs are the ship-kind table's.</summary>
public static class HudResearch
{
    public static readonly Color ResearchColor = new(0.45f, 0.95f, 0.86f);

    /// <summary>The cost colour while it cannot be paid: a warm red that reads on the dark lock.</summary>
    public static readonly Color CannotPay = new(1f, 0.36f, 0.32f);

    static readonly Color Veil = new(0.035f, 0.045f, 0.09f, 1f);

    // The lock fades and its padlock springs open; the lock is hidden once it has.
    const float OpenFade = 0.6f;

    /// <summary>The counter panel at the end of the top bar, its text tagged "rPoints".</summary>
    public static ResearchPoints BuildCounter(SceneObject root)
    {
        var panel = At("Research", root, new Vector2(0f, 1f), new Vector2(744f, -14f), new Vector2(200f, 60f));
        Panel(panel);
        var icon = At("Icon", panel.Host, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(34f, 34f));
        Image(icon, SpriteKeys.Research, ResearchColor, false);
        var value = At("Value", panel.Host, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(136f, 48f));
        // Every researched asteroid multiplies the points: long games and the tutorial reach many digits.
        Text(value, "0", 30, UITextAlignment.MiddleLeft, ResearchColor).ShrinkToFit = true;
        value.Host.Tag = GameTags.ResearchPoints;
        return value.Host.AddComponent<ResearchPoints>();
    }

    /// <summary>A lock over a build-bar entry, drawn over its toggle and catching its presses.</summary>
    public static UnlockShip BuildLock(SceneObject entry, string shipName, float cost)
    {
        var box = Fill("Lock", entry);
        var veil = Image(box, SpriteKeys.Button, Veil);
        var unlock = box.Host.AddComponent<UnlockShip>();
        unlock.cost = cost;
        unlock.red = CannotPay;
        box.Host.AddComponent<UIButton>().Clicked.AddListener(() => unlock.Unlock(false));

        var padlockBox = At("Padlock", box.Host, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(32f, 32f));
        var padlock = Image(padlockBox, SpriteKeys.Padlock, MutedText, false);
        var name = At("Name", box.Host, new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(156f, 56f));
        var nameText = Text(name, shipName, 24, UITextAlignment.MiddleLeft, MutedText);
        var mark = At("Mark", box.Host, new Vector2(1f, 0.5f), new Vector2(-66f, 0f), new Vector2(22f, 22f));
        var markImage = Image(mark, SpriteKeys.Research, ResearchColor, false);
        var costBox = At("Cost", box.Host, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(54f, 56f));
        unlock.costText = Text(costBox, "", SmallText, UITextAlignment.MiddleRight, CannotPay);
        unlock.costText.ShrinkToFit = true;

        var clips = box.Host.AddComponent<ClipPlayer>();
        clips.AddClip(AnimationStates.Unlock, false,
            Tween.LocalScale(padlockBox.Host, Vector3.One, new Vector3(1.6f, 1.6f, 1f), OpenFade, Ease.OutBack),
            Tween.Alpha(padlock, 1f, 0f, OpenFade, Ease.InQuad),
            Tween.Alpha(veil, Veil.A, 0f, OpenFade, Ease.InQuad),
            Tween.Alpha(nameText, 1f, 0f, OpenFade * 0.5f),
            Tween.Alpha(markImage, 1f, 0f, OpenFade * 0.5f),
            Tween.Alpha(unlock.costText, 1f, 0f, OpenFade * 0.5f));
        return unlock;
    }
}
