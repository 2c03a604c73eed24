using System.Numerics;
using StarSystem.Platform;
using K = StarSystem.Game.StoreKeys;
using Shot = StarSystem.Game.Bullet;

namespace StarSystem.Game;

/// <summary>The ship loaders: parked ships in two passes (made, then settled once every ship exists), moving
/// objects by kind and their travel, and the other objects.</summary>
public partial class Save
{
    // ---- Ships ---------------------------------------------------------------------------------------

    SceneObject CreateShip(int type, SceneObject parent)
    {
        if (type < 0 || type >= SatellitesTypes.Length) throw new InvalidDataException($"Ship type {type} has no template.");
        return Create(SatellitesTypes[type], parent);
    }

    void Common(SceneObject o, int ownerNumber, IntKey index, int i)
    {
        ShipOwner(o, ownerNumber);
        var owner = o.GetComponent<Owner>();
        if (owner != null) owner.index = Get(index, i, owner.index);
        // Faction tuning follows the owner just set.
        var tuning = o.GetComponent<Override>();
        if (tuning != null) tuning.Apply();
    }

    static void NameLevel(SceneObject o, int level)
    {
        if (o.ChildCount > 1) o.GetChild(1).Name = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void Group(SceneObject o, int group)
    {
        if (group < 0) return;
        var groups = Groups();
        if (groups != null) groups.AddToGroup(group, o);
    }

    /// <summary>Parked ship <paramref name="i"/> without its orbit, which waits until every ship exists.</summary>
    public SceneObject LoadSatellite(int i)
    {
        var o = CreateShip(Index(K.Ship.Type, i), system);
        var search = o.GetComponent<FindAsteroid>();
        if (search != null) search.Load(i);
        o.Name = Get(K.Ship.Name, i, o.Name);
        Common(o, Get(K.Ship.Owner, i, 0), K.Ship.OwnerIndex, i);
        SetHp(o, Get(K.Ship.Hp, i, 0f));
        Place(o, K.Ship.X, K.Ship.Y, i);
        var energy = o.GetComponent<Energy>();
        if (energy != null) energy.energyStored = Get(K.Ship.Energy, i, 0f);
        NameLevel(o, Get(K.Ship.Level, i, 1));
        Motion(o, K.Ship.VelocityX, K.Ship.VelocityY, null, i);
        // PERF: its set-up waits until every ship exists, when its tree has long left the cache; the walk over the
        // tree is done now.
        var sight = o.GetComponent<Visibility>();
        if (sight != null) sight.HideSprites();
        // Signed with the others once every parked ship exists (before they are settled).
        SignLater(o);
        return o;
    }

    /// <summary>The rest of parked ship <paramref name="i"/> once every ship exists: orbit, discovery, group, mine.</summary>
    void SettleSatellite(int i, SceneObject o)
    {
        var target = Resolve(Get(K.Ship.Orbit, i, K.NoOrbit));
        var orbit = o.GetComponent<OrbitGet>();
        if (orbit != null && target != null && target != o) orbit.Sign(target.GetComponent<Body2D>());
        // The set-up meets the ships at the orbit just found.
        Knowers(o, K.Ship.Knowers, K.Ship.Knower, i);
        Group(o, Get(K.Ship.Group, i, -1));
        var mine = o.GetComponent<Mine>();
        if (mine != null) mine.Load(i);
        if (Get(K.Ship.Working, i, 0) != 1) return;
        if (mine != null) mine.StartMining();
        var maker = o.GetComponent<DenisityUp>();
        if (maker != null) maker.StartUp();
        var move = o.GetComponent<Move>();
        if (move != null && o.GetComponent<hit>() != null) move.stabilize = false;
    }

    /// <summary>Moving-object record <paramref name="i"/>, by its kind; none for a kind that stores nothing.</summary>
    public SceneObject? LoadSatelliteMoving(int i)
    {
        int kind = Index(K.Moving.Kind, i);
        switch (kind)
        {
            case K.Moving.Other: return null;
            case K.Moving.Star: return ReadStar(i, MovingStar, moving);
            case K.Moving.Planet: return ReadBody(i, MovingPlanet, moving, Planet);
            case K.Moving.Moon: return ReadBody(i, MovingMoon, moving, Moon);
            case K.Moving.Bullet:
                return ReadShot(moving, i, K.Moving.X, K.Moving.Y, K.Moving.Rotation, K.Moving.Owner, K.Moving.Damage);
            case K.Moving.Artificial:
                return ReadArtificial(moving, i, K.Moving.X, K.Moving.Y, K.Moving.ArtificialMass, K.Moving.ArtificialLast);
        }

        var ship = CreateShip(kind, moving);
        var search = ship.GetComponent<FindAsteroid>();
        if (search != null) search.LoadMoving(i);
        ship.Name = Get(K.Moving.Name, i, ship.Name);
        Common(ship, Get(K.Moving.Owner, i, 0), K.Moving.OwnerIndex, i);
        Place(ship, K.Moving.X, K.Moving.Y, i);
        var shipBody = ship.GetComponent<Body2D>();
        if (shipBody != null) shipBody.SyncPose();
        NameLevel(ship, Get(K.Moving.Level, i, 1));
        Group(ship, Get(K.Moving.Group, i, -1));
        SetHp(ship, Get(K.Moving.Hp, i, 0f));
        Knowers(ship, K.Moving.Knowers, K.Moving.Knower, i);
        // A traveller leaves the hub again when its travel is restored: only one whose travel is not is signed, later.
        var energy = ship.GetComponent<Energy>();
        if (energy != null) energy.energyStored = Get(K.Moving.Energy, i, 0f);
        return ship;
    }

    static Shot ShotOf(SceneObject o)
    {
        var shot = o.GetComponent<Shot>();
        return shot != null ? shot : o.AddComponent<Shot>();
    }

    /// <summary>Restores the travel of moving record <paramref name="k"/>: its target, its place among the moving
    /// container's children, its speed.</summary>
    public void LoadSatteliteMovingOrbit(SceneObject child, int k)
    {
        var move = child.GetComponent<Move>();
        if (move == null) return;
        var mine = child.GetComponent<Mine>();
        if (mine != null) mine.LoadMoving(k);
        var target = Resolve(Get(K.Moving.Target, k, K.NoOrbit));
        var body = target != null && target != child ? target.GetComponent<Body2D>() : null;
        if (body == null)
        {
            // Its target is gone: it finds the nearest body by itself.
            DevLog.Warning($"The travel target of \"{child.Name}\" is not in the save; it is left to find its own.");
            return;
        }
        if (child.Parent == moving)
        {
            // Already where travel puts it: marked as moving, it stays in its place among the travellers (taken out
            // to the system and back, its whole tree would be walked twice, long after it was built).
            move.moving = true;
            move.ChangeOrbit([body]);
        }
        else
        {
            int at = child.GetSiblingIndex();
            // Out to the system and back in keeps the world place, which the floating origin's offset rounds: the
            // record's own place goes back exactly.
            var place = child.LocalPosition;
            child.SetParent(system, true);
            move.ChangeOrbit([body]);
            if (child.Parent == moving)
            {
                child.SetSiblingIndex(at);
                child.LocalPosition = place;
            }
        }
        move.vel = Get(K.Moving.Speed, k, 0f);
    }

    public SceneObject? LoadOther(int i)
    {
        int kind = Index(K.Other.Kind, i);
        if (kind == K.Other.Anything) return null;
        if (kind != K.Other.Bullet)
            return ReadArtificial(system, i, K.Other.X, K.Other.Y, K.Other.ArtificialMass, K.Other.ArtificialLast);
        return ReadShot(system, i, K.Other.X, K.Other.Y, K.Other.Rotation, K.Other.Owner, K.Other.Damage);
    }

    // Bullets and artificial masses are stored alike in the moving list and in the list of other objects.
    SceneObject ReadShot(SceneObject parent, int i, RealKey x, RealKey y, RealKey rotation, IntKey owner, RealKey damage)
    {
        var shot = Create(Bullet, parent);
        Place(shot, x, y, i);
        shot.LocalRotation = Get(rotation, i, 0f);
        ShipOwner(shot, Get(owner, i, 0));
        ShotOf(shot).damage = Get(damage, i, 0f);
        return shot;
    }

    SceneObject ReadArtificial(SceneObject parent, int i, RealKey x, RealKey y, RealKey massKey, RealKey lastKey)
    {
        var o = Create(Artificial, parent);
        Place(o, x, y, i);
        var mass = o.GetComponent<ArtificalGravity>();
        if (mass != null)
        {
            mass.ArtificalMass = Get(massKey, i, 0f);
            mass.last = Get(lastKey, i, 0f);
        }
        return o;
    }
}
