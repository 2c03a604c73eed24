using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform;

/// <summary>
/// A rigid body. Its colliders are the <see cref="CircleCollider"/>s on its object and on descendants that have no
/// nearer body. Mass is explicit; velocities, forces and impulses are in game units (10 per physics unit), angles in
/// degrees. Sleeping is off; the world has no gravity (the game applies it).
/// </summary>
public sealed class Body2D : Component
{
    float mass = 1f;
    float linearDrag;
    float angularDrag;
    bool isKinematic;
    bool isBullet;
    bool freezeRotation;
    // Aether's velocity in game units as of its last change (a step, a write, a mass change), so a read does not
    // reach into the Aether body; kept for reading once that body is gone.
    Vector2 velocity;
    float angularVelocity;  // degrees/s, same

    internal Body? body;
    internal PhysicsWorld? world;
    internal int worldIndex = -1;
    internal bool detaching;
    internal readonly List<CircleCollider> colliders = [];

    // Pose last pushed to or read from the hierarchy (game units, degrees) and the Aether pose last written back.
    Vector2 syncedPosition;
    float syncedRotation;
    long syncedStamp = -1; // the transform stamp as of the last sync either way; -1 forces the next
    Vector3 syncedLocal;   // the object's local position and parent as of that sync
    SceneObject? syncedParent;
    AVector2 writtenPosition;
    float writtenAngle;
    bool angleBehind; // Aether's angle is not the object's: turns were skipped while nothing read it
    // IgnoresAngle as last worked out; again only after a collider came, went or re-shaped, or the spin rule changed.
    bool anglelessKnown;
    bool angleless;
    internal Vector2 preStepVelocity;

