using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The computer brain on each ship template, added after the action it drives (<see cref="ShipActions"/>). Every template carries its brain: on a
/// ship of the player's empire the brain hands over to the automatic mode at the ship's first frame. Telescopes and
/// snipers have their own brains.
/// </summary>
public static class ShipBrains
{
    public static void Add(SceneObject ship, int type)
    {
        switch (type)
        {
            case ShipTypeNames.Miner:
                ship.AddComponent<BotMiner>();
                break;
            case ShipTypeNames.Bomber:
                ship.AddComponent<BotBomber>();
                break;
            case ShipTypeNames.Warrior:
                ship.AddComponent<WarriorBot>();
                break;
            case ShipTypeNames.Colonizer:
                ship.AddComponent<BotColony>();
                break;
            case ShipTypeNames.BlackHoler:
                ship.AddComponent<BotHole>();
                break;
            case ShipTypeNames.Pusher:
                ship.AddComponent<PushBot>();
                break;
            case ShipTypeNames.Destabilizer:
                ship.AddComponent<DestabilizerBot>();
                break;
        }
    }
}
