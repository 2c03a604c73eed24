/*
 * Rebuilds one body from the store record at a given index: create the object, place and scale it,
 * restore its motion, then sign it with the gravity hub. Bad data is thrown, not handled; during a
 * restore ReadFamily catches it and Fail destroys what the made list holds, so an object must be
 * listed there before a later step can throw. Order matters throughout: Motion hands the placed
 * pose to the physics, and owner, hub and pusher steps come after it because they work with the
 * restored body. The store field must be set first, as Load does.
 */
using System.Numerics;
using StarSystem.Platform;
using K = StarSystem.Game.StoreKeys;

namespace StarSystem.Game;

/// <summary>The body loaders: stars, planets and moons (parked or in flight), black holes and asteroids.</summary>
public partial class Save
{
    // ---- Bodies ----------------------------------------------------------------------------------------

    public SceneObject LoadStar(int i) => ReadStar(i, ParkedStar, system);

    /// <summary>
    /// Takes the same path as a restore but without ReadFamily's guard: an exception reaches the
    /// caller, and what was built so far stays in the scene.
    /// </summary>
    public SceneObject LoadPlanet(int i) => ReadBody(i, ParkedPlanet, system, Planet);

    /// <summary>
    /// A parked moon is created directly under system, like a planet, not under the planet it
    /// circles.
    /// </summary>
    public SceneObject LoadMoon(int i) => ReadBody(i, ParkedMoon, system, Moon);

    /// <summary>
    /// The stored X and Y are local to parent, so the parent must be the one the position was saved
    /// against.
    /// </summary>
    SceneObject ReadStar(int i, StarKeys k, SceneObject parent)
    {
        var o = Create(Star, parent);
        o.Name = Get(k.Name, i, o.Name);
        SetWord(o, k.Word, i);
        Place(o, k.X, k.Y, i);
        // The template's scale counts only for a key that keeps the current value; otherwise the
        // key's own read decides. NaN or infinity throws and refuses the star.
        float c = Finite(k.Scale, i, o.LocalScale.X);
        o.LocalScale = new Vector3(c, c, 0f);
        var core = ChildAt(o, 0);
        if (core != null)
        {
            // Local to the star, so the two scales multiply: a star at 2 with a core at 0.5 shows
            // the core at 1.
            float d = Finite(k.CoreScale, i, core.LocalScale.X);
            core.LocalScale = new Vector3(d, d, 0f);
        }
        var look = o.GetComponent<StarGenerator>();
        if (look != null) look.den = Get(k.Density, i, 0);
        var colour = new Color(Get(k.Red, i, 1f), Get(k.Green, i, 1f), Get(k.Blue, i, 1f), 1f);
        var sprite = o.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = colour;
        var coreSprite = core != null ? core.GetComponent<SpriteRenderer>() : null;
        if (coreSprite != null) coreSprite.Color = colour;
        // Has to follow Place, since it syncs the pose to the physics. A mass of zero or less
        // throws.
        Motion(o, k.VelocityX, k.VelocityY, k.Mass, i);
        Knowers(o, k.Knowers, k.Knower, i);
        SetHp(o, Get(k.Hp, i, 0f));
        Sign(o);
        // Last, because the pusher is set beside the star using its final position and scale, and
        // fastens to its body. A level below 1 adds none.
        Pusher(o, Get(k.Pusher, i, 0), Get(k.PusherOwner, i, 0));
        return o;
    }

