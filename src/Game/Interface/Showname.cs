using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The name label of a body or ship, a world text on a child of the object. Each frame the object is in one of three
/// pictures by its size on screen: hidden (map view, far to the side, tiny), its name at one size on screen in the
/// owner's colour (small), or its own sprites and no name (large). Tapping a shown name selects the object. The label
/// object is activated by the player's discovery, so its first frame comes then.
/// </summary>
public class Showname : Component
{
    /// <summary>Size on screen below which the label shows.</summary>
    public float minVis = 0.01f;
    /// <summary>The label's world scale per unit of camera distance.</summary>
    public float showVis = 0.005f;
    /// <summary>Also hide the label when the object is tiny on screen.</summary>
    public bool max;
    public float maxVis = 0.0001f;
    /// <summary>Sideways distance limit, in camera distances from the plane.</summary>
    public float MaxDisToCam = 10f;
    /// <summary>Label alpha for ships.</summary>
    public float alpha = 0.75f;
    /// <summary>Colour of a label without owner; clear takes the text's own colour at the first frame.</summary>
    public Color cnull = Color.Clear;
    /// <summary>Tapping the label may select its object (the tutorial clears it).</summary>
    public bool allowZoom = true;

    /// <summary>Size factor the selection controller pulses; the labels do not read it.</summary>
    public static float multi = 1f;
    /// <summary>The map view is open.</summary>
    public static bool map;
    /// <summary>The interface controller, found through the object tagged "UICanvas".</summary>
    public static AnimManager? anim;

    [NotCloned] public Camera? Cam;
    [NotCloned] public RectBox? rt, rtp;
    [NotCloned] public WorldText? t;
    [NotCloned] public Owner? o;
    [NotCloned] public bool satellite;
    [NotCloned] public SpriteRenderer[] obrazki = [];
    [NotCloned] public UIImage? l2;
    /// <summary>The ship's sprites have been seen enabled once: it is revealed.</summary>
    [NotCloned] public bool on;
    /// <summary>A two-finger gesture is under way.</summary>
    [NotCloned] public bool higher;
    [NotCloned] public ShipBars? sb;

    SceneObject? body;
    NamesGenerator? names;
    // Read every frame: kept apart from the array it heads.
    SpriteRenderer? firstSprite;

    // A miner lays its bar out only while its sprites show: told when they come back on.
    Mine? mine;
    Stand? stand;

    protected override void OnFirstFrame()
    {
        Cam = Camera.Main;
        rendering = Engine.Current?.Rendering;
        body = Host.Parent;
        t = GetComponent<WorldText>();
        rt = GetComponent<RectBox>();
        if (body == null || t == null) return;
        rtp = body.GetComponent<RectBox>();
        o = body.GetComponent<Owner>();
        stand = GetComponent<Stand>();
        FindAnim();
        if (cnull.A == 0f) cnull = t.Color;

        if (body.Tag == GameTags.Satellite)
        {
            satellite = true;
            t.Text = KeepItalics(t.Text, body.Name);
            obrazki = body.GetComponentsInChildren<SpriteRenderer>(true);
            firstSprite = obrazki.Length > 0 ? obrazki[0] : null;
            mine = body.GetComponent<Mine>();
            if (Host.ChildCount > 0) l2 = Host.GetChild(0).GetComponent<UIImage>();
            if (Host.ChildCount > 1) sb = Host.GetChild(1).GetComponent<ShipBars>();
            if (l2 != null)
            {
                var empire = o != null ? o.Player : null;
                if (empire != null) l2.Color = empire.factionColor.WithAlpha(alpha);
                // Its object's active flag is the ship level's; the label switches only the image.
                l2.Enabled = false;
            }
            // A ship's label starts hidden, so the name and its icon come on together.
            HideLabel();
        }
        else
        {
            names = body.GetComponent<NamesGenerator>();
            if (names != null) t.Text = names.s;
        }
        WriteColour();
    }

