using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The black-hole maker's beam: every frame it takes <see cref="areaDecrease"/> of the orbited body's area while the
/// body's mass stays, so the body grows denser until it collapses. A raised shield bubble stops the beam at its
/// surface; energy is spent either way.
/// </summary>
public class DenisityUp : Component
{
    public const string OnOrbitMessage = "You must be on orbit";

    /// <summary>The smallest scale the beam leaves: a body never shrinks to nothing.</summary>
    public const float MinScale = 0.00001f;

    /// <summary>Where the beam starts, in the ship's own units.</summary>
    public float minDis = 5f;

    /// <summary>Area taken per frame: per frame, not per second, so the pace follows the frame rate.</summary>
    public float areaDecrease = 0.001f;

    /// <summary>Energy per second while the beam runs.</summary>
    public float energyTake = 5f;

    /// <summary>The beam is on.</summary>
    public bool mine;

    public OrbitGet? o;

    /// <summary>The beam, on the ship itself, two points in the ship's space.</summary>
    public LineStrip? l;

    public Energy? e;

    /// <summary>The body the beam was started on.</summary>
    public Body2D? BlackHole;

    /// <summary>The collider of that body's shield bubble (a planet's child 4, a moon's child 3), else none.</summary>
    public CircleCollider? Shield;

    /// <summary>That body's object.</summary>
    public SceneObject? Object;

    public RectBox? rt;
    public Move? m;
    public AnimManager? am;

    protected override void OnCreate()
    {
        o = GetComponent<OrbitGet>();
        l = GetComponent<LineStrip>();
        e = GetComponent<Energy>();
        rt = GetComponent<RectBox>();
        m = GetComponent<Move>();
        var ui = SceneObject.Find(ObjectNames.UICanvas);
        am = ui != null ? ui.GetComponent<AnimManager>() : null;
        if (l != null)
        {
            l.UseWorldSpace = false;
            l.SetPoints([new Vector3(minDis, 0f, 0f), new Vector3(minDis, 0f, 0f)]);
            l.Enabled = false;
        }
    }

    /// <summary>Starts the beam on the orbited body; refused while travelling.</summary>
    public void StartUp()
    {
        if (m != null && m.moving)
        {
            var ui = am != null ? am : AnimManager.that;
            if (ui != null) ui.ShowText(false, OnOrbitMessage, AnimManager.NoticeSize);
            return;
        }
        var body = o != null ? o.orbit : null;
        if (body == null || body.Host.IsDestroyPending) return;
        mine = true;
        BlackHole = body;
        if (l != null) l.Enabled = true;
        if (m != null) m.rotate = false;
        Object = body.Host;
        Shield = null;
        int bubble = Object.Tag == GameTags.Planet ? 4 : Object.Tag == GameTags.Moon ? 3 : -1;
        if (bubble >= 0 && Object.ChildCount > bubble) Shield = Object.GetChild(bubble).GetComponent<CircleCollider>();
    }

    public void StopUp()
    {
        mine = false;
        if (l != null) l.Enabled = false;
        if (m != null) m.rotate = true;
    }

    /// <summary>The player's and the fleet group's toggle.</summary>
    public void Swich()
    {
        if (mine) StopUp();
        else StartUp();
    }

    /// <summary>The beam is on.</summary>
    public bool mi() => mine;

    protected override void OnFrame()
    {
        if (!mine) return;
        var orbit = o != null ? o.orbit : null;
        if (e == null || e.energyStored <= 0f || BlackHole == null || orbit != BlackHole)
        {
            StopUp();
            return;
        }

        var target = BlackHole.Host;
        Vector3 from = Host.Position, to = target.Position;
        Vector2 d = new(to.X - from.X, to.Y - from.Y);
        float distance = d.Length();
        if (distance > 0f) Host.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);

        float reach;
        if (Shield != null && Shield.Enabled) reach = MathF.Max(0f, distance - Shield.EffectiveRadius);
        else
        {
            reach = distance;
            Shrink(target);
        }
        if (l != null)
        {
            // The line lies in the ship's space, which faces the body now: world lengths shrink by the ship's scale.
            float scale = Host.LossyScale.X;
            if (scale != 0f) l.SetPoint(1, new Vector3(reach / scale, 0f, 0f));
        }
        e.energyStored -= energyTake * Time.DeltaTime;
    }

    void Shrink(SceneObject body)
    {
        var scale = body.LocalScale;
        float s = scale.X;
        float area = s * s;
        float next = area > areaDecrease ? MathF.Sqrt(area - areaDecrease) : MinScale;
        // y keeps its ratio to x: planets and moons are authored out of square so that they draw round.
        float aspect = s != 0f ? scale.Y / s : 1f;
        body.LocalScale = new Vector3(next, next * aspect, 0f);
    }
}