    SceneObject ReadBody(int i, BodyKeys k, SceneObject parent, string template)
    {
        var o = Create(template, parent);
        o.Name = Get(k.Name, i, o.Name);
        SetWord(o, k.Word, i);
        Place(o, k.X, k.Y, i);
        SetHp(o, Get(k.Hp, i, 0f), Get(k.MaxHp, i, 0f));
        // A missing bubble child is tolerated: SetHp ignores null.
        SetHp(ChildAt(o, k.Bubble), Get(k.BubbleHp, i, 0f), Get(k.MaxBubbleHp, i, 0f));
        float c = Finite(k.Scale, i, o.LocalScale.X);
        // Only x is stored, so y is derived: with a template size of 4 by 5 the aspect is 0.8, and
        // a stored 0.5 gives a y scale of 0.4.
        o.LocalScale = new Vector3(c, c * Aspect(k.IsMoon), c);
        Motion(o, k.VelocityX, k.VelocityY, k.Mass, i);
        // Needs the mass from Motion: the ship factory's parking radius grows with its square
        // root, so four times the mass doubles the radius.
        BodyOwner(o, Get(k.Owner, i, K.NoOwner), Get(k.MaxShip, i, 0), Get(k.MaxTel, i, 0));
        var owner = o.GetComponent<Owner>();
        // Applies to neutral bodies too, as long as they carry an Owner.
        if (owner != null) owner.incomeMulti = Get(k.IncomeMulti, i, 0f);
        Knowers(o, k.Knowers, k.Knower, i);
        // A moon joins the hub after its look, a planet before.
        if (!k.IsMoon) Sign(o);
        // With any other value the look generator stays on the object and the stored colours are
        // not read.
        if (Get(k.Look, i, 0) == 1) ReadLook(o, k, i);
        if (k.IsMoon) Sign(o);
        Pusher(o, Get(k.Pusher, i, 0), Get(k.PusherOwner, i, 0));
        return o;
    }

    /// <summary>The y scale over the x scale the generator gives a planet or moon: the save keeps only x.</summary>
    static float Aspect(bool moon)
    {
        // Without a generator, or with a y size that cannot be divided by, the body gets equal x
        // and y scales.
        var generator = randomgenerator.that;
        if (generator == null) return 1f;
        var size = moon ? generator.moonTemplateSize : generator.planetTemplateSize;
        return size.Y > 0f ? size.X / size.Y : 1f;
    }

    /// <summary>
    /// Removes the generator component before writing the stored look, so it cannot put its own
    /// over it afterwards.
    /// </summary>
    void ReadLook(SceneObject o, BodyKeys k, int i)
    {
        if (k.IsMoon)
        {
            var moonLook = o.GetComponent<MoonGenerator>();
            if (moonLook != null) DestroyImmediate(moonLook);
        }
        else
        {
            var planetLook = o.GetComponent<PlanetGenerator>();
            if (planetLook != null) DestroyImmediate(planetLook);
        }
        var body = new Color(Get(k.BodyRed, i, 0f), Get(k.BodyGreen, i, 0f), Get(k.BodyBlue, i, 0f), 1f);
        var tint = new Color(Get(k.PatternRed, i, 0f), Get(k.PatternGreen, i, 0f), Get(k.PatternBlue, i, 0f), 1f);
        var sprite = o.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = body;
        var pattern = SpriteAt(o, 0, 0);
        if (pattern != null) pattern.Color = tint;
        var temp = o.GetComponent<Temp>();
        if (temp != null) temp.SetColors(body, tint);
        if (pattern != null)
        {
            string name = Get(k.PatternSprite, i, "");
            // An empty name leaves the template's sprite in place.
            if (name.Length > 0) pattern.Sprite = SpriteKeys.PatternsPrefix + name;
            pattern.Host.LocalRotation = Get(k.PatternRotation, i, 0f);
        }

        // Bits only switch layers on. A clear bit leaves the child as the template has it.
        int parts = Get(k.Parts, i, 0);
        if (!k.IsMoon && (parts & BodyKeys.RingsBit) != 0 && k.RingsRed != null && k.RingsGreen != null && k.RingsBlue != null && k.RingsRotation != null)
        {
            var rings = ChildAt(o, 2);
            if (rings != null)
            {
                rings.SetActive(true);
                var ringSprite = rings.GetComponent<SpriteRenderer>();
                if (ringSprite != null) ringSprite.Color = new Color(Get(k.RingsRed, i, 0f), Get(k.RingsGreen, i, 0f), Get(k.RingsBlue, i, 0f), 1f);
                rings.LocalRotation = Get(k.RingsRotation, i, 0f);
            }
        }
        if ((parts & k.HaloBit) != 0)
        {
            var halo = ChildAt(o, 1);
            if (halo != null)
            {
                halo.SetActive(true);
                float v = Finite(k.HaloScale, i, 0f);
                halo.LocalScale = new Vector3(v, v, 0f);
                // The halo has no colour of its own in the record; it takes the body's.
                LookPattern.Tint(halo, body);
            }
        }
        if (!k.IsMoon && (parts & BodyKeys.CloudsBit) != 0)
        {
            var surface = ChildAt(o, 0);
            var clouds = surface != null ? ChildAt(surface, 1) : null;
            if (clouds != null) clouds.SetActive(true);
        }
        // Rings, halo and clouds are done by now, so a body without a pattern still gets them.
        if (pattern == null) return;
        // Bit 0 mirrors y and bit 1 mirrors x: 2 flips x alone, 3 flips both.
        int flip = Get(k.PatternFlip, i, 0);
        pattern.FlipY = (flip & 1) != 0;
        pattern.FlipX = (flip & 2) != 0;
        var scale = pattern.Host.LocalScale;
        float ps = Finite(k.PatternScale, i, scale.X);
        pattern.Host.LocalScale = new Vector3(ps, ps, scale.Z);
    }

