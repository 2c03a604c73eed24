/*
 * Turns live scene objects into numbered records in the store. WriteWorld calls the writers after
 * it has sorted the system's children into lists and numbered them in orbitIndex, so a writer that
 * stores an orbit or travel target depends on that table being complete. SaveWorld sets the store
 * and opens the batch beforehand. Stars, planets and moons share one writer per shape for their
 * parked and travelling forms, with a key set choosing where the values go. A writer that throws
 * ends only its own record: the caller logs it and goes on, and the values already written stay in
 * the batch.
 */
using StarSystem.Platform;
using K = StarSystem.Game.StoreKeys;
using Shot = StarSystem.Game.Bullet;

namespace StarSystem.Game;

/// <summary>The record writers, each storing its family's keys in the order of the key table, from the live state.</summary>
public partial class Save
{
    /// <summary>
    /// The parked key sets serve direct children of the system; SaveSatelliteMoving passes the
    /// moving sets to the same writers, so a field added to one form has to have a key in both.
    /// </summary>
    public void SaveStar(int i, SceneObject o) => WriteStar(i, o, ParkedStar);

    public void SavePlanet(int i, SceneObject o) => WriteBody(i, o, ParkedPlanet);

    public void SaveMoon(int i, SceneObject o) => WriteBody(i, o, ParkedMoon);

    /// <summary>
    /// Fails with an exception at the mass when the star has no Body2D, which leaves density,
    /// knowers, hit points and pusher out of the record. The other components are optional and fall
    /// back to a neutral value.
    /// </summary>
    void WriteStar(int i, SceneObject o, StarKeys k)
    {
        k.Name.Write(store, i, o.Name);
        var at = o.LocalPosition;
        k.X.Write(store, i, at.X);
        k.Y.Write(store, i, at.Y);
        k.Scale.Write(store, i, o.LocalScale.X);
        var core = ChildAt(o, 0);
        k.CoreScale.Write(store, i, core != null ? core.LocalScale.X : 0f);
        k.Word.Write(store, i, Word(o));
        var sprite = o.GetComponent<SpriteRenderer>();
        var colour = sprite != null ? sprite.Color : Color.White;
        k.Red.Write(store, i, colour.R);
        k.Blue.Write(store, i, colour.B);
        k.Green.Write(store, i, colour.G);
        var v = Recorded(o);
        k.VelocityX.Write(store, i, v.X);
        k.VelocityY.Write(store, i, v.Y);
        k.Mass.Write(store, i, MassOf(o));
        var look = o.GetComponent<StarGenerator>();
        k.Density.Write(store, i, look != null ? look.StarsDensity() : 0);
        WriteKnowers(k.Knowers, k.Knower, i, o);
        k.Hp.Write(store, i, Hp(o));
        // PusherOf takes the last child of a star that has a Move component, and LevelOf rates it
        // 1 to 3. Level 0 therefore means no Move or no children, not a weak pusher.
        var (level, owner, offset) = PusherOf(o);
        k.Pusher.Write(store, i, level);
        // Offset and owner are written only for a real pusher, so a reader has to look at the
        // level before it uses them.
        if (level == 0) return;
        k.PusherX.Write(store, i, offset.X);
        k.PusherY.Write(store, i, offset.Y);
        k.PusherOwner.Write(store, i, owner);
    }

