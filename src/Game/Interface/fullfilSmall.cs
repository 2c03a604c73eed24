using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The map's panel for a travelling ship. A ship is no destination: in destination-pick mode a tap on one
/// opens nothing.</summary>
public class fullfilSmall : Component
{
    public UIText? nameText;
    public SceneObject? shipActive;
    public PlayerInfo? player;
    public Temp? p_temp;
    public Move? m;
    public static fullfilSmall? that;
    public SceneObject? bg;
    public SceneObject? mapCanvas;
    public UIButton? showBtn;

    protected override void OnCreate()
    {
        that = this;
        if (Host.ChildCount > 0) bg = Host.GetChild(0);
    }

    protected override void OnFrame()
    {
        // The panel belongs to the flight: it goes when the ship parks.
        if (bg == null || !bg.ActiveSelf || mapCanvas == null || !mapCanvas.ActiveInHierarchy || shipActive == null) return;
        if (m != null && !m.moving) bg.SetActive(false);
    }

    public void FillChanges(SceneObject ship, ReflectPlanet rp)
    {
        var move = ship.GetComponent<Move>();
        if (move == null || !move.moving) return;
        if (FullfilBig.that != null && FullfilBig.that.movingShip) return;
        if (FullfilBig.that != null) FullfilBig.that.TurnOff();
        if (FullfilStars.that != null) FullfilStars.that.TurnOff();
        shipActive = ship;
        if (bg != null) bg.SetActive(true);
        var owner = ship.GetComponent<Owner>();
        player = owner != null ? owner.Player : null;
        p_temp = ship.GetComponent<Temp>();
        m = move;
        if (nameText != null) nameText.Content = ship.Name;
        var anim = AnimManager.that;
        bool tutorial = anim != null && anim.send != null && anim.send.tutorial;
        if (tutorial) { if (showBtn != null) showBtn.Clicked.RemoveAllListeners(); }
        else FullfilBig.Bind(showBtn, rp);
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
