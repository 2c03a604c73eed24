using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The initial orbit of a generated body or a new ship, set up once: a circular orbit around
/// <see cref="mainOrbit"/>, or a binary (or triple) group of stars around their common centre of mass.
/// </summary>
public class perfect : Component
{
    /// <summary>The body to orbit; for a binary member the partner or the group to join.</summary>
    public SceneObject? mainOrbit;

    /// <summary>The object carrying the gravity hub; G is read from it.</summary>
    public SceneObject? gravityConstantInfo;

    /// <summary>Orbit counter-clockwise.</summary>
    public bool opposite;

    /// <summary>Forms a binary with <see cref="mainOrbit"/> or joins its group.</summary>
    public bool binarysystem;

    /// <summary>Treat a main that is a binary group as a plain body.</summary>
    public bool ignoreBinariary = true;

    /// <summary>A group's total mass.</summary>
    public float realmass;

    /// <summary>A group's centre of mass.</summary>
    public Vector2 realposition;

    /// <summary>The set-up has run.</summary>
    public bool done;

    /// <summary>A group's members, own body first.</summary>
    public Body2D?[] With = new Body2D?[1];

    /// <summary>Velocity given to the whole group after its set-up.</summary>
    public Vector2 added;

    protected override void OnFirstFrame() => Work();

    public bool doni() => done;

    public float RM() => realmass;

    public Vector2 RP() => realposition;

    public Body2D?[] all() => With;

    public Vector2 Added() => added;

    /// <summary>Appends a member to the group.</summary>
    public void Add(Body2D? r2)
    {
        var grown = new Body2D?[With.Length + 1];
        Array.Copy(With, grown, With.Length);
        grown[With.Length] = r2;
        With = grown;
    }

    /// <summary>The group's pull on a mass at a point.</summary>
    public Vector2 Force(float mass, Vector2 position)
    {
        float G = ReadG();
        Vector2 sum = Vector2.Zero;
        foreach (var member in With)
        {
            if (member == null) continue;
            Vector2 d = OrbitMath.Plane(member.Host.Position) - position;
            float dist = d.Length();
            if (dist <= 1e-5f) continue;
            sum += d / dist * (G * mass * member.Mass / (dist * dist));
        }
        return sum;
    }

    /// <summary>Adds a velocity to every member and to <see cref="added"/>.</summary>
    public void AddVelocity(Vector2 velocity)
    {
        foreach (var member in With)
            if (member != null) member.Velocity += velocity;
        added += velocity;
    }

    /// <summary>Runs the set-up, once.</summary>
    public void Work()
    {
        if (done) return;
        var own = GetComponent<Body2D>();
        var main = mainOrbit != null ? mainOrbit.GetComponent<Body2D>() : null;
        if (own == null || main == null)
        {
            DevLog.Warning($"perfect on \"{Host.Name}\": no rigid body on it or on its main; orbit not set up.");
            return;
        }
        var mainSetUp = mainOrbit!.GetComponent<perfect>();
        bool mainIsGroup = mainSetUp != null && mainSetUp.binarysystem && !ignoreBinariary;
        if (!binarysystem) Ordinary(own, main, mainSetUp, mainIsGroup);
        else if (mainIsGroup) JoinGroup(own, mainSetUp!);
        else NewPair(own, main);
    }

    void Ordinary(Body2D own, Body2D main, perfect? mainSetUp, bool mainIsGroup)
    {
        float G = ReadG();
        Vector2 ownPos = OrbitMath.Plane(Host.Position);
        Vector2 toMain = OrbitMath.Plane(main.Host.Position) - ownPos;
        float d = toMain.Length();
        Vector2 sense = OrbitMath.OrbitSense(OrbitMath.Direction(toMain), opposite);
        // On top of the main there is no circle to follow: the speed term would be infinite.
        Vector2 velocity = d > 1e-5f ? sense * MathF.Sqrt(G * main.Mass / d) : Vector2.Zero;

        if (mainSetUp != null && !mainSetUp.done)
        {
            mainSetUp.Work();
            velocity += main.Velocity;
        }
        else if (mainIsGroup)
        {
            Vector2 pull = mainSetUp!.Force(own.Mass, ownPos);
            float toCentre = Vector2.Distance(ownPos, mainSetUp.realposition);
            Vector2 along = OrbitMath.OrbitSense(OrbitMath.Direction(pull), opposite);
            velocity = along * MathF.Sqrt(pull.Length() * toCentre / own.Mass) + mainSetUp.added;
        }
        else velocity += main.Velocity;

        own.Velocity = velocity;
        done = true;
        var orbit = GetComponent<OrbitGet>();
        if (orbit != null) orbit.Sign(main);
    }

    void JoinGroup(Body2D own, perfect group)
    {
        if (!group.done) group.Work();
        float G = ReadG();
        float m = own.Mass;
        Vector2 ownPos = OrbitMath.Plane(Host.Position);
        float oldMass = group.realmass;
        Vector2 oldCentre = group.realposition;
        float D = Vector2.Distance(ownPos, oldCentre);
        realmass = oldMass + m;
        realposition = (oldMass * oldCentre + m * ownPos) / realmass;

        float rOld = D * m / (oldMass + m);
        float rOwn = D - rOld;
        Vector2 pull = group.Force(m, ownPos);
        Vector2 along = OrbitMath.OrbitSense(OrbitMath.Direction(oldCentre - ownPos), opposite);
        own.Velocity = along * MathF.Sqrt(rOwn * pull.Length() / m);
        if (D > 1e-5f) group.AddVelocity(-along * (MathF.Sqrt(rOld * G * m) / D));

        var members = new Body2D?[group.With.Length + 1];
        members[0] = own;
        Array.Copy(group.With, 0, members, 1, group.With.Length);
        With = members;
        done = true;
    }

    void NewPair(Body2D own, Body2D main)
    {
        float G = ReadG();
        float m = own.Mass;
        float M = main.Mass;
        Vector2 ownPos = OrbitMath.Plane(Host.Position);
        Vector2 mainPos = OrbitMath.Plane(main.Host.Position);
        realmass = m + M;
        realposition = (m * ownPos + M * mainPos) / realmass;
        float e = Vector2.Distance(ownPos, mainPos);

        float rMain = e * m / (m + M);
        float rOwn = e - rMain;
        Vector2 along = OrbitMath.OrbitSense(OrbitMath.Direction(mainPos - ownPos), opposite);
        if (e > 1e-5f)
        {
            own.Velocity = along * (MathF.Sqrt(rOwn * G * M) / e);
            main.Velocity = -along * (MathF.Sqrt(rMain * G * m) / e);
        }
        With = [own, main];
        done = true;
    }

    float ReadG()
    {
        var hub = gravityConstantInfo != null ? gravityConstantInfo.GetComponent<gravity>() : null;
        return hub != null ? hub.gravityConstant : OrbitMath.G;
    }
}
