using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A map icon. It sits at 1/100 of its object's place in the star system and keeps its size on screen at every map
/// zoom within its limits; its name shows only while the icon is small against the map. An icon whose object is
/// gone removes itself. It works only while the map is open: its root is inactive otherwise.
/// </summary>
public class ReflectPlanet : Component
{
    /// <summary>The mirrored body or ship.</summary>
    public SceneObject? Planet;
    /// <summary>Map units per world unit.</summary>
    public static float multiPos = 0.01f;
    public float ScaleOnMap = 30f;
    public bool changeScale = true;
    public float maxScale = 3f;
    public float minScale = 0.1f;
    public bool turnOffTooSmall;
    /// <summary>The eye marker shown while the object is selected.</summary>
    public SceneObject? Eye;
    public Body2D? r2p;
    public float lastScale;
    public CrateRef? cr;
    public Vector3 ShouldBeScale;
    /// <summary>The eye marker shown on the selection's map icon, or none.</summary>
    public static SceneObject? LastSee;
    /// <summary>The icon's name text.</summary>
    public UIText? mr;
    /// <summary>The icon's body is a colony; also set by colonisation.</summary>
    public bool isColonized;
    public bool planet, moon;
    /// <summary>Planet icons are hidden.</summary>
    public static bool dontShowPlanets;
    /// <summary>Drawing-order counters, one per map layer: later icons draw above earlier ones of their layer.</summary>
    public static int ships, blackholes, moons, planets, stars;
    public static float biggerMoon = 7f;
    /// <summary>A moon icon's tap area.</summary>
    public UIImage? click;
    public Move? m;
    /// <summary>The icon's map layer and its place in it.</summary>
    public string sortingLayer = "";
    public int sortingOrder;

    SceneObject? system;

    protected override void OnFirstFrame()
    {
        if (Planet == null) { Destroy(Host); return; }
        planet = Planet.Tag == GameTags.Planet;
        moon = Planet.Tag == GameTags.Moon;
        // The tutorial's script finds its map entries by the order they were discovered in.
        if (!AnimManager.InTutorial()) Sort();
        if (changeScale) Host.LocalScale = new Vector3(ScaleOnMap, ScaleOnMap, 0f);
        mr = Host.GetComponentInChildren<UIText>();
        float current = MapScale();
        float first = MapZoomPhone.firstScale;
        var s = Host.LocalScale;
        if (current != 0f) s *= first / current;
        Host.LocalScale = s;
        ShouldBeScale = s;
        lastScale = current;
        cr = Planet.GetComponent<CrateRef>();
        if (cr != null) cr.Send();
        r2p = Planet.GetComponent<Body2D>();
        m = Planet.GetComponent<Move>();
        isColonized = planet && Planet.GetComponent<GoColony>() == null;
        if (moon && Host.ChildCount > 3) click = Host.GetChild(3).GetComponent<UIImage>();
        system = Uncovered.that != null ? Uncovered.that.Host : null;
    }

    protected override void OnFrame()
    {
        if (Planet == null) { Destroy(Host); return; }
        if (planet && dontShowPlanets)
        {
            Host.LocalScale = Vector3.Zero;
            return;
        }
        if (Eye != null && Eye.ActiveSelf) DrawLine();
        // A parked ship's icon is not drawn: it only keeps its size in step until its ship flies.
        bool hidden = m != null && !m.moving;
        if (!hidden) Place(Host, MapPoint(Planet));
        Resize(hidden);
        if (cr != null) cr.UpdateColors();
    }

    // Writes only what changed: every write marks the icon's subtree for a new layout.
    static void Place(SceneObject o, Vector3 at)
    {
        if (o.LocalPosition != at) o.LocalPosition = at;
    }

    static void SetScale(SceneObject o, Vector3 scale)
    {
        if (o.LocalScale != scale) o.LocalScale = scale;
    }

