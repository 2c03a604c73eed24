/*
 * Plays a telescope's whole round through the display of a loaded GameWorld, tapping the buttons
 * at their centres on screen and reading back the panels, texts and ship state. Button finds a
 * command by its caption and Centre gives the point to tap. The round must run in order, since
 * each stage opens the next: search, flight, research, reward. A second, shorter test calls an
 * asteroid's ship reward directly and checks that the matching lock in the build bar opens.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>A telescope on the generated game scene, driven through the display: its command buttons and the
/// automatic switch's cross, the search and research countdowns, the way to the found asteroid and the reward
/// choice.</summary>
[Collection(GameCollection.Name)]
public sealed class TelescopeInGameTests
{
    static Vector2 Centre(SceneObject control) => control.GetComponent<RectBox>()!.ScreenRect.Center;

    /// <summary>
    /// Relies on buttons and commands sharing one order. It returns the button whether or not it is
    /// shown, so callers check ActiveSelf; an unknown caption gives index -1 and throws.
    /// </summary>
    static SceneObject Button(string caption)
    {
        var row = SceneObject.Find("ShipCommands")!.GetComponent<ShipCommandRow>()!;
        return row.buttons[Array.FindIndex(row.commands, c => c.Caption == caption)];
    }

    [Fact]
    public void ASelectedTelescopeSearchesFliesOutResearchesAndTakesItsRewardThroughTheDisplay()
    {
        using var world = new GameWorld(3);
        world.HandOver(r => r.Opp = 1);
        world.Load();
        // The computer empire builds nothing here: its new warriors' lasers would reach the telescope on its way.
        world.Players.GetChild(1).GetComponent<BotControl>()!.Enabled = false;
        // The scene opens with a fade from black that takes the first taps.
        world.Host.StepSeconds(1f);
        var look = Look.that!;
        var anim = AnimManager.that!;
        var player = world.Human;
        var home = player.PossesionPlanet[0];
        var ship = home.GetComponent<Satellite>()!.Make(TemplateNames.Telescope, 0f, 0f, 0f, 0f, 0, ShipTypeNames.Telescope)!;
        var scope = ship.GetComponent<FindAsteroid>()!;
        var brain = ship.GetComponent<TelescopeBot>()!;
        var maker = RandomAsteroid.that!;
        var search = maker.TimeInfo!;
        var research = maker.TimeInfoR!;
        var reward = look.RewardChoicePanel!;
        world.Step();

        look.TurnOn(ship.GetComponent<Body2D>());
        world.Step(2);
        Assert.True(Button("Search").ActiveSelf);
        Assert.True(Button("Research").ActiveSelf);
        Assert.True(Button(ShipCommands.Automatic).ActiveSelf);
        // No asteroid has been found yet, so there is nowhere to send the ship.
        Assert.False(Button("Go to asteroid").ActiveSelf);
        Assert.False(Button("Mine").ActiveSelf);

        // The automatic mode started a search at once; the countdown follows it.
        Assert.True(scope.search);
        Assert.True(search.ActiveSelf);
        Assert.Equal("00:05", maker.timeLeft!.Content);
        // A range rather than one width, since a few frames of the countdown have already passed.
        Assert.InRange(maker.progressBG!.SizeDelta.X, 580f, 600f);
        Assert.False(research.ActiveSelf);

        // Off goes the automatic mode; the cross follows whichever ship is selected.
        world.Host.Tap(Centre(Button(ShipCommands.Automatic)));
        world.Step();
        Assert.False(brain.Enabled);
        Assert.True(look.x!.ActiveSelf);
        // Selecting the planet must hide the cross and the countdown without ending the search;
        // both return when the telescope is selected again.
        look.TurnOn(home.GetComponent<Body2D>());
        world.Step(2);
        Assert.False(look.x.ActiveSelf);
        Assert.False(search.ActiveSelf);
        Assert.False(Button("Search").ActiveSelf);
        look.TurnOn(ship.GetComponent<Body2D>());
        world.Step(2);
        Assert.True(look.x.ActiveSelf);
        Assert.True(search.ActiveSelf);

        // The search began some frames ago, so five more seconds are enough to finish it.
        world.Host.StepSeconds(5f);
        var rock = scope.Asteroid;
        Assert.NotNull(rock);
        Assert.Equal(FindAsteroid.FoundMessage, anim.text!.Content);
        Assert.False(search.ActiveSelf);
        Assert.True(Button("Go to asteroid").ActiveSelf);

        world.Host.Tap(Centre(Button("Go to asteroid")));
        world.Step(2);
        var move = ship.GetComponent<Move>()!;
        Assert.True(move.moving);
        Assert.Same(rock.Host, move.To());
        Assert.False(Button("Go to asteroid").ActiveSelf);
        // Capped at 3600 steps, so a ship that never arrives fails a later check instead of
        // hanging.
        for (int i = 0; i < 60 * 60 && move.moving; i++) world.Step();
        world.Step(2);
        // With the automatic mode off, arrival starts nothing; the research waits for its button.
        Assert.False(scope.res);

        world.Host.Tap(Centre(Button("Research")));
        world.Step(2);
        Assert.True(scope.res);
        Assert.True(research.ActiveSelf);
        world.Host.StepSeconds(5f);
        Assert.False(research.ActiveSelf);
        Assert.True(reward.ActiveSelf);
        Assert.Equal([scope], look.fa);

        world.Host.Tap(Centre(SceneObject.Find("ResourcesButton")!));
        Assert.False(reward.ActiveSelf);
        Assert.Empty(look.fa);
        // Only the sign is checked, so the test does not depend on how much the asteroid paid.
        Assert.StartsWith("+", anim.star!.Content);
        Assert.Equal(Asteroid.AddedResourcesMessage, anim.text.Content);
        world.Step(3);
        // The panel must stay closed in later frames too, now that no find is waiting for a
        // choice.
        Assert.False(reward.ActiveSelf);
        Assert.True(rock == null);
    }

    [Fact]
    public void AShipTypeWonFromAnAsteroidOpensItsLockInTheBuildBar()
    {
        using var world = new GameWorld(4);
        world.HandOver(r => r.Opp = 1);
        world.Load();
        world.Step(2);
        var player = world.Human;
        var home = player.PossesionPlanet[0];
        var rock = RandomAsteroid.that!.Load(2, home.Position + new Vector3(500f, 0f, 0f), 0)!.GetComponent<Asteroid>()!;
        var panel = SceneObject.FindWithTag(GameTags.ResearchPoints)!.GetComponent<ResearchPoints>()!;
        // A copy, because the reward changes the player's own flags and the two are compared
        // afterwards.
        bool[] before = [.. player.ShipsDiscovered];
        world.Step();
        // ToArray reads the locks now; a lazy query would read them after the reward and show the
        // new state.
        var locked = panel.locks.Select(l => l.ActiveSelf).ToArray();

        rock.Option2(home.GetComponent<Owner>());
        int won;
        // Finds the first type whose flag changed, starting at 1. If none did, the index runs off
        // the end and the range check fails.
        for (won = 1; won < before.Length && before[won] == player.ShipsDiscovered[won]; won++) { }
        Assert.InRange(won, 1, PlayerInfo.ShipTypes - 1);
        // Type 0 has no lock, so locks are shifted by one: winning type 3 opens locks[2]. It must
        // have been closed before, or its being open would prove nothing.
        Assert.True(locked[won - 1]);
        Assert.False(panel.locks[won - 1].ActiveSelf);
        Assert.Equal(Asteroid.UnlockedMessage, AnimManager.that!.text!.Content);
    }
}
