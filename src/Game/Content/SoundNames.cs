namespace StarSystem.Game;

/// <summary>Clip keys the game plays. The Desktop synthesises each from its key.</summary>
public static class SoundNames
{
    public const string PlanetExplosion = "PlanetExplosion";
    public const string ShipExplosion = "ShipExplosion";
    public const string HeatSizzle = "HeatSizzle";
    public const string FrostShatter = "FrostShatter";
    public const string GunShot = "Shot";
}
