using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The map's panel for stars and black holes; in destination-pick mode a tap sends there, as on a
/// planet.</summary>
public class FullfilStars : Component
{
    public UIText? nameText;
    public SceneObject? starActive;
    public Temp? p_temp;
    public Body2D? starbody;
    /// <summary>The object shown is a black hole.</summary>
    public bool bh;
    public static FullfilStars? that;
    public SceneObject? bg;
    public SceneObject? mapCanvas;
    public UIButton? showBtn;

    protected override void OnCreate()
    {
        that = this;
        if (Host.ChildCount > 0) bg = Host.GetChild(0);
    }

    public void FillChanges(SceneObject star, bool black, ReflectPlanet rp)
    {
        bh = black;
        if (fullfilSmall.that != null) fullfilSmall.that.TurnOff();
        var body = FullfilBig.that;
        if (body != null) body.TurnOff();
        if (body != null && body.movingShip)
        {
            FullfilBig.SendTo(star);
            TurnOff();
            return;
        }
        if (bg != null) bg.SetActive(true);
        p_temp = star.GetComponent<Temp>();
        starbody = star.GetComponent<Body2D>();
        if (nameText != null) nameText.Content = star.Name;
        starActive = star;
        FullfilBig.Bind(showBtn, rp);
    }

    public void TurnOff()
    {
        if (bg != null && bg.ActiveSelf) bg.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }
}
