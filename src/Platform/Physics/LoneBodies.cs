using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace StarSystem.Platform;

/// <summary>
/// Aether solves every awake body as an island of its own, with all its solver passes, even one that touches
/// nothing: with a thousand ships in orbit that is most of its step. A body with no contact and no joint is put to
/// sleep for the step, so no island is built for it, and moved here exactly as its island would have moved it, at the
/// point where that island's move would have reached the broad phase: the pair search at the end of Aether's solve.
/// It is awake again before the time-of-impact pass, so from there on Aether finds everything as it would have.
/// <para>Aether 2.2.0's own fields and methods are reached by name, so its arithmetic is run, not copied: only the
/// integration itself (a few lines of its island solver) is written out here, operation for operation.</para>
/// </summary>
internal sealed class LoneBodies
{
    struct Held
    {
        public Body Body;
        public AVector2 Velocity, Force;
        public float Spin, Torque;
    }

    readonly Action integrate;
    Held[] held = new Held[64];
    int count;
    float h;
    AVector2 gravity;
    FilteredBroadPhase? waitingOn;

    public LoneBodies() => integrate = Integrate;

    /// <summary>Bodies kept out of the last step's islands.</summary>
    public int LastCount { get; private set; }

    /// <summary>Before a step: whether lone bodies may be held out of it. Aether's own first pair search of a step
    /// (after fixtures were added) would come before its contacts are updated, so such a step is left alone.</summary>
    public bool Begin(World world, float dt)
    {
        count = 0;
        LastCount = 0;
        if (!(dt > 0f) || !world.Enabled || NewFixture(world)) return false;
        if (world.ContactManager.BroadPhase is not FilteredBroadPhase broadPhase) return false;
        h = dt;
        gravity = world.Gravity;
        waitingOn = broadPhase;
        return true;
    }

    /// <summary>Holds the body out of the coming step when nothing connects it to anything: no contact (touching or
    /// not), no joint. A body that may fall asleep stays with Aether, whose island keeps its sleep time.</summary>
    public void Hold(Body b)
    {
        if (waitingOn is null || !b.Enabled || !b.Awake || b.BodyType == BodyType.Static || b.SleepingAllowed) return;
        if (b.ContactList != null || b.JointList != null) return;
        if (count == held.Length) Array.Resize(ref held, count * 2);
        held[count++] = new Held
        {
            Body = b,
            Velocity = VelocityOf(b),
            Spin = SpinOf(b),
            Force = ForceOf(b),
            Torque = TorqueOf(b),
        };
        // Asleep, Aether builds no island for it; sleeping clears velocities and forces, which are kept above.
        b.Awake = false;
    }

    /// <summary>Call just before the step.</summary>
    public void Arm()
    {
        if (waitingOn is null) return;
        if (count == 0) { waitingOn = null; return; }
        waitingOn.BeforePairs = integrate;
    }

    /// <summary>After the step. Aether always ends its solve with the pair search; should the step have stopped
    /// short of it, the held bodies get back what they had, as though the step had not run for them.</summary>
    public void End()
    {
        if (waitingOn is not null)
        {
            waitingOn.BeforePairs = null;
            waitingOn = null;
            for (int i = 0; i < count; i++)
            {
                ref var e = ref held[i];
                var b = e.Body;
                VelocityOf(b) = e.Velocity;
                SpinOf(b) = e.Spin;
                ForceOf(b) = e.Force;
                TorqueOf(b) = e.Torque;
                b.Awake = true;
            }
        }
        LastCount = count;
        for (int i = 0; i < count; i++) held[i].Body = null!;
        count = 0;
    }

    /// <summary>Aether's island step for a body alone (Island.Solve: velocities, damping, the speed caps, positions;
    /// with nothing to solve against, the solver passes change nothing), then its fixture sync for the broad phase.</summary>
    void Integrate()
    {
        waitingOn = null;
        float h = this.h;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref held[i];
            var b = e.Body;
            ref Sweep sweep = ref SweepOf(b);
            AVector2 c = sweep.C;
            float a = sweep.A;
            AVector2 v = e.Velocity;
            float w = e.Spin;
            sweep.C0 = sweep.C;
            sweep.A0 = sweep.A;
            if (b.BodyType == BodyType.Dynamic)
            {
                if (b.IgnoreGravity) v += h * (InvMassOf(b) * e.Force);
                else v += h * (gravity + InvMassOf(b) * e.Force);
                w += h * InvInertiaOf(b) * e.Torque;
                v *= MathUtils.Clamp(1.0f - h * b.LinearDamping, 0.0f, 1.0f);
                w *= MathUtils.Clamp(1.0f - h * b.AngularDamping, 0.0f, 1.0f);
            }
            AVector2 translation = h * v;
            AVector2.Dot(ref translation, ref translation, out float moved);
            if (moved > Settings.MaxTranslationSquared)
            {
                float ratio = Settings.MaxTranslation / translation.Length();
                v *= ratio;
            }
            float rotation = h * w;
            if (rotation * rotation > Settings.MaxRotationSquared)
            {
                float ratio = Settings.MaxRotation / Math.Abs(rotation);
                w *= ratio;
            }
            c += h * v;
            a += h * w;
            sweep.C = c;
            sweep.A = a;
            VelocityOf(b) = v;
            SpinOf(b) = w;
            SyncTransform(b);
        }
        for (int i = 0; i < count; i++)
        {
            var b = held[i].Body;
            SyncFixtures(b);
            // Waking keeps the velocities; the island would have left its sleep time at 0, as waking does.
            b.Awake = true;
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_worldHasNewFixture")]
    static extern ref bool NewFixture(World world);

    // Aether's body internals.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")]
    static extern ref Sweep SweepOf(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_linearVelocity")]
    static extern ref AVector2 VelocityOf(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_angularVelocity")]
    static extern ref float SpinOf(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_force")]
    static extern ref AVector2 ForceOf(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_torque")]
    static extern ref float TorqueOf(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_invMass")]
    static extern ref float InvMassOf(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_invI")]
    static extern ref float InvInertiaOf(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")]
    static extern void SyncTransform(Body b);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")]
    static extern void SyncFixtures(Body b);
}
