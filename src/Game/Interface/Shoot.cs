using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The warrior's fire control: held down, it fires the selection (or its fleet group) every <see cref="time"/>
/// seconds, and its reload bar slides from <see cref="unloadedpos"/> to <see cref="loadedpos"/> meanwhile, fading
/// out as it fills. A computer empire's ship gets nothing from it.
/// </summary>
public class Shoot : Component
{
    /// <summary>The reload bar and its image.</summary>
    public SceneObject? load;
    public UIImage? ll;

    /// <summary>Seconds between shots.</summary>
    public float time = 0.5f;

    public float unloadedpos = -4f, loadedpos = 4f;

    /// <summary>The bar's colour, taken at the first frame.</summary>
    public Color c;

    /// <summary>Seconds of reload left.</summary>
    public float t;

    /// <summary>The selection last seen.</summary>
    public Body2D? cc;

    public bool shoot = true;

    public Smoothie? cam;
    public Fighter? f;
    public Energy? e;

    UIButton? button;

    protected override void OnFirstFrame()
    {
        button = GetComponent<UIButton>();
        if (ll == null && load != null) ll = load.GetComponent<UIImage>();
        if (ll != null) c = ll.Color;
        if (cam == null && Camera.Main != null) cam = Camera.Main.GetComponent<Smoothie>();
    }

    protected override void OnFrame()
    {
        var look = Look.that;
        if (look == null) return;
        var selection = look.c;
        if (selection != cc)
        {
            cc = selection;
            if (selection == null || selection.Host.Tag != GameTags.Satellite)
            {
                shoot = false;
                t = 0f;
            }
            else if (!PlayerOwnership.IsPlayers(selection.Host))
            {
                shoot = false;
                ResetBar();
            }
            else
            {
                f = selection.GetComponent<Fighter>();
                e = selection.GetComponent<Energy>();
                shoot = true;
            }
        }
        if (!shoot) return;

        if (t > 0f)
        {
            if (e == null || f == null || e.energyStored < f.energyTake)
            {
                ResetBar();
                return;
            }
            t -= Time.DeltaTime;
            if (load != null)
            {
                var p = load.LocalPosition;
                load.LocalPosition = new Vector3(unloadedpos + (loadedpos - unloadedpos) * (time - t) / time, p.Y, p.Z);
            }
            if (ll != null) ll.Color = c.WithAlpha(Math.Max(t, 0f) / time);
            return;
        }

        if (ll != null) ll.Color = c.WithAlpha(0f);
        if (button == null || !button.IsHeld || f == null) return;
        if (cam != null && look.unClickFarSat > -cam.far) cam.far = -look.unClickFarSat;
        look.Shoot();
        t = time;
    }

    void ResetBar()
    {
        t = 0f;
        if (load != null) load.LocalPosition = new Vector3(loadedpos, load.LocalPosition.Y, 0f);
        if (ll != null) ll.Color = c.WithAlpha(0f);
    }
}