    /// <summary>
    /// Planets and moons differ here only through the key set: Bubble is the child index of the
    /// bubble, IsMoon picks the generator and the optional parts, and a null key marks a field that
    /// the set does not store.
    /// </summary>
    void WriteBody(int i, SceneObject o, BodyKeys k)
    {
        k.Name.Write(store, i, o.Name);
        var at = o.LocalPosition;
        k.X.Write(store, i, at.X);
        k.Y.Write(store, i, at.Y);
        k.Scale.Write(store, i, o.LocalScale.X);
        k.Word.Write(store, i, Word(o));
        // The bubble carries its own Shield, so its hit points are kept apart from the body's.
        // Without that child both bubble values are 0.
        var bubble = ChildAt(o, k.Bubble);
        k.Hp.Write(store, i, Hp(o));
        k.BubbleHp.Write(store, i, bubble != null ? Hp(bubble) : 0f);
        k.MaxHp.Write(store, i, MaxHp(o));
        k.MaxBubbleHp.Write(store, i, bubble != null ? MaxHp(bubble) : 0f);
        var (level, pushOwner, offset) = PusherOf(o);
        // A key set lacking either offset key skips the offset, but level and owner are still
        // stored below.
        if (level > 0 && k.PusherX != null && k.PusherY != null)
        {
            k.PusherX.Write(store, i, offset.X);
            k.PusherY.Write(store, i, offset.Y);
        }
        k.Pusher.Write(store, i, level);
        if (level > 0) k.PusherOwner.Write(store, i, pushOwner);
        var v = Recorded(o);
        k.VelocityX.Write(store, i, v.X);
        k.VelocityY.Write(store, i, v.Y);
        // Throws without a Body2D, so ownership, knowers and look would be missing from such a
        // record.
        k.Mass.Write(store, i, MassOf(o));
        var owner = o.GetComponent<Owner>();
        k.IncomeMulti.Write(store, i, owner != null ? owner.incomeMulti : 0f);
        k.MaxShip.Write(store, i, owner != null ? owner.maxShip : 0);
        k.MaxTel.Write(store, i, owner != null ? owner.maxTel : 0);
        // The owner is stored as the empire's sibling index under the players container, or
        // K.NoOwner without one. Reordering the empires between save and load would change who
        // owns the body.
        k.Owner.Write(store, i, PlayerNumber(owner != null ? owner.Player : null));
        WriteKnowers(k.Knowers, k.Knower, i, o);

        // A look that has not been rolled yet has no colours or pattern worth keeping: only the
        // false flag is stored and the record ends here.
        bool generated = LookGenerated(o, k.IsMoon);
        k.Look.Write(store, i, generated);
        if (!generated) return;
        var temp = o.GetComponent<Temp>();
        var first = temp != null ? temp.first : Color.White;
        var firstp = temp != null ? temp.firstp : Color.White;
        k.BodyBlue.Write(store, i, first.B);
        k.BodyGreen.Write(store, i, first.G);
        k.BodyRed.Write(store, i, first.R);
        k.PatternBlue.Write(store, i, firstp.B);
        k.PatternGreen.Write(store, i, firstp.G);
        k.PatternRed.Write(store, i, firstp.R);
        // The pattern is the sprite on child 0 of child 0. If that path or its renderer is
        // missing, the record gets an empty name, rotation 0, no flip and scale 1.
        var pattern = SpriteAt(o, 0, 0);
        k.PatternSprite.Write(store, i, PatternName(pattern));
        k.PatternRotation.Write(store, i, pattern != null ? pattern.Host.LocalRotation : 0f);
        // Two bits in one number: 2 for a flip in X and 1 for a flip in Y, so a pattern flipped
        // both ways is stored as 3.
        k.PatternFlip.Write(store, i, pattern == null ? 0 : (pattern.FlipX ? 2 : 0) | (pattern.FlipY ? 1 : 0));
        k.PatternScale.Write(store, i, pattern != null ? pattern.Host.LocalScale.X : 1f);

        // Collects one bit per optional part that exists and is active. It is written last because
        // the checks below still add to it; a part whose bit is unset has no values of its own in
        // this record.
        int parts = 0;
        var halo = ChildAt(o, 1);
        if (halo != null && halo.ActiveSelf)
        {
            k.HaloScale.Write(store, i, halo.LocalScale.X);
            parts |= k.HaloBit;
        }
        // Only planets have rings and clouds looked up. Child 2 is the rings, and they count only
        // when the key set has all four ring keys, so the bit is never set without its colour and
        // rotation.
        if (!k.IsMoon)
        {
            var rings = ChildAt(o, 2);
            if (rings != null && rings.ActiveSelf && k.RingsRed != null && k.RingsGreen != null && k.RingsBlue != null && k.RingsRotation != null)
            {
                var ringSprite = rings.GetComponent<SpriteRenderer>();
                var c = ringSprite != null ? ringSprite.Color : Color.White;
                k.RingsBlue.Write(store, i, c.B);
                k.RingsGreen.Write(store, i, c.G);
                k.RingsRed.Write(store, i, c.R);
                k.RingsRotation.Write(store, i, rings.LocalRotation);
                parts |= BodyKeys.RingsBit;
            }
            // Clouds are child 1 of the surface, beside the pattern at child 0. Being active is
            // all that is stored about them.
            var surface = ChildAt(o, 0);
            var clouds = surface != null ? ChildAt(surface, 1) : null;
            if (clouds != null && clouds.ActiveSelf) parts |= BodyKeys.CloudsBit;
        }
        k.Parts.Write(store, i, parts);
    }