    /// <summary>Mass; 0 or less (or NaN) is refused and the old mass kept.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                RefuseValue(nameof(Mass), value, "must be positive and finite");
                return;
            }
            mass = value;
            ApplyMass();
        }
    }

    /// <summary>Linear velocity in game units per second. A clone starts at rest.</summary>
    [NotCloned]
    public Vector2 Velocity
    {
        get => velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) { RefuseValue(nameof(Velocity), value, "must be finite"); return; }
            if (body is null) { velocity = value; return; }
            body.LinearVelocity = PhysicsWorld.ToPhysics(value);
            ReadVelocity();
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise); always 0 with <see cref="FreezeRotation"/>. A clone starts at rest.</summary>
    [NotCloned]
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * PhysicsWorld.RadToDeg;
        set
        {
            if (!float.IsFinite(value)) { RefuseValue(nameof(AngularVelocity), value, "must be finite"); return; }
            angularVelocity = value;
            // Aether would still integrate a set spin on a fixed-rotation body.
            if (body is not null) body.AngularVelocity = freezeRotation ? 0f : value * PhysicsWorld.DegToRad;
        }
    }

    /// <summary>Linear damping per second; 0 is none.</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) { RefuseValue(nameof(LinearDrag), value, "must be 0 or more"); return; }
            linearDrag = value;
            if (body is not null) body.LinearDamping = value;
        }
    }

    /// <summary>Angular damping per second; 0 is none.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) { RefuseValue(nameof(AngularDrag), value, "must be 0 or more"); return; }
            angularDrag = value;
            if (body is not null) body.AngularDamping = value;
        }
    }

    /// <summary>Moved only by its velocity: forces, impulses and contacts do not push it, and it never touches static colliders.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (body is null) return;
            body.BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
            ApplyMass();
        }
    }

    /// <summary>Continuous collision against other moving bodies too, so a fast small body cannot pass through them.</summary>
    public bool IsBullet
    {
        get => isBullet;
        set { isBullet = value; if (body is not null) body.IsBullet = value; }
    }

    /// <summary>Contacts and torques do not turn the body; the game may still set its object's rotation.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            anglelessKnown = false;
            if (body is null) return;
            body.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Adds a force (game units) at the centre of mass; forces added during a frame act in the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y)) { RefuseValue("force", force, "must be finite"); return; }
        if (body is null) return;
        body.ApplyForce(PhysicsWorld.ToPhysics(force), body.WorldCenter);
    }

    /// <summary>Changes the velocity at once by <paramref name="impulse"/> / <see cref="Mass"/>.</summary>
    public void AddImpulse(Vector2 impulse)
    {
        if (!float.IsFinite(impulse.X) || !float.IsFinite(impulse.Y)) { RefuseValue("impulse", impulse, "must be finite"); return; }
        if (body is null) return;
        body.ApplyLinearImpulse(PhysicsWorld.ToPhysics(impulse));
        ReadVelocity();
    }

    /// <summary>Adds a torque (counter-clockwise positive) that acts in the next physics step.</summary>
    public void AddTorque(float torque)
    {
        if (!float.IsFinite(torque)) { RefuseValue("torque", torque, "must be finite"); return; }
        if (body is null || freezeRotation) return;
        body.ApplyTorque(torque / (PhysicsWorld.UnitsPerPhysicsUnit * PhysicsWorld.UnitsPerPhysicsUnit));
    }

    /// <summary>Moves the body to its object's pose now instead of at the next step. For code that builds and places
    /// many bodies within one frame (a restored world): each new body is made at the world origin, and without this
    /// every one made before still sits there for the physics, so each new one meets all of them.</summary>
    public void SyncPose() => PushPose(force: true);

    /// <summary>Simulated: enabled, alive and on an active object.</summary>
    internal bool Simulated => Enabled && !destroyed && !detaching && host.ActiveInHierarchy;

    void RefuseValue<T>(string what, T value, string rule) =>
        (host is null ? Engine.Require() : host.engine).Refuse($"{what} of Body2D on \"{(host is null ? "?" : host.Name)}\" {rule}, got {value}.");

    // ---- Engine hooks ------------------------------------------------------------------------

    internal override void EngineAttached()
    {
        world = host.engine.Physics;
        var p = host.Position;
        syncedPosition = new Vector2(p.X, p.Y);
        syncedRotation = host.Rotation;
        body = world.Aether.CreateBody(PhysicsWorld.ToPhysics(syncedPosition), syncedRotation * PhysicsWorld.DegToRad,
            isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = this;
        body.SleepingAllowed = false;
        body.IsBullet = isBullet;
        body.FixedRotation = freezeRotation;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        body.LinearVelocity = PhysicsWorld.ToPhysics(velocity);
        body.AngularVelocity = freezeRotation ? 0f : angularVelocity * PhysicsWorld.DegToRad;
        writtenPosition = body.Position;
        writtenAngle = body.Rotation;
        world.AddBody(this);
        body.Enabled = Simulated;
        ApplyMass();
        PhysicsWorld.ClaimColliders(host);
    }

    internal override void EngineDetached()
    {
        if (body is null || world is null) return;
        detaching = true;
        angularVelocity = body.AngularVelocity * PhysicsWorld.RadToDeg;
        // Fixtures must leave the body while it is still in the world; the colliders find a new owner before the next step.
        for (int i = colliders.Count - 1; i >= 0; i--) colliders[i].OwnerGone();
        colliders.Clear();
        anglelessKnown = false;
        world.Aether.Remove(body);
        world.RemoveBody(this);
        body = null;
    }

    internal override void EngineActiveChanged()
    {
        if (body is null) return;
        bool on = Simulated;
        if (body.Enabled == on) return;
        body.Enabled = on;
        if (on) PushPose(force: true);
        ReadVelocity();
    }

    // ---- Mass ------------------------------------------------------------------------------------

    /// <summary>Aether recomputes mass from area whenever a fixture changes; put the explicit mass back, with
    /// an inertia scaled from the colliders' shape (or a disc of the largest collider when there is no area).</summary>
    internal void ApplyMass()
    {
        ApplyMassData();
        // Aether moves the velocity with the centre of mass when it recomputes mass.
        ReadVelocity();
    }

    void ApplyMassData()
    {
        var b = body;
        if (b is null || b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        float areaMass = b.Mass;
        AVector2 lc = b.LocalCenter;
        float lc2 = lc.X * lc.X + lc.Y * lc.Y;
        float centreInertia = b.Inertia - areaMass * lc2;
        b.Mass = mass;
        if (freezeRotation) return;
        float inertia;
        if (centreInertia > 0) inertia = centreInertia * (mass / areaMass);
        else
        {
            float r = 1f; // one physics unit when there is nothing to measure
            for (int i = 0; i < colliders.Count; i++) r = MathF.Max(r, colliders[i].PhysicsRadius);
            inertia = 0.5f * mass * r * r;
        }
        b.Inertia = inertia + mass * lc2;
    }

    // ---- Step sync -----------------------------------------------------------------------------

    /// <summary>Before the step: a body whose object game code moved or re-parented teleports (velocities kept).
    /// A move of the origin root alone has already reached it through the world's origin shift.</summary>
    internal void PushPose(bool force = false)
    {
        var b = body;
        if (b is null || !b.Enabled) return;
        var w = world!;
        var shift = w.Shift;
        // Aether's origin shift moved every body, so what was last written moved with it.
        if (shift != Vector2.Zero) writtenPosition += PhysicsWorld.ToPhysics(shift);
        long chain = host.ChainBelowRoot(out var root);
        bool underOrigin = ReferenceEquals(root, w.OriginRoot) && !ReferenceEquals(root, host);
        if (!underOrigin && root.LocalStamp > chain) chain = root.LocalStamp;
        // Not under the origin root, the shift moved it where the hierarchy did not.
        bool aetherMoved = shift != Vector2.Zero && !underOrigin;
        bool ignoresAngle = IgnoresAngle();
        // Turns skipped while the angle meant nothing are owed to Aether once it means something (a spin allowed,
        // an off-centre collider added).
        bool turnOwed = angleBehind && !ignoresAngle;
        if (!force && !aetherMoved && !turnOwed && chain <= syncedStamp && !(underOrigin && w.OriginChanged))
        {
            syncedPosition += shift;
            preStepVelocity = velocity;
            return;
        }
        var p3 = host.Position;
        var p = new Vector2(p3.X, p3.Y);
        float rot = host.Rotation;
        if (force || aetherMoved || turnOwed || p != syncedPosition + shift || rot != syncedRotation)
        {
            bool placeKept = !force && !aetherMoved && PlaceKept(underOrigin && !w.OriginChanged);
            syncedPosition = p;
            syncedRotation = rot;
            var to = PhysicsWorld.ToPhysics(p);
            // Ships turn to their heading every step; a body that cannot spin, with only circles on its centre,
            // has no use for its angle, so a turn alone moves nothing in the physics. Nor does a place that only
            // the origin shift moved: the hierarchy's sum and Aether's differ in rounding alone.
            if (!force && !aetherMoved && ignoresAngle && (placeKept || to == b.Position))
            {
                w.Turned(b);
                angleBehind = true;
            }
            else
            {
                w.Teleport(b, to, rot * PhysicsWorld.DegToRad);
                angleBehind = false;
            }
            writtenPosition = b.Position;
            writtenAngle = b.Rotation;
        }
        else syncedPosition = p;
        KeepPlace();
        preStepVelocity = velocity;
    }

    /// <summary>The sync is up to date as of now, with the object's place under its parent as it is.</summary>
    void KeepPlace()
    {
        syncedStamp = host.engine.TransformStamp;
        syncedLocal = host.LocalPosition;
        syncedParent = host.parent;
    }

    /// <summary>Since the last sync the object kept its place under the same parent, and nothing between that
    /// parent and the origin root moved: only the root did, by a pure shift when <paramref name="shiftedOnly"/>.</summary>
    bool PlaceKept(bool shiftedOnly)
    {
        var parent = host.parent;
        if (!shiftedOnly || parent is null || !ReferenceEquals(parent, syncedParent) || host.LocalPosition != syncedLocal) return false;
        return parent.ChainBelowRoot(out _) <= syncedStamp;
    }

    void ReadVelocity()
    {
        if (body is not null) velocity = PhysicsWorld.ToGame(body.LinearVelocity);
    }

    /// <summary>Nothing in the simulation reads the body's angle: it cannot turn and each of its colliders is a
    /// circle on the body's centre, so contacts, boxes and rays are the same at any angle.</summary>
    bool IgnoresAngle()
    {
        if (anglelessKnown) return angleless;
        angleless = freezeRotation;
        var list = colliders;
        for (int i = 0; i < list.Count && angleless; i++)
            if (!list[i].OnBodyCentre) angleless = false;
        anglelessKnown = true;
        return angleless;
    }

    /// <summary>A collider came, went or changed its place on the body.</summary>
    internal void CollidersChanged() => anglelessKnown = false;

    /// <summary>After the step: the body's pose goes back to its object (world position and z-rotation).</summary>
    internal void PullPose()
    {
        var b = body;
        if (b is null || !b.Enabled) return;
        velocity = PhysicsWorld.ToGame(b.LinearVelocity);
        AVector2 bp = b.Position;
        float angle = b.Rotation;
        if (bp == writtenPosition && angle == writtenAngle) return;
        if (!float.IsFinite(bp.X) || !float.IsFinite(bp.Y) || !float.IsFinite(angle))
        {
            DevLog.Error($"Body2D on \"{host.Name}\" left the simulation with a non-finite pose; it is put back at rest.");
            b.LinearVelocity = AVector2.Zero;
            b.AngularVelocity = 0;
            velocity = Vector2.Zero;
            PushPose(force: true);
            return;
        }
        writtenPosition = bp;
        writtenAngle = angle;
        // What the hierarchy made of it is kept, so rounding is not taken for a move next step.
        host.PlaceFromPhysics(bp.X * PhysicsWorld.UnitsPerPhysicsUnit, bp.Y * PhysicsWorld.UnitsPerPhysicsUnit,
            !freezeRotation, angle * PhysicsWorld.RadToDeg, out syncedPosition, out syncedRotation);
        KeepPlace();
    }
}