    /// <summary>
    /// The plainest loader: no hit points, owner, colour or pusher, and one scale for all three
    /// axes.
    /// </summary>
    public SceneObject LoadBlackHole(int i)
    {
        var o = Create(BlackHole, system);
        o.Name = Get(K.BlackHole.Name, i, o.Name);
        SetWord(o, K.BlackHole.Word, i);
        Place(o, K.BlackHole.X, K.BlackHole.Y, i);
        float c = Finite(K.BlackHole.Scale, i, o.LocalScale.X);
        o.LocalScale = new Vector3(c, c, c);
        Motion(o, K.BlackHole.VelocityX, K.BlackHole.VelocityY, K.BlackHole.Mass, i);
        Knowers(o, K.BlackHole.Knowers, K.BlackHole.Knower, i);
        Sign(o);
        return o;
    }

    public SceneObject? LoadAsteroid(int i)
    {
        if (ra == null) throw new InvalidOperationException("No asteroid maker.");
        int kind = Get(K.Asteroid.Kind, i, 0);
        // Checked before anything is created, so a refused kind leaves nothing to take back.
        if (kind < 0 || kind > 4) throw new InvalidDataException($"Asteroid kind {kind} is not 0 to 4.");
        var at = new Vector3(Finite(K.Asteroid.X, i, 0f), Finite(K.Asteroid.Y, i, 0f), 0f);
        var o = ra.Load(kind, system.Position + at, Get(K.Asteroid.Image, i, 0));
        // Thrown rather than returned as null, so that the failure gets its log line.
        if (o == null) throw new InvalidOperationException("No asteroid made.");
        // The asteroid does not come from Create, so it has to be listed here for Fail to find it.
        made.Add(o);
        // Sets the stored offset again, this time relative to the actual parent.
        o.LocalPosition = at;
        o.Name = Get(K.Asteroid.Name, i, "");
        // The record keeps no word of its own: the name is the word and the kind's suffix, and the label shows the word.
        var names = o.GetComponent<NamesGenerator>();
        if (names != null && o.Name.Length > 0) names.s = global::StarSystem.Game.Asteroid.WordOf(o.Name);
        o.LocalRotation = Get(K.Asteroid.Rotation, i, 0f);
        var body = o.GetComponent<Body2D>();
        // The new rock's own mass, read before Motion overwrites it; the size below is worked out
        // from it.
        float fresh = body != null ? body.Mass : 0f;
        Motion(o, K.Asteroid.VelocityX, K.Asteroid.VelocityY, K.Asteroid.Mass, i);
        // The record keeps no scale, but mining shrinks a rock with the square root of the mass it leaves: its mass
        // tells its size.
        if (body != null && fresh > 0f && body.Mass > 0f && body.Mass != fresh)
        {
            // A rock made with mass 100 and stored with 25 gives 0.5, so it is drawn at half width
            // and height. An equal mass skips this step.
            float k = MathF.Sqrt(body.Mass / fresh);
            var s = o.LocalScale;
            o.LocalScale = new Vector3(s.X * k, s.Y * k, s.Z);
        }
        Sign(o);
        var rock = o.GetComponent<Asteroid>();
        if (rock != null) rock.timeLife = Get(K.Asteroid.TimeLife, i, 0f);
        return o;
    }
}