    /// <summary>False while the body's look generator is still there and has not rolled the look.</summary>
    static bool LookGenerated(SceneObject o, bool moon)
    {
        // Moons and planets roll their looks in different components, so the caller has to say
        // which to ask. A negative pattern is the unrolled state.
        if (moon)
        {
            var g = o.GetComponent<MoonGenerator>();
            return g == null || g.pattern >= 0;
        }
        var p = o.GetComponent<PlanetGenerator>();
        return p == null || p.pattern >= 0;
    }

    /// <summary>
    /// An object without a NamesGenerator stores an empty word.
    /// </summary>
    static string Word(SceneObject o)
    {
        var names = o.GetComponent<NamesGenerator>();
        return names != null ? names.s : "";
    }

    /// <summary>
    /// Black holes get no hit points, owner or pusher. A missing Body2D throws at the mass, before
    /// the knowers are written.
    /// </summary>
    public void SaveBlackHole(int i, SceneObject o)
    {
        K.BlackHole.Name.Write(store, i, o.Name);
        var at = o.LocalPosition;
        K.BlackHole.X.Write(store, i, at.X);
        K.BlackHole.Y.Write(store, i, at.Y);
        K.BlackHole.Scale.Write(store, i, o.LocalScale.X);
        K.BlackHole.Word.Write(store, i, Word(o));
        var v = Recorded(o);
        K.BlackHole.VelocityX.Write(store, i, v.X);
        K.BlackHole.VelocityY.Write(store, i, v.Y);
        K.BlackHole.Mass.Write(store, i, MassOf(o));
        WriteKnowers(K.BlackHole.Knowers, K.BlackHole.Knower, i, o);
    }

    /// <summary>
    /// Velocity comes straight from the body here, not from the last recorded one as for the other
    /// families. The zero fallback only reaches the store in a record that then fails at the mass.
    /// </summary>
    public void SaveAsteroid(int i, SceneObject o)
    {
        K.Asteroid.Name.Write(store, i, o.Name);
        var at = o.LocalPosition;
        K.Asteroid.X.Write(store, i, at.X);
        K.Asteroid.Y.Write(store, i, at.Y);
        var body = o.GetComponent<Body2D>();
        var v = body != null ? body.Velocity : default;
        K.Asteroid.VelocityX.Write(store, i, v.X);
        K.Asteroid.VelocityY.Write(store, i, v.Y);
        K.Asteroid.Mass.Write(store, i, MassOf(o));
        K.Asteroid.Rotation.Write(store, i, o.LocalRotation);
        var rock = o.GetComponent<Asteroid>();
        // Kind 0 covers both a plain rock and an object with no Asteroid component.
        K.Asteroid.Kind.Write(store, i, AsteroidKind(rock));
        K.Asteroid.TimeLife.Write(store, i, rock != null ? rock.timeLife : 0f);
        K.Asteroid.Image.Write(store, i, rock != null ? rock.image : 0);
    }

    /// <summary>The kind number <see cref="RandomAsteroid.Load"/> takes back.</summary>
    static int AsteroidKind(Asteroid? rock) => rock switch
    {
        AsteroidBucks => 1,
        AsteroidCoins => 2,
        AsteroidCash => 3,
        BlackAsteroid => 4,
        _ => 0,
    };

    /// <summary>
    /// Parked ships only; travellers go through WriteMovingShip. LoadSatellite reads most of this
    /// back at once, while SettleSatellite takes orbit, knowers, group, mine and working state once
    /// all ships exist.
    /// </summary>
    public void SaveSatellite(int i, SceneObject o)
    {
        K.Ship.Name.Write(store, i, o.Name);
        var at = o.LocalPosition;
        K.Ship.X.Write(store, i, at.X);
        K.Ship.Y.Write(store, i, at.Y);
        K.Ship.Hp.Write(store, i, Hp(o));
        K.Ship.Type.Write(store, i, ShipType(o));
        var search = o.GetComponent<FindAsteroid>();
        // The component stores its own fields under the same record number, as Mine does at the
        // end.
        if (search != null) search.Save(i);
        K.Ship.Group.Write(store, i, GroupOf(o));
        K.Ship.Level.Write(store, i, LevelOf(o));
        var v = Recorded(o);
        K.Ship.VelocityX.Write(store, i, v.X);
        K.Ship.VelocityY.Write(store, i, v.Y);
        var energy = o.GetComponent<Energy>();
        K.Ship.Energy.Write(store, i, energy != null ? energy.energyStored : 0f);
        WriteKnowers(K.Ship.Knowers, K.Ship.Knower, i, o);
        var owner = o.GetComponent<Owner>();
        K.Ship.Owner.Write(store, i, PlayerNumber(owner != null ? owner.Player : null));
        K.Ship.OwnerIndex.Write(store, i, owner != null ? owner.index : -1);
        var orbit = o.GetComponent<OrbitGet>();
        // The orbit is a position in one count running over stars, planets, moons, black holes,
        // asteroids, ships and then travellers. With 2 stars and 5 planets, the third planet is 2
        // + 2 = 4. An orbit outside that count is stored as K.NoOrbit.
        K.Ship.Orbit.Write(store, i, OrbitIndexOf(orbit != null && orbit.orbit != null ? orbit.orbit.Host : null));
        K.Ship.Working.Write(store, i, Working(o));
        var mine = o.GetComponent<Mine>();
        if (mine != null) mine.Save(i);
    }