    /// <summary>The name inside the italic pairs already on the label: a level applied before this first frame (a
    /// restored ship discovered later) must keep its look.</summary>
    static string KeepItalics(string old, string name)
    {
        int k = 0;
        while (old.Length >= 7 * (k + 1) && string.CompareOrdinal(old, 3 * k, "<i>", 0, 3) == 0
               && string.CompareOrdinal(old, old.Length - 4 * (k + 1), "</i>", 0, 4) == 0) k++;
        if (k == 0) return name;
        var b = new System.Text.StringBuilder();
        for (int i = 0; i < k; i++) b.Append("<i>");
        b.Append(name);
        for (int i = 0; i < k; i++) b.Append("</i>");
        return b.ToString();
    }

    static void FindAnim()
    {
        if (anim != null) return;
        var ui = SceneObject.FindWithTag(GameTags.UICanvas);
        anim = ui != null ? ui.GetComponent<AnimManager>() : null;
    }

    /// <summary>Switches every sprite of the ship on; the pusher calls it when it sets a body going.</summary>
    public void TurnAll()
    {
        for (int i = 0; i < obrazki.Length; i++)
            if (obrazki[i] != null) obrazki[i].Enabled = true;
        if (mine != null) mine.SpritesShown();
    }

    // PERF: the text, the body, its owner, the icon, the first sprite, the bars and the upright keeper each lie in
    // memory of their own.
    protected override void OnFetchAhead()
    {
        CacheHint.Fetch(t, third: true);
        CacheHint.Fetch(body, CacheHint.SceneObjectBytes);
        CacheHint.Fetch(o);
        CacheHint.Fetch(l2);
        CacheHint.Fetch(firstSprite);
        CacheHint.Fetch(sb);
        CacheHint.Fetch(stand);
    }

    protected override void OnFrame()
    {
        if (t == null || body == null) return;
        int touches = Input.TouchCount;
        if (touches == 2) higher = true;
        else if (touches == 0) higher = false;

        if (map) { Hidden(); return; }

        bool shipShown = FirstSpriteOn();
        if (satellite && !on && shipShown) on = true;

        var cam = Cam;
        if (cam == null) { Hidden(); return; }
        var camPos = cam.Host.Position;
        var pos = body.Position;
        float camZ = camPos.Z;
        float dx = pos.X - camPos.X, dy = pos.Y - camPos.Y;
        float reach = MaxDisToCam * MathF.Abs(camZ);
        if (dx * dx + dy * dy > reach * reach)
        {
            if (satellite && shipShown) SetSprites(false);
            Hidden();
            return;
        }

        WriteColour();
        float s = MathF.Abs(body.LocalScale.X * 5f / (camZ - pos.Z));
        if (max && s < maxVis) { Hidden(); return; }
        if (s < minVis)
        {
            if (!t.Enabled) SetText(true);
            if (sb != null) { sb.show = true; sb.showIfVis = false; }
            if (satellite && on && shipShown) SetSprites(false);
            float size = showVis * MathF.Abs(camZ);
            SetWorldScale(size, size);
            Drop(pos, size);
        }
        else
        {
            HideLabel();
            if (sb != null) sb.showIfVis = true;
            if (satellite && on && !shipShown) SetSprites(true);
        }
        Tap(cam);
    }

    // A press this frame on the shown name selects the object; the rectangle is a little generous.
    void Tap(Camera cam)
    {
        if (t == null || body == null || !t.Enabled || !Input.GetMouseButtonDown(0) || higher) return;
        if (anim == null) FindAnim();
        if (anim == null || !anim.allAreClosed || anim.groupOpen || !allowZoom) return;
        var panel = PlanetaryAnim.that;
        if (panel != null && panel.opened) return;
        var look = Look.that;
        if (look == null) return;

        var centre = Host.Position;
        var half = LayoutSize() * 0.5f;
        var scale = Host.LossyScale;
        var a = cam.WorldToScreen(centre - new Vector3(half.X * scale.X, half.Y * scale.Y, 0f));
        var b = cam.WorldToScreen(centre + new Vector3(half.X * scale.X, half.Y * scale.Y, 0f));
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        if (!Inside(Input.MousePosition, lo, hi)) return;
        look.TurnOn(body.GetComponent<Body2D>());
        look.allowEnd = false;
    }

