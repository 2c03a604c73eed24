/*
 * Shares tag strings as constants, so code that sets a tag and code that searches for it cannot
 * drift apart; both attack alerts, for instance, carry Alert.
 */
namespace StarSystem.Game;

/// <summary>Every tag the game puts on or looks up on objects.</summary>
public static class GameTags
{
    public const string Satellite = "Satellite";
    public const string Planet = "Planet";
    public const string Moon = "Moon";
    public const string Star = "Star";
    public const string BlackHole = "BlackHole";
    public const string Asteroid = "Asteroid";
    public const string Sun = "Sun";
    public const string UICanvas = "UICanvas";
    public const string GameCanvas = "GameCanvas";
    public const string Alert = "Alert";
    /// <summary>
    /// The string differs from the constant's name: a literal "ResearchPoints" would not match.
    /// </summary>
    public const string ResearchPoints = "rPoints";
}
