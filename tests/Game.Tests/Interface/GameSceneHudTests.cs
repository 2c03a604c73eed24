/*
 * Plays one generated game from its opening view to the main menu, steering it with screen taps,
 * pause toggles and a button press. The test holds a LogWatch open around Play, so the world is
 * already disposed when the log is searched for failures. The steps in Play build on each other:
 * each selection, pause and resume leaves the state that the next check starts from.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The heads-up display on the generated game scene: the opening view on the home planet, deselecting,
/// picking it again, pause and resume, and the way out to the main menu.</summary>
[Collection(GameCollection.Name)]
public sealed class GameSceneHudTests
{
    static Vector2 ScreenOf(SceneObject o) => Camera.Main!.WorldToScreen(o.Position);

    static Vector2 CentreOf(SceneObject control)
    {
        var r = control.GetComponent<RectBox>()!.ScreenRect;
        return r.Center;
    }

    [Fact]
    public void TheHomePlanetIsFollowedDeselectedAndPickedAgainAndTheGameLeavesForTheMenu()
    {
        using var log = new LogWatch();
        Play();
        Assert.Equal(0, log.Count(" failed in "));
    }

    static void Play()
    {
        using var world = new GameWorld(3);
        world.HandOver(r => r.Opp = 1);
        world.Load();
        world.Step(2);
        var look = Look.that!;
        var anim = AnimManager.that!;
        var player = world.Human;
        var home = player.PossesionPlanet[0];
        Assert.Contains(home, player.knownPlanets);

        // The game opens on the home planet.
        Assert.True(look.on);
        Assert.Same(home, look.c!.Host);
        Assert.False(look.BackToPlanetButton!.ActiveSelf);

        world.Host.StepSeconds(5f);
        var p = home.Position;
        Assert.InRange(MathF.Abs(p.X) + MathF.Abs(p.Y), 0f, 0.5f);
        var centre = ScreenOf(home);
        Assert.InRange(centre.X, 630f, 650f);
        Assert.InRange(centre.Y, 350f, 370f);

        // This point lies about 400 pixels left of the planet, which sits near (640, 360), so the
        // tap misses it and clears the selection.
        world.Host.Tap(new Vector2(240f, 440f));
        Assert.False(look.on);
        world.Host.Tap(CentreOf(look.BackToPlanetButton));
        Assert.True(look.on);
        world.Host.Tap(new Vector2(240f, 440f));
        Assert.False(look.on);
        world.Step();
        world.Host.Tap(ScreenOf(home));
        Assert.True(look.on);
        Assert.Same(home, look.c!.Host);

        anim.Pause();
        // The time scale may need several frames to reach zero. The loop gives up after 60, and
        // the assertion below then reports the failure.
        for (int i = 0; i < 60 && Time.Scale != 0f; i++) world.Step();
        Assert.Equal(0f, Time.Scale);
        var frozen = home.Position;
        world.Step(30);
        Assert.Equal(frozen, home.Position);
        anim.Pause();
        for (int i = 0; i < 60 && anim.pauseMenu!.ActiveSelf; i++) world.Step();
        Assert.True(Time.Scale >= 1f);

        anim.Pause();
        for (int i = 0; i < 60 && Time.Scale != 0f; i++) world.Step();
        // Leaves while the game is still paused, so the menu must also come up with the time scale
        // back at 1.
        anim.exitBtn!.GetComponent<UIButton>()!.Press();
        world.Host.StepSeconds(1.3f);
        Assert.Equal(SceneNames.MainMenu, Scenes.ActiveName);
        Assert.Equal(1f, Time.Scale);
    }
}
