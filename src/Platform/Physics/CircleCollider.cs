using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace StarSystem.Platform;

/// <summary>
/// A circle collider. It belongs to the nearest <see cref="Body2D"/> on its object or an ancestor (a shield bubble on
/// a planet's child object moves with the planet's body); with no body above it, it is static and gets a fixed
/// body of its own. Its effective radius is <see cref="Radius"/> times the larger of the object's lossy scale x and y.
/// Contact notifications go to this object's components and, for a collider on a child, to the body's object too;
/// both get a <see cref="Contact"/> naming this collider.
/// </summary>
public sealed class CircleCollider : Component
{
    const float SolidDensity = 1f; // only the shape of the mass distribution matters: the body's mass is explicit

    /// <summary>The category every collider starts in.</summary>
    public const uint DefaultCategory = 1u;

    /// <summary>Every category.</summary>
    public const uint AllCategories = uint.MaxValue;

    float radius = 0.5f;
    Vector2 offset;
    bool isTrigger;
    float friction = 0.4f;
    float restitution;
    uint categories = DefaultCategory;
    uint collidesWith = AllCategories;

    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    internal int id;
    internal bool detaching;
    Fixture? fixture;
    CircleShape? shape;

    // Where the fixture sits now.
    AetherBody? attachedTo;
    Body2D? attachedOwner;

    // Ownership: the owning body (null: static, on ownBody), how many parents up its object is, and that object.
    Body2D? owner;
    int ownerDepth;
    SceneObject? chainTop;
    AetherBody? ownBody;
    Vector2 ownSyncedPosition;
    float ownSyncedRotation;

    // Shape as last given to Aether, in game units relative to the body.
    float syncedRadius = -1f;
    Vector2 syncedCenter;
    long shapeStamp = -1; // transform stamp when the shape was last checked

