namespace StarSystem.Game;

/// <summary>Thin placeholder for a planet's map-icon maker, filled in by its own subsystem.</summary>
public class CreateRefPlanet : CrateRef
{
    /// <summary>Copies the planet's look to its map icon; does nothing yet.</summary>
    public void Send() { }
}
