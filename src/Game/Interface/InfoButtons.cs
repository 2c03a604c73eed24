using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Two Info buttons in one place: the body's while a body is selected, the ship's while a ship is. The
/// tutorial locks them one at a time.</summary>
public class InfoButtons : Component
{
    public Look? look;
    public SceneObject? body, ship;

    protected override void OnFrame()
    {
        bool onShip = look != null && look.c != null && look.c.Host.Tag == GameTags.Satellite;
        if (ship != null && ship.ActiveSelf != onShip) ship.SetActive(onShip);
        if (body != null && body.ActiveSelf == onShip) body.SetActive(!onShip);
    }
}
