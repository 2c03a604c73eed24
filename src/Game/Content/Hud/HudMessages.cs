using System.Numerics;
using StarSystem.Platform;
using static StarSystem.Game.UiKit;

namespace StarSystem.Game;

/// <summary>What the game tells the player: the one message banner, and the two sliding yes/no questions (the
/// destination prompt and the upgrade offer) that rest below the screen.</summary>
public static class HudMessages
{
    /// <summary>Where the sliding questions rest, below the screen's bottom edge.</summary>
    public const float PromptRest = -200f;

    // Messages must read over whatever panel lies under them.
    static readonly Color BannerColor = new(0.03f, 0.05f, 0.1f, 0.95f);

    public static void BuildBanner(SceneObject root, AnimManager anim)
    {
        var banner = At("Banner", root, new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(820f, 84f));
        var back = Panel(banner, BannerColor.WithAlpha(0f));
        back.CatchesTouches = false;
        var text = Label("Text", banner.Host, "", 30, UITextAlignment.MiddleCenter, new Color(0f, 1f, 0f, 0f), 12f);
        text.OutlineEnabled = true;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        var animator = banner.Host.AddComponent<Animator>();
        animator.UseUnscaledTime = true;
        // Pops in, holds three seconds, fades; the text keeps the colour the message gave it.
        animator.AddState(AnimationStates.TextShow, false,
            Tween.LocalScale(banner.Host, new Vector3(0.92f, 0.92f, 1f), Vector3.One, 0.2f, Ease.OutBack),
            Tween.Alpha(back, 0f, BannerColor.A, 0.15f),
            Tween.Alpha(text, 1f, 1f, 0.15f),
            Tween.Alpha(back, BannerColor.A, 0f, 0.5f, Ease.InQuad, 3f),
            Tween.Alpha(text, 1f, 0f, 0.5f, Ease.InQuad, 3f));
        anim.textShow = animator;
        anim.text = text;
    }

    public static void BuildPrompts(SceneObject root, AnimManager anim)
    {
        anim.DesShip = Prompt(root, "DestinationPrompt", "Send the ship there?", out anim.des1, out anim.yes1, out anim.no1);
        anim.ShipUp = Prompt(root, "UpgradeOffer", "Watch a video to raise this ship's level?", out anim.des2, out anim.yes2, out anim.no2);
    }

    static SceneObject Prompt(SceneObject root, string name, string question, out SceneObject? description, out SceneObject? yes, out SceneObject? no)
    {
        var panel = Box(name, root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, PromptRest), new Vector2(720f, 150f));
        Panel(panel);
        var text = Box("Description", panel.Host, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(-40f, 60f));
        Text(text, question, BodyText, UITextAlignment.MiddleCenter);
        var yesBox = At("Yes", panel.Host, new Vector2(0.5f, 0f), new Vector2(-100f, 16f), new Vector2(180f, 56f));
        yesBox.Pivot = new Vector2(0.5f, 0f);
        Button(yesBox, "Yes", GoodColor, null);
        var noBox = At("No", panel.Host, new Vector2(0.5f, 0f), new Vector2(100f, 16f), new Vector2(180f, 56f));
        noBox.Pivot = new Vector2(0.5f, 0f);
        Button(noBox, "No", DangerColor, null);
        description = text.Host;
        yes = yesBox.Host;
        no = noBox.Host;
        description.SetActive(false);
        yes.SetActive(false);
        no.SetActive(false);
        return panel.Host;
    }
}