    /// <summary>Radius before scaling, in game units; negative or NaN is refused.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) { Refuse(nameof(Radius), value, "must be 0 or more and finite"); return; }
            radius = value;
            SyncShape();
        }
    }

    /// <summary>Centre of the circle in the object's local space (scaled and turned with it).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { Refuse(nameof(Offset), value, "must be finite"); return; }
            offset = value;
            SyncShape();
        }
    }

    /// <summary>Overlaps without pushing and without contact notifications; ray casts still find it. Adds no mass.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            if (fixture is null || shape is null) return;
            fixture.IsSensor = value;
            shape.Density = value ? 0f : SolidDensity;
            if (attachedOwner is not null) attachedOwner.ApplyMass();
        }
    }

    /// <summary>The categories (bits) this collider belongs to. Two colliders meet only when each one's
    /// <see cref="CollidesWith"/> holds a category of the other; pairs that do not are never even looked at.</summary>
    public uint Categories
    {
        get => categories;
        set
        {
            if (categories == value) return;
            categories = value;
            ApplyFilter();
        }
    }

    /// <summary>The categories (bits) this collider meets; all by default.</summary>
    public uint CollidesWith
    {
        get => collidesWith;
        set
        {
            if (collidesWith == value) return;
            collidesWith = value;
            ApplyFilter();
        }
    }

    /// <summary>Friction coefficient, 0 or more; new contacts use it.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) { Refuse(nameof(Friction), value, "must be 0 or more"); return; }
            friction = value;
            if (fixture is not null) fixture.Friction = value;
        }
    }

    /// <summary>Bounciness from 0 (none) to 1; new contacts use it.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) { Refuse(nameof(Restitution), value, "must be 0 or more"); return; }
            restitution = value;
            if (fixture is not null) fixture.Restitution = value;
        }
    }

    /// <summary>The radius in world units: <see cref="Radius"/> times the larger of |lossy scale x| and |lossy scale y|.</summary>
    public float EffectiveRadius
    {
        get
        {
            var s = host.LossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Body2D? AttachedBody => owner;

    /// <summary>The object whose body carries this collider: the body's object, or this object when static.</summary>
    internal SceneObject BodyObject => owner is null ? host : owner.host;

    /// <summary>The circle's centre is its body's origin, as last given to Aether.</summary>
    internal bool OnBodyCentre => syncedCenter == Vector2.Zero;

    /// <summary>The Aether fixture and its shape, for the sync passes to fetch ahead.</summary>
    internal Fixture? AetherFixture => fixture;
    internal CircleShape? AetherShape => shape;

    internal float PhysicsRadius => syncedRadius < 0 ? 0 : syncedRadius / PhysicsWorld.UnitsPerPhysicsUnit;

    /// <summary>The owning body's velocity before the last step; zero for a static collider.</summary>
    internal Vector2 PreStepVelocity => owner is null ? Vector2.Zero : owner.preStepVelocity;

    internal bool Participates => Enabled && !destroyed && !detaching && host.ActiveInHierarchy;

    void Refuse<T>(string what, T value, string rule) =>
        (host is null ? Engine.Require() : host.engine).Refuse($"{what} of CircleCollider on \"{(host is null ? "?" : host.Name)}\" {rule}, got {value}.");

    // ---- Engine hooks ------------------------------------------------------------------------

    internal override void EngineAttached()
    {
        world = host.engine.Physics;
        shape = new CircleShape(0f, isTrigger ? 0f : SolidDensity);
        fixture = new Fixture(shape);
        shape = (CircleShape)fixture.Shape; // the fixture keeps its own copy
        fixture.Tag = this;
        fixture.IsSensor = isTrigger;
        fixture.Friction = friction;
        fixture.Restitution = restitution;
        world.AddCollider(this);
        ResolveOwner();
    }

    internal override void EngineDetached()
    {
        if (world is null) return;
        detaching = true;
        Detach();
        DropOwnBody();
        owner = null;
        world.RemoveCollider(this);
    }

    internal override void EngineActiveChanged()
    {
        if (fixture is null) return;
        if (owner is null)
        {
            if (ownBody is not null && ownBody.Enabled != Participates)
            {
                ownBody.Enabled = Participates;
                if (Participates) PushOwnPose(force: true);
            }
        }
        else AttachTo(Participates ? owner.body : null, owner);
    }

    /// <summary>The owning body is going away: leave it now (while it is still in the world); a new owner is found next step.</summary>
    internal void OwnerGone()
    {
        Detach();
        owner = null;
        // One going with its body needs no new owner; queued, it would keep its torn-down world alive until a step.
        if (world is not null && state != Lifecycle.Destroying) world.QueueOwnerless(this);
    }

    // ---- Ownership ---------------------------------------------------------------------------

    static Body2D? BodyOn(SceneObject o)
    {
        var list = o.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Body2D b && !b.destroyed && !b.detaching) return b;
        return null;
    }

    /// <summary>Finds the nearest body above (or on) this object and moves the fixture onto it, or onto a static body of its own.</summary>
    internal void ResolveOwner()
    {
        if (fixture is null || detaching || destroyed) return;
        Body2D? found = null;
        int depth = 0;
        SceneObject top = host;
        for (SceneObject? o = host; o is not null; o = o.parent)
        {
            found = BodyOn(o);
            if (found is not null) { top = o; break; }
            top = o;
            if (o.parent is not null) depth++;
        }
        ownerDepth = depth;
        chainTop = top;
        if (found is not null)
        {
            if (!ReferenceEquals(found, owner)) { Detach(); owner = found; }
            DropOwnBody();
            syncedRadius = -1f; // recompute against the (possibly new) body
            SyncShape();
            AttachTo(Participates ? found.body : null, found);
        }
        else
        {
            if (owner is not null || attachedOwner is not null) { Detach(); owner = null; }
            syncedRadius = -1f;
            SyncShape();
            EnsureOwnBody();
        }
    }

    /// <summary>True while the path from this object to its body's object (or to its root when static) is as it was.</summary>
    bool ChainUnchanged()
    {
        SceneObject? o = host;
        for (int i = 0; i < ownerDepth; i++)
        {
            o = o.parent;
            if (o is null) return false;
            if (i < ownerDepth - 1 && BodyOn(o) is not null) return false;
        }
        if (!ReferenceEquals(o, chainTop)) return false;
        if (owner is null) return o.parent is null; // a body added at the top would have claimed us
        return !owner.destroyed && !owner.detaching;
    }

    void AttachTo(AetherBody? target, Body2D? targetOwner)
    {
        if (ReferenceEquals(attachedTo, target)) return;
        Detach();
        if (target is null || fixture is null) return;
        target.Add(fixture);
        attachedTo = target;
        ApplyFilter();
        attachedOwner = targetOwner;
        if (targetOwner is not null)
        {
            targetOwner.colliders.Add(this);
            targetOwner.CollidersChanged();
            targetOwner.ApplyMass();
        }
    }

    /// <summary>Aether takes the filter only on a fixture that sits on a body; it re-checks that fixture's touches.</summary>
    void ApplyFilter()
    {
        if (fixture is null || fixture.Body is null) return;
        if (fixture.CollisionCategories != (Category)categories) fixture.CollisionCategories = (Category)categories;
        if (fixture.CollidesWith != (Category)collidesWith) fixture.CollidesWith = (Category)collidesWith;
    }

    void Detach()
    {
        if (attachedTo is null || fixture is null) return;
        attachedTo.Remove(fixture);
        attachedTo = null;
        var was = attachedOwner;
        attachedOwner = null;
        if (was is not null)
        {
            was.colliders.Remove(this);
            was.CollidersChanged();
            if (!was.detaching) was.ApplyMass();
        }
    }

    void EnsureOwnBody()
    {
        if (world is null || fixture is null) return;
        if (ownBody is null)
        {
            var p = host.Position;
            ownSyncedPosition = new Vector2(p.X, p.Y);
            ownSyncedRotation = host.Rotation;
            ownBody = world.Aether.CreateBody(PhysicsWorld.ToPhysics(ownSyncedPosition), ownSyncedRotation * PhysicsWorld.DegToRad, BodyType.Static);
            ownBody.Tag = this;
        }
        if (!ReferenceEquals(attachedTo, ownBody))
        {
            Detach();
            ownBody.Add(fixture);
            attachedTo = ownBody;
            ApplyFilter();
        }
        ownBody.Enabled = Participates;
    }

    void DropOwnBody()
    {
        if (ownBody is null || world is null) return;
        if (ReferenceEquals(attachedTo, ownBody)) Detach();
        world.Aether.Remove(ownBody);
        ownBody = null;
    }

    // ---- Step sync ---------------------------------------------------------------------------

    /// <summary>Before each step: a changed path to the body re-resolves the owner; a changed scale, radius or
    /// offset re-shapes the fixture; a moved static collider moves its body.</summary>
    internal void PreStep()
    {
        if (fixture is null) return;
        var w = world!;
        if (!ChainUnchanged()) ResolveOwner();
        else
        {
            // Only a change on the way up (or of the origin root's turn or scale) can change the shape.
            long chain = host.ChainStamp(w.OriginRoot, out _);
            if (chain > shapeStamp || w.OriginChanged) SyncShape();
        }
        shapeStamp = host.engine.TransformStamp;
        if (owner is null) PushOwnPose(force: false);
    }

    /// <summary>Centre relative to the body's origin, in the body's unscaled frame; composed from local transforms so
    /// the body's own turning does not show up as rounding noise.</summary>
    Vector2 CenterOnBody()
    {
        Vector2 p = offset;
        if (owner is not null)
        {
            SceneObject? o = host;
            for (int i = 0; i < ownerDepth && o is not null; i++)
            {
                var s = o.LocalScale;
                var lp = o.LocalPosition;
                float a = o.LocalRotation * PhysicsWorld.DegToRad;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                float x = p.X * s.X, y = p.Y * s.Y;
                p = new Vector2(lp.X + c * x - sn * y, lp.Y + sn * x + c * y);
                o = o.parent;
            }
            var bs = owner.host.LossyScale;
            return new Vector2(p.X * bs.X, p.Y * bs.Y);
        }
        var hs = host.LossyScale;
        return new Vector2(p.X * hs.X, p.Y * hs.Y);
    }

    void SyncShape()
    {
        if (shape is null || fixture is null) return;
        float r = EffectiveRadius;
        Vector2 center = CenterOnBody();
        if (r == syncedRadius && center == syncedCenter) return;
        syncedRadius = r;
        if (center != syncedCenter && attachedOwner is not null) attachedOwner.CollidersChanged();
        syncedCenter = center;
        shape.Radius = r / PhysicsWorld.UnitsPerPhysicsUnit;
        shape.Position = PhysicsWorld.ToPhysics(center);
        var b = attachedTo;
        if (b is null) return;
        // Re-fit the broad-phase proxy (and find new touches) for the new size.
        if (b.Enabled && world is not null) world.Teleport(b, b.Position, b.Rotation);
        if (attachedOwner is not null) attachedOwner.ApplyMass();
    }

    void PushOwnPose(bool force)
    {
        var b = ownBody;
        if (b is null || !b.Enabled) return;
        // The origin shift moved the static body with everything else; the hierarchy tells whether it should have.
        ownSyncedPosition += world!.Shift;
        var p3 = host.Position;
        var p = new Vector2(p3.X, p3.Y);
        float rot = host.Rotation;
        if (!force && p == ownSyncedPosition && rot == ownSyncedRotation) return;
        ownSyncedPosition = p;
        ownSyncedRotation = rot;
        world!.Teleport(b, PhysicsWorld.ToPhysics(p), rot * PhysicsWorld.DegToRad);
    }
}
