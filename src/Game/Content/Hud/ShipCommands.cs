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
    public static readonly ShipCommand[] All =
    [
        ShipCommand.For<hit>("Attack", look => look.Hit()),
        ShipCommand.For<Fighter>("Fire", look => look.Shoot()),
        ShipCommand.For<Colonize>("Colonize", look => look.Colonize()),
    ];
}
