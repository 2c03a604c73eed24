namespace StarSystem.Game;

/// <summary>
/// Authored sizes and strengths of the generated bodies. A body rolled with size R gets the local scale
/// (R / its template width, R / its template height). The widths keep every generated orbit clear of the bodies:
/// planets start at least 10 star scales out and the star's radius is 5 of its scales at most; moons start 7 planet
/// scales out and a planet (bubble included) reaches 4.5 of its scales. A planet 60 wide leaves a moon band from
/// about 50 moon radii out to its moon limit, so even a planet of 25 takes a moon and the large ones several; the
/// moon counts then fall short only where the neutral planets are too few or too small for any moon. From width 60
/// up even the least dense red star leaves space for planets (80 also keeps multiple stars closer together).
/// <para>A planet's height sets how far the camera stands when it is selected (the distance follows the y scale):
/// 3.8 puts its parking orbit at about 0.27 of the window's height from the centre whatever the planet's size, clear
/// of the top and bottom bars. Its
/// drawn parts are authored <see cref="PlanetAspect"/> as high as wide, so they still draw round and collide at
/// their drawn size.</para>
/// <para>Fresh densities (mass / x scale²) are star 18 to 960, planet 720 and moon 100; each collapse limit sits
/// well above its kind's.</para>
/// </summary>
public static class BodyStats
{
    // Stars: rolled 100 to 10,000 wide with 1,000 to 10,000,000 mass.
    public const float StarWidth = 80f;
    public const float StarGlowSize = 10f;
    public const float StarCoreSize = 10f;
    public const float StarColliderRadius = 3.6f;
    public const float StarMaxDensity = 3000f;
    public const float StarHP = 2000f;
    public const float StarRegeneration = 0.5f;

    // Planets: rolled 20 to 70 wide with 80 to 980 mass (mass 0.2 x size squared).
    /// <summary>The smallest planet the scene rolls. A planet's moon room ends where its pull falls to the moon
    /// limit; below about 18 wide that is inside even the smallest moon's own inner limit, so a smaller planet could
    /// never hold a moon, and games with few neutral planets would fall short of their moons.</summary>
    public const float PlanetSmallest = 20f;
    /// <summary>The mass of <see cref="PlanetSmallest"/>: the generator's mass law (0.2 x size squared) unchanged.</summary>
    public const float PlanetSmallestMass = 80f;
    public const float PlanetWidth = 60f;
    public const float PlanetHeight = 3.8f;
    /// <summary>Height over width of everything drawn on a planet: its y scale is this much larger than its x scale.</summary>
    public const float PlanetAspect = PlanetHeight / PlanetWidth;
    public const float PlanetSize = 7f;
    public const float PlanetHaloBox = 47f;
    public const float PlanetRingsWidth = 14f, PlanetRingsHeight = 4.7f;
    public const float PlanetBubbleSize = 9f;
    public const float PlanetMaxDensity = 2880f;
    public const float PlanetHP = 200f;
    public const float PlanetRegeneration = 0.05f;
    public const float PlanetBubbleHP = 100f;
    public const float PlanetBubbleRegeneration = 0.2f;
    /// <summary>The warmth a planet or moon starts with, before anything computes temperatures.</summary>
    public const float StartTemperature = 300f;
    public const int PlanetShipCap = PlanetLevels.FirstShipShare;
    public const int PlanetTelescopeCap = 2;

    // Moons: rolled 0.1 to 5 wide with 0.25 to 625 mass; only the small ones find an orbit.
    public const float MoonWidth = 2f;
    public const float MoonSize = 12f;
    public const float MoonHaloBox = 80f;
    public const float MoonBubbleSize = 18f;
    public const float MoonMaxDensity = 400f;
    public const float MoonHP = 100f;
    public const float MoonRegeneration = 0.05f;
    public const float MoonBubbleHP = 50f;
    public const float MoonBubbleRegeneration = 0.2f;
    public const int MoonShipCap = PlanetLevels.FirstShipShare;
    public const int MoonTelescopeCap = 1;

    // Black holes: scale sqrt(mass / 100), so the radius equals the scale.
    public const float BlackHoleSize = 2f;
    public const float BlackHoleMass = 100f;
    public const float BlackHoleHP = 100000f;

    // Asteroids: small rocks made by the asteroid search.
    public const float AsteroidSize = 2f;
    public const float AsteroidMass = 1f;
    public const float AsteroidHP = 50f;
    /// <summary>The searching telescope (threshold 0.01) still sees its asteroid from 5000 units: 100 x 1 / 5000 = 0.02.</summary>
    public const float AsteroidVisibility = 100f;

    // Artificial masses: a marker of the pull point.
    public const float ArtificialSize = 3f;

    // Bullets: a seventh of the smallest hull, so a shot shows beside the ships.
    public const float BulletLength = 2.4f, BulletWidth = 0.8f;
    public const float BulletMass = 0.01f;
    public const float BulletRadius = 0.4f;

    // Name labels.
    public const float LabelFontSize = 24f;
    /// <summary>A label's units per font unit. Its world scale follows the camera's distance, so a name is about
    /// 14 px high in a 720 px window whatever the zoom.</summary>
    public const float LabelUnits = 0.15f;
    /// <summary>The box a tap on a label hits, in its own units: a name of about ten letters.</summary>
    public static readonly System.Numerics.Vector2 LabelBox = new(LabelFontSize * LabelUnits * 5f, LabelFontSize * LabelUnits * 1.2f);
}
