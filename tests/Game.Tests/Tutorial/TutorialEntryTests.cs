/*
 * Follows the player from the menu badge through the fade into the tutorial scene, and checks what
 * the scene's guard does with the hand-over object. OpenMenu prepares the store and loads the
 * menu, and Entry fetches the component that owns the badge. Flags have to be in the store before
 * the menu loads, so tests write them first. The remaining tests load the tutorial scene directly,
 * to cover entry without a tutorial hand-over.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The menu's way into the tutorial, its hint, and the tutorial scene's guard over the hand-over object.</summary>
[Collection(GameCollection.Name)]
public class TutorialEntryTests
{
    static void OpenMenu(GameWorld world)
    {
        StoreKeys.Once.Write(world.Host.Engine.Store, 1);
        world.Host.Engine.Scenes.LoadNow(SceneNames.MainMenu);
        world.StepSeconds(0.55f);
    }

    static Tutorial Entry() => SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<Tutorial>()!;

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheBadgeShowsUntilTheTutorialHasBeenWon(int? ended, bool shown)
    {
        using var world = new GameWorld();
        // The null row leaves the key unwritten, so a missing flag and a stored 0 must both show
        // the badge.
        if (ended is int value) StoreKeys.TutorialEnded.Write(world.Host.Engine.Store, value);
        OpenMenu(world);
        Assert.Equal(shown, Entry().Warning!.ActiveSelf);
        Assert.Equal(MenuTitlePage.TutorialHint, Entry().Warning!.GetChild(0).GetComponent<UIText>()!.Content);
    }

    [Fact]
    public void TheTutorialButtonFadesIntoTheTutorialSceneWhoseGuardTakesTheHandOverAway()
    {
        using var world = new GameWorld();
        using var log = new LogWatch();
        OpenMenu(world);
        var button = Entry().Warning!.Parent!;
        // A tap at the button's screen centre goes through input handling, so the button's
        // placement is tested along with its handler.
        world.Host.Tap(button.GetComponent<RectBox>()!.ScreenRect.Center);
        world.Step();
        Assert.Equal(FadeOut.TutorialCaption, SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<MenuManager>()!.generatingText!.Content);

        SceneObject? carrierAtCreation = null;
        Tutorialis? guard = null;
        // Looks after every step so that the guard is caught in the first one where it can be
        // found; its ov is copied then, because the hand-over object is gone soon afterwards.
        for (int i = 0; i < 200 && guard == null; i++)
        {
            world.Step();
            var found = SceneObject.Find("TutorialGuard");
            if (found == null) continue;
            guard = found.GetComponent<Tutorialis>();
            carrierAtCreation = guard!.ov;
        }

        Assert.Equal(SceneNames.NewTutorial, Scenes.ActiveName);
        Assert.True(AnimManager.that!.send!.tutorial);
        // ReferenceEquals asks only whether a reference was captured and bypasses any overloaded
        // ==, so the object's later removal cannot affect the answer.
        Assert.False(ReferenceEquals(carrierAtCreation, null));
        Assert.True(guard!.GameCanvas != null);
        world.Step(2);
        Assert.True(SceneObject.Find(ObjectNames.DontDestroy) == null);
        var fade = SceneObject.Find(ObjectNames.SceneFade)!.GetComponent<FadeOut>()!;
        Assert.Equal(FadeOut.TutorialCaption, fade.text!.Content);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutATutorialsHandOverTheGuardRemovesItselfAndLeavesEverything(bool carrier)
    {
        using var world = new GameWorld();
        if (carrier) world.HandOver(r => r.tutorial = false);
        world.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        // Held from before the steps, so the check below looks for the component on this same
        // object.
        var guardObject = SceneObject.Find("TutorialGuard")!;
        world.Step(3);

        Assert.True(guardObject.GetComponent<Tutorialis>() == null);
        Assert.Equal(carrier, SceneObject.Find(ObjectNames.DontDestroy) != null);
        Assert.True(SceneObject.Find(ObjectNames.GameCanvas) != null);
    }

    [Fact]
    public void TheTutorialSceneOpenedWithoutAHandOverSavesNothingOverThePlayersGame()
    {
        using var world = new GameWorld();
        var store = world.Host.Engine.Store;
        StoreKeys.Saved.Write(store, 1);
        world.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        world.Step(5);
        // Losing focus and quitting are both signalled, and neither may write game data or alter
        // the saved flag set above.
        world.Host.Engine.NotifyFocus(false);
        world.Host.Engine.NotifyQuit();

        Assert.False(store.HasKey("stars"));
        Assert.False(store.HasKey("players"));
        Assert.Equal(1, store.GetInt("saved"));
    }

    [Fact]
    public void TheMenuReadsTheCompletionFlag()
    {
        using var world = new GameWorld();
        // A stored 3 must also read as completed, so the flag cannot be tested for 1 alone.
        StoreKeys.TutorialCompleted.Write(world.Host.Engine.Store, 3);
        OpenMenu(world);
        Assert.True(SceneObject.Find(ObjectNames.MenuManager)!.GetComponent<tutInfo>()!.tutorial_completed);
    }
}
