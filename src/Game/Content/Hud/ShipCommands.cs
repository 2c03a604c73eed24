using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>One button of the ship command row: its caption, the component a selected ship must carry for the button
/// to show, the selection controller's command it calls, and optionally a condition it must also meet, read every
/// frame while the ship is selected.</summary>
public sealed record ShipCommand(string Caption, Type Component, Func<SceneObject, bool> Carries, Action<Look> Press,
    Func<Look, bool>? While = null)
{
    public static ShipCommand For<T>(string caption, Action<Look> press, Func<Look, bool>? shownWhile = null) where T : Component =>
        new(caption, typeof(T), static ship => ship.GetComponent<T>() != null, press, shownWhile);
}

/// <summary>The ship command row's buttons, left to right. A new command is one line here, e.g.
/// <c>ShipCommand.For&lt;Mine&gt;("Mine", look => look.SwichMining())</c>.</summary>
public static class ShipCommands
{
    public const string Automatic = "Auto";
    public const string Fire = "Fire";
    public const string Collect = "Collect";

    public static readonly ShipCommand[] All =
    [
        ShipCommand.For<Mine>("Mine", look => look.SwichMining()),
        ShipCommand.For<Mine>(Collect, look => look.Collect()),
        ShipCommand.For<FindAsteroid>("Search", look => look.Search()),
        ShipCommand.For<FindAsteroid>("Research", look => look.Asteroid()),
        ShipCommand.For<FindAsteroid>("Go to asteroid", look => look.GoToAsteroid(), look => look.CanGoToAsteroid()),
        ShipCommand.For<hit>("Attack", look => look.Hit()),
        // Its Shoot widget fires while the button is held, every half second; a click adds nothing.
        ShipCommand.For<Fighter>(Fire, static _ => { }),
        ShipCommand.For<Colonize>("Colonize", look => look.Colonize()),
        ShipCommand.For<DenisityUp>("Collapse", look => look.DenUp()),
        ShipCommand.For<PushPlanet>("Push", look => look.GoOn()),
        ShipCommand.For<DoShit>("Release", look => look.Destabilize()),
        // One switch for every kind of automatic mode; the cross over it shows while the mode is off.
        ShipCommand.For<AutoBehaviour>(Automatic, look => look.SwitchAutomatic(!look.AutomaticOn())),
    ];
}