    /// <summary>The mine or the black-hole maker is running, or a dive (travel without parking) is under way.</summary>
    static bool Working(SceneObject o)
    {
        var mine = o.GetComponent<Mine>();
        if (mine != null && mine.mine) return true;
        var maker = o.GetComponent<DenisityUp>();
        if (maker != null && maker.mine) return true;
        var move = o.GetComponent<Move>();
        // Stabilize being off marks the dive. SettleSatellite turns it off again only for a ship
        // that has the hit component. A ship without Move is not diving.
        return move != null && !move.stabilize;
    }

    static int GroupOf(SceneObject o)
    {
        // -1 means no group, and Group ignores negative numbers on loading.
        var group = o.GetComponent<WhatGroup>();
        return group != null ? group.groupnumber : -1;
    }

    /// <summary>The first ship template whose child 0 has the ship's child-0 name; 0 when none has.</summary>
    int ShipType(SceneObject ship)
    {
        // The type is not kept on the ship, so it is recognised by its body's name: renaming child
        // 0 changes what is saved. When templates share a body name the lowest index wins. The
        // fallback 0 is itself a valid index, so an unrecognised ship is rebuilt from the first
        // template.
        if (ship.ChildCount == 0) return 0;
        string body = ship.GetChild(0).Name;
        for (int t = 0; t < SatellitesTypes.Length; t++)
            if (BodyNameOf(SatellitesTypes[t]) == body) return t;
        return 0;
    }

    /// <summary>The child-0 name of the ship template named <paramref name="template"/>; none when no row builds it.</summary>
    static string? BodyNameOf(string template)
    {
        // A template missing from the table yields null, which matches no body name, so ShipType
        // passes over it.
        var kinds = ShipTable.Kinds;
        for (int k = 0; k < kinds.Length; k++)
            if (kinds[k].Template == template) return kinds[k].BodyName;
        return null;
    }

    public void SaveOther(int i, SceneObject o)
    {
        var mass = o.GetComponent<ArtificalGravity>();
        var shot = o.GetComponent<Shot>();
        // An object with both components counts as an artificial mass, the same precedence as in
        // MovingKind.
        int kind = mass != null ? K.Other.Artificial : shot != null ? K.Other.Bullet : K.Other.Anything;
        K.Other.Kind.Write(store, i, kind);
        if (mass != null)
        {
            K.Other.ArtificialMass.Write(store, i, mass.ArtificalMass);
            K.Other.ArtificialLast.Write(store, i, mass.last);
        }
        else if (shot != null)
        {
            K.Other.Damage.Write(store, i, shot.damage);
            K.Other.Rotation.Write(store, i, o.LocalRotation);
            K.Other.Owner.Write(store, i, PlayerNumber(o));
        }
        // An object of neither kind keeps its record number, so later records stay aligned with
        // the list, but it has no position and LoadOther returns null for it.
        if (kind == K.Other.Anything) return;
        var at = o.LocalPosition;
        K.Other.X.Write(store, i, at.X);
        K.Other.Y.Write(store, i, at.Y);
    }

