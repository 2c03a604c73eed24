namespace StarSystem.Platform;

/// <summary>Game services, adverts and the device, as the host provides them.</summary>
public sealed class GameServicesHub
{
}
