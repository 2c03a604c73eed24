namespace StarSystem.Game;

/// <summary>A moon's map-icon maker: the planet's copy without clouds and rings; the name is child 2.</summary>
public class CreateRefMoon : CreateRefPlanet
{
    protected override int TextChild => 2;
    protected override bool FullLook => false;
}
