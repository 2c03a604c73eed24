/*
 * Checks how the ship command row decides which buttons to show and what a press runs. Build hands
 * two commands to a HudWorld, and both tests then select a body through Look.TurnOn, step the
 * world and read the buttons back. The commands write to the shared Row, so a test sees presses in
 * its counters and steers the second command's condition through GunReady.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class ShipCommandRowTests
{
    sealed class Drill : Component;
    sealed class Gun : Component;

    sealed class Row
    {
        public ShipCommandRow Commands = null!;
        public int Drilled, Fired;
        public bool GunReady = true;
        public SceneObject Button(int i) => Commands.buttons[i];
    }

    static (HudWorld World, Row Row) Build()
    {
        var row = new Row();
        ShipCommand[] commands =
        [
            ShipCommand.For<Drill>("Drill", _ => row.Drilled++),
            ShipCommand.For<Gun>("Fire", _ => row.Fired++, _ => row.GunReady),
        ];
        // The row object must exist before the world does, because the world's extra callback and
        // the command lambdas both write into it.
        var w = new HudWorld(extra: w => row.Commands = HudCommandBar.BuildCommandRow(w.Look.finishButton!, w.Look, commands));
        return (w, row);
    }

    [Fact]
    public void AButtonShowsOnlyWhileTheSelectedShipCarriesItsComponent()
    {
        var (w, row) = Build();
        using var _ = w;
        var miner = w.Ship("Miner", new Vector2(10f, 0f));
        miner.Host.AddComponent<Drill>();
        var warrior = w.Ship("Warrior", new Vector2(-10f, 0f));
        warrior.Host.AddComponent<Gun>();
        var planet = w.Body("Planet", new Vector2(0f, 40f));
        planet.Host.AddComponent<Drill>();
        w.Step();

        w.Look.TurnOn(miner);
        w.Step();
        Assert.True(row.Button(0).ActiveSelf);
        Assert.False(row.Button(1).ActiveSelf);

        w.Look.TurnOn(warrior);
        w.Step();
        Assert.False(row.Button(0).ActiveSelf);
        Assert.True(row.Button(1).ActiveSelf);
        // The one shown button closes up to the middle of the row.
        Assert.Equal(80f, row.Button(1).GetComponent<RectBox>()!.AnchoredPosition.X);

        w.Look.TurnOn(planet);
        w.Step();
        Assert.False(row.Button(0).ActiveSelf, "a body is no ship, whatever it carries");
    }

    [Fact]
    public void AConditionHidesItsButtonUntilItHoldsAndAPressCallsTheCommand()
    {
        var (w, row) = Build();
        using var _ = w;
        var ship = w.Ship("Both", new Vector2(10f, 0f));
        ship.Host.AddComponent<Drill>();
        ship.Host.AddComponent<Gun>();
        // The condition goes false before the ship is selected, so carrying a Gun alone must not
        // bring the button up.
        row.GunReady = false;
        w.Step();
        w.Look.TurnOn(ship);
        w.Step();
        Assert.False(row.Button(1).ActiveSelf);

        row.GunReady = true;
        w.Step();
        Assert.True(row.Button(1).ActiveSelf);
        // With both buttons shown the second sits at 160, against 80 when it stood alone: the row
        // is laid out again whenever the shown set changes.
        Assert.Equal(160f, row.Button(1).GetComponent<RectBox>()!.AnchoredPosition.X);

        row.Button(1).GetComponent<UIButton>()!.Press();
        Assert.Equal((0, 1), (row.Drilled, row.Fired));
    }
}
