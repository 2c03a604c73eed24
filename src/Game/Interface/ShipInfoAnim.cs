namespace StarSystem.Game;

/// <summary>The ship information panel's slide.</summary>
public class ShipInfoAnim : PanelSlide
{
    /// <summary>The ship panel of the running scene.</summary>
    public static ShipInfoAnim? that;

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