    /// <summary>The press at <paramref name="p"/> is on the rectangle from <paramref name="lo"/> to
    /// <paramref name="hi"/>, give or take 5 %.</summary>
    public static bool Inside(Vector2 p, Vector2 lo, Vector2 hi) =>
        lo.Y < 1.05f * p.Y && p.Y < 1.05f * hi.Y && p.X < 1.05f * hi.X && lo.X < 1.05f * p.X;

    Vector2 LayoutSize() => rt != null ? rt.SizeDelta : Vector2.Zero;

    /// <summary>How far under its object a shown name sits, in label units: clear of the object's dot.</summary>
    public float drop = 0.75f * BodyStats.LabelFontSize * BodyStats.LabelUnits;

    // The name hangs under the dot instead of over it; a ship's upright keeper carries the offset.
    void Drop(Vector3 at, float size)
    {
        var offset = new Vector3(0f, -drop * size, 0f);
        if (stand != null)
        {
            stand.pos = offset;
            return;
        }
        var wanted = at + offset;
        if (Vector3.DistanceSquared(Host.Position, wanted) > 1e-6f * size * size) Host.Position = wanted;
    }

    void Hidden()
    {
        HideLabel();
        if (sb != null) sb.showIfVis = false;
        // The map shows no world picture, ships included; the next frame outside it brings them back.
        if (map && satellite && on && FirstSpriteOn()) SetSprites(false);
    }

    void HideLabel()
    {
        if (t == null || body == null) return;
        if (t.Enabled)
        {
            SetText(false);
            // The size it would have at the threshold, so it comes back without a jump.
            float size = MathF.Abs(showVis * (body.LocalScale.X * 5f / minVis + body.Position.Z));
            SetWorldScale(size, size);
        }
        if (sb != null) sb.show = false;
    }

    void SetText(bool shown)
    {
        t!.Enabled = shown;
        if (l2 != null) l2.Enabled = shown;
    }

    void WriteColour()
    {
        var empire = o != null ? o.Player : null;
        var c = empire != null ? empire.factionColor : cnull;
        if (satellite) c = c.WithAlpha(alpha);
        var now = t!.Color;
        float dr = c.R - now.R, dg = c.G - now.G, db = c.B - now.B, da = c.A - now.A;
        if (dr * dr + dg * dg + db * db + da * da >= 1e-10f) t.Color = c;
        if (l2 != null && empire != null && l2.Color != c) l2.Color = c;
    }

    void SetWorldScale(float x, float y)
    {
        var parent = Host.Parent;
        var ps = parent != null ? parent.LossyScale : Vector3.One;
        var wanted = new Vector3(ps.X != 0f ? x / ps.X : x, ps.Y != 0f ? y / ps.Y : y, 1f);
        if (Host.LocalScale != wanted) Host.LocalScale = wanted;
    }

    /// <summary>The ship is drawn by its sprites, not by its name.</summary>
    public bool ShipDrawn => FirstSpriteOn();

    bool FirstSpriteOn()
    {
        if (rendering != null && rendering.SpriteSwitches == spriteOffAsOf) return false;
        bool shown = firstSprite != null && firstSprite.Enabled;
        spriteOffAsOf = shown || rendering == null ? -1 : rendering.SpriteSwitches;
        return shown;
    }

    // PERF: found off, and no sprite anywhere switched on or gone since, it is still off: a far ship's label reads
    // its sprite once, not every frame (most frames of a late game switch no sprite on).
    RenderingSystem? rendering;
    long spriteOffAsOf = -1;

    void SetSprites(bool shown)
    {
        for (int i = 0; i < obrazki.Length; i++)
            if (obrazki[i] != null && obrazki[i].Enabled != shown) obrazki[i].Enabled = shown;
        if (shown && mine != null) mine.SpritesShown();
    }
}
