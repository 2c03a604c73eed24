/*
 * Holds a press on a HUD control for seven frames, reads the scale of the object that should
 * shrink, then releases it and reads the scale again.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The HUD's buttons and the build bar's ship entries shrink under a press and spring back.</summary>
[Collection(GameCollection.Name)]
public class PressAnimationTests
{
    [Fact]
    public void APressedButtonShrinksWithinATenthOfASecondAndSpringsBackAfterTheRelease()
    {
        using var w = new HudWorld();
        var pause = w.Layout.TopBar.PauseButton.Host;
        w.Step(10);
        Assert.Equal(Vector3.One, pause.LocalScale);

        w.Host.Press(HudWorld.CentreOf(pause));
        w.Host.Step(7);
        Assert.Equal(new Vector3(0.85f, 0.85f, 0.85f), pause.LocalScale);
        w.Host.Release(HudWorld.CentreOf(pause));
        w.Host.Step(7);
        Assert.Equal(Vector3.One, pause.LocalScale);
    }

    [Fact]
    public void AShipEntryShrinksAsAWholeWhileItsToggleIsHeld()
    {
        using var w = new HudWorld();
        var home = w.Body("Home", default);
        w.Own(home.Host);
        w.Step();
        w.Look.TurnOn(home);
        w.Anim.SatSelectOpen();
        // The bar gets half a second to open before the toggle's centre is measured, so the press
        // lands where the toggle has come to rest.
        w.StepSeconds(0.5f);
        var toggle = w.Layout.ShipToggles[0].Host;
        var entry = toggle.Parent!;
        w.Host.Press(HudWorld.CentreOf(toggle));
        w.Host.Step(7);
        Assert.Equal(0.85f, entry.LocalScale.X, 4);
        // Only the parent entry scales. If the toggle shrank as well, the two factors would
        // multiply to about 0.72 on screen.
        Assert.Equal(Vector3.One, toggle.LocalScale);
        w.Host.Release(HudWorld.CentreOf(toggle));
        w.Host.Step(7);
        Assert.Equal(1f, entry.LocalScale.X, 4);
    }
}