    void Resize(bool hidden)
    {
        float current = MapScale();
        if (current != 0f) ShouldBeScale *= lastScale / current;
        lastScale = current;
        if (hidden) return;
        float limit = moon && dontShowPlanets ? maxScale * biggerMoon : maxScale;
        float x = ShouldBeScale.X;
        if (x < limit) SetScale(Host, x > minScale ? ShouldBeScale : new Vector3(minScale, minScale, 0f));
        else SetScale(Host, turnOffTooSmall ? Vector3.Zero : new Vector3(limit, limit, 0f));

        float threshold = isColonized ? 2f * limit : 0.5f * limit;
        bool named = x < threshold;
        if (click != null && click.CatchesTouches != named) click.CatchesTouches = named;
        if (x < 0.5f * minScale) named = false;
        if (mr != null && mr.Enabled != named) mr.Enabled = named;
    }

    /// <summary>The object's place on the map: its place in the star system times <see cref="multiPos"/>, which moving
    /// the world root does not change.</summary>
    public Vector3 MapPoint(SceneObject o)
    {
        var parent = o.Parent;
        Vector3 p = parent == null || parent == system || system == null ? o.LocalPosition : o.Position - system.Position;
        return p * multiPos;
    }

    /// <summary>The selected ship's path line: from the body it left, through it, to where it flies.</summary>
    void DrawLine()
    {
        var map = SwitchMap.that;
        var line = map != null ? map.lr : null;
        if (line == null) return;
        if (Planet!.Tag != GameTags.Satellite || m == null || !m.moving)
        {
            line.Enabled = false;
            return;
        }
        var from = m.From();
        var to = m.To();
        if (from == null || to == null)
        {
            line.Enabled = false;
            return;
        }
        line.Enabled = true;
        line.Points(MapPoint(from), MapPoint(Planet), MapPoint(to));
    }

    public void ISee()
    {
        if (Eye == null) return;
        Eye.SetActive(true);
        LastSee = Eye;
    }

    /// <summary>Closes the map and selects the object in the normal view.</summary>
    public void Show()
    {
        if (SwitchMap.that != null) SwitchMap.that.StopMap();
        var look = Look.that;
        if (r2p != null && look != null) look.TurnOn(r2p);
    }

    /// <summary>Closes the map and sends the selected ship here.</summary>
    public void FlyTo()
    {
        if (SwitchMap.that != null) SwitchMap.that.StopMap();
        var look = Look.that;
        if (look != null) look.ChangeOrbit([r2p]);
    }

    /// <summary>A ship is selected and this icon is not one.</summary>
    public bool CanFly()
    {
        var look = Look.that;
        return look != null && look.c != null && look.c.Host.Tag == GameTags.Satellite
            && Planet != null && Planet.Tag != GameTags.Satellite;
    }

    static float MapScale()
    {
        var zoom = MapZoomPhone.that;
        return zoom != null && zoom.Scale != null ? zoom.Scale.LocalScale.X : 1f;
    }

    // Places the icon among its siblings by layer, then by its order in the layer: children draw in order.
    void Sort()
    {
        int layer = MapLayers.IndexOf(sortingLayer);
        if (layer < 0) return;
        sortingOrder = MapLayers.Next(layer);
        var parent = Host.Parent;
        if (parent == null) return;
        // From the top down to the first sibling that draws below this icon: new icons mostly go near the top.
        int at = 0;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var sibling = parent.GetChild(i);
            if (sibling == Host) continue;
            var other = sibling.GetComponent<ReflectPlanet>();
            int otherLayer = other != null ? MapLayers.IndexOf(other.sortingLayer) : -1;
            if (other == null || otherLayer < 0 || otherLayer < layer || (otherLayer == layer && other.sortingOrder <= sortingOrder))
            {
                at = i + 1;
                break;
            }
        }
        if (at > Host.GetSiblingIndex()) at--;
        Host.SetSiblingIndex(at);
    }
}
