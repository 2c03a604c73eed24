namespace StarSystem.Game;

/// <summary>The body information panel's slide.</summary>
public class PlanetaryAnim : PanelSlide
{
    /// <summary>The body panel of the running scene.</summary>
    public static PlanetaryAnim? that;

    protected override void OnCreate()
    {
        base.OnCreate();
        that = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }
}