    /// <summary>Moving-object record <paramref name="i"/>: a child of the moving container, by kind.</summary>
    public void SaveSatelliteMoving(int i, SceneObject o)
    {
        // Name, place and kind are common to all travellers; the kind then decides which further
        // keys exist. Ship kinds are indexes into SatellitesTypes, so the named kinds must lie
        // outside that range, or a ship would be written by the wrong case.
        K.Moving.Name.Write(store, i, o.Name);
        var at = o.LocalPosition;
        K.Moving.X.Write(store, i, at.X);
        K.Moving.Y.Write(store, i, at.Y);
        int kind = MovingKind(o);
        K.Moving.Kind.Write(store, i, kind);
        switch (kind)
        {
            // The body's own values go under the moving key set, then speed and target are added,
            // since a parked body's record has no travel.
            case K.Moving.Planet: WriteBody(i, o, MovingPlanet); WriteTravel(i, o); break;
            case K.Moving.Moon: WriteBody(i, o, MovingMoon); WriteTravel(i, o); break;
            case K.Moving.Star: WriteStar(i, o, MovingStar); WriteTravel(i, o); break;
            case K.Moving.Artificial:
                // MovingKind chose this kind because it found the component, so it cannot be null
                // here; the bullet case relies on the same check.
                var mass = o.GetComponent<ArtificalGravity>()!;
                K.Moving.ArtificialMass.Write(store, i, mass.ArtificalMass);
                K.Moving.ArtificialLast.Write(store, i, mass.last);
                break;
            case K.Moving.Bullet:
                K.Moving.Damage.Write(store, i, o.GetComponent<Shot>()!.damage);
                K.Moving.Rotation.Write(store, i, o.LocalRotation);
                K.Moving.Owner.Write(store, i, PlayerNumber(o));
                break;
            case K.Moving.Other: break;
            default: WriteMovingShip(i, o); break;
        }
    }

    /// <summary>
    /// The tag is tried first and the components only for other tags, so a tagged planet stays a
    /// planet whatever it carries.
    /// </summary>
    int MovingKind(SceneObject o) => o.Tag switch
    {
        GameTags.Satellite => ShipType(o),
        GameTags.Planet => K.Moving.Planet,
        GameTags.Moon => K.Moving.Moon,
        GameTags.Star => K.Moving.Star,
        _ => o.GetComponent<ArtificalGravity>() != null ? K.Moving.Artificial
            : o.GetComponent<Shot>() != null ? K.Moving.Bullet : K.Moving.Other,
    };

    /// <summary>
    /// A travelling ship stores its scalar speed and target where a parked one stores velocity,
    /// orbit and working state. LoadSatelliteMoving rebuilds the ship, and LoadSatteliteMovingOrbit
    /// later puts speed and target back.
    /// </summary>
    void WriteMovingShip(int i, SceneObject o)
    {
        var search = o.GetComponent<FindAsteroid>();
        if (search != null) search.SaveMoving(i);
        K.Moving.Level.Write(store, i, LevelOf(o));
        var energy = o.GetComponent<Energy>();
        K.Moving.Energy.Write(store, i, energy != null ? energy.energyStored : 0f);
        K.Moving.Hp.Write(store, i, Hp(o));
        WriteKnowers(K.Moving.Knowers, K.Moving.Knower, i, o);
        var mine = o.GetComponent<Mine>();
        if (mine != null) mine.SaveMoving(i);
        var move = o.GetComponent<Move>();
        K.Moving.Speed.Write(store, i, move != null ? move.vel : 0f);
        var owner = o.GetComponent<Owner>();
        K.Moving.Owner.Write(store, i, PlayerNumber(owner != null ? owner.Player : null));
        K.Moving.OwnerIndex.Write(store, i, owner != null ? owner.index : -1);
        K.Moving.Group.Write(store, i, GroupOf(o));
        K.Moving.Target.Write(store, i, TravelTarget(move));
    }

    /// <summary>
    /// Adds the travel of a star, planet or moon; ships write the same two keys themselves.
    /// </summary>
    void WriteTravel(int i, SceneObject o)
    {
        var move = o.GetComponent<Move>();
        K.Moving.Speed.Write(store, i, move != null ? move.vel : 0f);
        K.Moving.Target.Write(store, i, TravelTarget(move));
    }

    /// <summary>The first entry of the travel component's targets, as a global orbit index.</summary>
    int TravelTarget(Move? move)
    {
        // Only the first target is kept; later entries are dropped. No component, an empty list or
        // a null first entry all give K.NoOrbit, as does a target that was not numbered in this
        // save.
        if (move == null || move.whereTo.Length == 0 || move.whereTo[0] == null) return K.NoOrbit;
        return OrbitIndexOf(move.whereTo[0]!.Host);
    }
}
