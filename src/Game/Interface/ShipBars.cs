using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The energy and hit-point bars over a ship, on its label's child 1; hidden while the ship panel shows the
/// numbers.</summary>
public class ShipBars : Component
{
    public UIImage? energy_im, health_im;
    public SceneObject? parentEn, parentHp;
    public Energy? energy;
    public Shield? health;

    /// <summary>Always shown; or, with <see cref="showIfVis"/>, shown only while the ship is selected.</summary>
    public bool show = true, showIfVis;

    /// <summary>How far over the ship's centre the bars float, in the ship's own units.</summary>
    public float lift = 1.6f;

    SceneObject? ship;

    protected override void OnFirstFrame()
    {
        var label = Host.Parent;
        ship = label != null ? label.Parent : null;
        if (ship == null) return;
        if (energy == null) energy = ship.GetComponent<Energy>();
        if (health == null) health = ship.GetComponent<Shield>();
    }

    // Upright over the ship however it turns, from the label's turn alone so the bars' place stays exact.
    void Upright()
    {
        var label = Host.Parent;
        if (label == null) return;
        float turn = label.Rotation;
        if (turn == uprightFor) return;
        uprightFor = turn;
        float r = turn * MathF.PI / 180f;
        Host.LocalRotation = -turn;
        Host.LocalPosition = new System.Numerics.Vector3(lift * MathF.Sin(r), lift * MathF.Cos(r), 0f);
    }

    float uprightFor;

    // PERF: the bars, the ship's energy and shield and the label each lie in memory of their own.
    protected override void OnFetchAhead()
    {
        CacheHint.Fetch(parentEn, CacheHint.SceneObjectBytes);
        CacheHint.Fetch(energy_im);
        CacheHint.Fetch(health_im);
        CacheHint.Fetch(energy);
        CacheHint.Fetch(health);
        CacheHint.Fetch(Host.Parent, CacheHint.SceneObjectBytes);
    }

    protected override void OnFrame()
    {
        var look = Look.that;
        bool wanted = show || (showIfVis && look != null && look.on && look.c != null && look.c.Host == ship);
        bool panel = ShipInfoAnim.that != null && ShipInfoAnim.that.opened;
        if (wanted && !panel)
        {
            if (parentEn != null && !parentEn.ActiveSelf)
            {
                parentEn.SetActive(true);
                ApplyInfo.Set(parentHp, true);
            }
            Upright();
            if (energy_im != null && energy != null && energy.maxEnergy > 0f) energy_im.FillAmount = energy.energyStored / energy.maxEnergy;
            if (health_im != null && health != null && health.maxHP > 0f) health_im.FillAmount = health.HP / health.maxHP;
        }
        else if (parentEn != null && parentEn.ActiveSelf)
        {
            parentEn.SetActive(false);
            ApplyInfo.Set(parentHp, false);
        }
    }
}
