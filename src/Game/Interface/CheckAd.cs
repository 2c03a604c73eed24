using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Thin placeholder for the low-money advert offer, filled in by its own subsystem: for now it only holds
/// the purple advert button that the information panels bring back when they close.</summary>
public class CheckAd : Component
{
    /// <summary>The purple advert button.</summary>
    public SceneObject? PurpleBtn;
}
