using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Opens and closes the map view on the main camera. Opening hides the normal view's canvases and camera controls
/// and shows the map canvas; the map canvas grows in from its centre over <see cref="animationTime"/> by its
/// scaler's reference resolution. <see cref="MovingMap()"/> opens it to pick where the selected ship (or a fleet
/// group) flies; the map panels do the sending.
/// </summary>
public class SwitchMap : Component
{
    /// <summary>Root of the map canvas; active only while the map is open.</summary>
    public SceneObject? Map;
    /// <summary>The black-hole lens effects on this object, switched off while the map is open.</summary>
    public List<BlackHole> bhs = [];
    public PhoneZoom? pz;
    public zoom? z;
    public Look? look;
    /// <summary>Switched off while the map is open: the world's wheel zoom and pan.</summary>
    public Component?[] Change = [];
    public Canvas? ui;
    public Swipe? sw;
    public Canvas? mapBtnCanvas;
    public Canvas? gameCanvas;
    /// <summary>The map content: every map icon's parent.</summary>
    public static SceneObject? parent;
    /// <summary>The world's canvas, when the world carries one.</summary>
    public Canvas? StarSystem;
    public DecelerationRate? dr;
    public CanvasScaler? mapScaler;
    /// <summary>The hint shown while a destination is picked.</summary>
    public SceneObject? setWaypointText;
    public static SwitchMap? that;
    public bool map;
    /// <summary>The fleet group being sent, or -1 for the selected ship.</summary>
    public static int groupIndex = -1;
    /// <summary>The selected ship's path line.</summary>
    public MapLine? lr;
    public float animationTime = 0.1f;
    public float time;
    public bool starting, stoping;

    protected override void OnCreate()
    {
        that = this;
        pz = GetComponent<PhoneZoom>();
        z = GetComponent<zoom>();
    }

    protected override void OnFirstFrame()
    {
        look = Look.that;
        FindContent();
        if (parent != null) dr = parent.GetComponent<DecelerationRate>();
        if (Map != null) mapScaler = Map.GetComponent<CanvasScaler>();
        var hub = gravity.that;
        if (hub != null) StarSystem = hub.GetComponent<Canvas>();
        foreach (var effect in Host.GetComponents<BlackHole>()) if (!bhs.Contains(effect)) bhs.Add(effect);
        RealStopMap();
    }

    /// <summary>The map content, found through the switch when an icon is made before the switch's first frame: a
    /// continued game discovers its bodies in the loader's first frame, which may come first.</summary>
    public static SceneObject? Content()
    {
        if (parent == null && that != null) that.FindContent();
        return parent;
    }

    void FindContent()
    {
        if (Map == null) return;
        var content = Map;
        for (int i = 0; i < 4 && content != null; i++) content = content.ChildCount > 0 ? content.GetChild(0) : null;
        parent = content;
    }

    protected override void OnFrame()
    {
        if (starting)
        {
            time += Time.DeltaTime;
            ApplyAnimation();
            if (time >= animationTime) starting = false;
        }
        if (stoping)
        {
            time -= Time.DeltaTime;
            ApplyAnimation();
            if (time <= 0f) stoping = false;
        }
    }

    /// <summary>Opens the map view with its animation; nothing when it is open already.</summary>
    public void StartMap()
    {
        if (map) return;
        RealStartMap();
        // A refused opening (an end screen) leaves the view closed and runs no animation.
        if (!map) return;
        starting = true;
        time = 0f;
        ApplyAnimation();
    }

    /// <summary>Closes the map view with its animation, from where a running opening has got to.</summary>
    public void StopMap()
    {
        if (!map) return;
        RealStopMap();
        if (starting) starting = false;
        else time = animationTime;
        stoping = true;
        ApplyAnimation();
    }

    /// <summary>Opens the map to pick the selected ship's destination.</summary>
    public void MovingMap()
    {
        StartMap();
        if (!map) return;
        if (FullfilBig.that != null) FullfilBig.that.movingShip = true;
        if (setWaypointText != null) setWaypointText.SetActive(true);
    }

    /// <summary>Opens the map to pick where fleet group <paramref name="groupToMove"/> flies.</summary>
    public void MovingMap(int groupToMove)
    {
        MovingMap();
        if (map) groupIndex = groupToMove;
    }

    public void RealStartMap()
    {
        var loose = Loose.that;
        if (loose != null && (Shown(loose.winShow) || Shown(loose.looseShow))) return;
        if (lr != null) lr.Enabled = false;
        if (dr != null)
        {
            dr.Host.LocalPosition = Vector3.Zero;
            dr.ToPos = Vector3.Zero;
        }
        if (sw != null) sw.Enabled = false;
        if (mapBtnCanvas != null) mapBtnCanvas.Enabled = true;
        if (gameCanvas != null) gameCanvas.Enabled = false;
        if (ui != null) ui.Enabled = false;
        if (Map != null) Map.SetActive(true);
        if (pz != null) pz.Enabled = false;
        if (z != null) z.Enabled = false;
        if (look != null) look.map = true;
        if (StarSystem != null) StarSystem.Enabled = false;
        for (int i = 0; i < Change.Length; i++) if (Change[i] != null) Change[i]!.Enabled = false;
        SwitchLenses(false);
        SetWorldPictures(true);
        map = true;
    }

    // The labels and culling hide every world picture while the map is open.
    static void SetWorldPictures(bool inMap) => Showname.map = RenderOff.map = RenderOffAsteroid.map = inMap;

    public void RealStopMap()
    {
        if (sw != null) sw.Enabled = true;
        if (mapBtnCanvas != null) mapBtnCanvas.Enabled = false;
        if (gameCanvas != null) gameCanvas.Enabled = true;
        if (ui != null) ui.Enabled = true;
        if (Map != null) Map.SetActive(false);
        if (pz != null) pz.Enabled = true;
        if (z != null) z.Enabled = true;
        if (look != null) look.map = false;
        if (StarSystem != null) StarSystem.Enabled = true;
        for (int i = 0; i < Change.Length; i++) if (Change[i] != null) Change[i]!.Enabled = true;
        SwitchLenses(true);
        SetWorldPictures(false);
        if (FullfilBig.that != null)
        {
            FullfilBig.that.movingShip = false;
            FullfilBig.that.TurnOff();
        }
        if (setWaypointText != null) setWaypointText.SetActive(false);
        if (fullfilSmall.that != null) fullfilSmall.that.TurnOff();
        if (FullfilStars.that != null) FullfilStars.that.TurnOff();
        map = false;
        SelectSentGroup();
        groupIndex = -1;
    }

    void SelectSentGroup()
    {
        var groups = GroupSatellite.that;
        if (groups == null || groupIndex < 0 || groupIndex >= groups.Groups.Count) return;
        var anim = AnimManager.that;
        if (anim != null && anim.groupOpen) anim.GroupsOpenClose();
        var members = groups.Groups[groupIndex].Satellite;
        for (int i = 0; i < members.Count; i++)
        {
            // A member that died meanwhile is passed over, so the first living one is selected.
            if (members[i] == null) continue;
            if (look != null) look.TurnOn(members[i].GetComponent<Body2D>());
            return;
        }
    }

    void SwitchLenses(bool on)
    {
        for (int i = 0; i < bhs.Count; i++)
        {
            if (bhs[i] == null) { bhs.RemoveAt(i); i--; continue; }
            bhs[i].Enabled = on;
        }
    }

    // The scaler's reference resolution runs from nothing to the screen's; the engine refuses a zero side.
    void ApplyAnimation()
    {
        if (mapScaler == null || animationTime <= 0f) return;
        float k = time / animationTime;
        mapScaler.ReferenceResolution = new Vector2(MathF.Max(1f, k * Screen.Width), MathF.Max(1f, k * Screen.Height));
    }

    static bool Shown(SceneObject? screen) => screen != null && screen.ActiveInHierarchy;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }
}
