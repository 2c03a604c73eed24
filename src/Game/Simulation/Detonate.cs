using System.Collections;
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The death of a planet or moon: an explosion, the pusher demolished, and 0.6 s of game time later the body breaks
/// into 3 or 4 neutral fragment bodies (clones of it that start fresh) while it fades out over 0.2 s and is destroyed.
/// </summary>
public class Detonate : Component
{
    /// <summary>Seconds of game time between the death and the break-up.</summary>
    public const float BreakUpDelay = 0.6f;

    /// <summary>The fade runs this many times faster than a second: 0.2 s.</summary>
    const float FadeRate = 5f;

    /// <summary>The empty holder of the explosion outlives any explosion template.</summary>
    const float HolderLife = 5f;

    /// <summary>Name of the holder object that carries the explosion.</summary>
    public const string HolderName = "Explosion holder";

    /// <summary>Create the explosion.</summary>
    public bool showExplo;

    /// <summary>Template of the explosion, carrying a sound source.</summary>
    public string explo = "";

    /// <summary>How far out the fragments are placed, in body scales times 5.</summary>
    public float far = 1f;

    /// <summary>Impulse per unit of fragment mass.</summary>
    public float force = 20f;

    /// <summary>The mass of the largest generated planet; taken from the generator when created.</summary>
    public float maxMass = 980f;

    /// <summary>The body's least mass (its <see cref="Dye.minmass"/>); taken when created.</summary>
    public float minMass = 1e-4f;

    /// <summary>Explosion pitch for the heaviest body.</summary>
    public float minPitch = 0.5f;

    /// <summary>Explosion pitch for the lightest body.</summary>
    public float maxPitch = 2.5f;

    /// <summary>Explosion volume for the lightest body.</summary>
    public float minVolume = 0.2f;

    /// <summary>Seconds a fragment stays intangible.</summary>
    public float TimeNoCillider = 3f;

    /// <summary>The colour the dying body fades to.</summary>
    public Color planetboom = Color.Clear;

    /// <summary>The explosion made.</summary>
    public SceneObject? booom;

    /// <summary>Death started.</summary>
    public bool done;

    /// <summary>The sounds setting.</summary>
    public bool sounds;

    /// <summary>The body's sprite.</summary>
    public SpriteRenderer? sr;

    /// <summary>The pattern's sprite (child 0 of child 0).</summary>
    public SpriteRenderer? srp;

    /// <summary>The body's temperature, which keeps its start colours.</summary>
    public Temp? t;

    /// <summary>Body colour the fade starts from.</summary>
    public Color f;

    /// <summary>Pattern colour the fade starts from.</summary>
    public Color fp;

    /// <summary>Fade clock.</summary>
    public float time;

    /// <summary>The fade runs.</summary>
    public bool du;

    protected override void OnCreate()
    {
        t = GetComponent<Temp>();
        var generator = randomgenerator.that;
        if (generator != null && generator.minPlanetRadius != 0f)
            maxMass = generator.minPlanetMass * generator.maxPlanetRadius * generator.maxPlanetRadius /
                      (generator.minPlanetRadius * generator.minPlanetRadius);
        var dye = GetComponent<Dye>();
        if (dye != null) minMass = dye.minmass;
    }

    protected override void OnFirstFrame()
    {
        sounds = AnimManager.SoundsOn();
        sr = GetComponent<SpriteRenderer>();
        srp = Host.ChildCount > 0 && Host.GetChild(0).ChildCount > 0 ? Host.GetChild(0).GetChild(0).GetComponent<SpriteRenderer>() : null;
        if (sr != null) f = sr.Color;
        if (srp != null) fp = srp.Color;
    }

    /// <summary>Starts the death of the body, once.</summary>
    public void Det()
    {
        if (done) return;
        done = true;

        var world = WorldParent();
        var body = GetComponent<Body2D>();
        Vector2 velocity = body != null ? body.Velocity : Vector2.Zero;

        if (showExplo && !string.IsNullOrEmpty(explo)) Explode(world, body);

        if (GetComponent<Move>() != null && Host.ChildCount > 0)
        {
            // A pushed body: the pusher is its last child and dies with it, its debris flying on with the body.
            var pusher = Host.GetChild(Host.ChildCount - 1);
            var pusherShield = pusher.GetComponent<Shield>();
            if (pusherShield != null) pusherShield.HP = -1f;
            var debris = pusher.GetComponent<Destruct>();
            if (debris != null)
            {
                debris.Velocity(velocity);
                debris.Demolish();
            }
        }

        var owner = GetComponent<Owner>();
        if (owner != null && owner.Player != null && owner.Player.PossesionPlanet.Count == 1)
        {
            var look = Look.that;
            if (look != null) look.TurnOn(body);
        }

        StartCoroutine(BreakUp());
    }

    /// <summary>The star-system object: the body's parent, or its grandparent for a body in flight.</summary>
    SceneObject? WorldParent()
    {
        var parent = Host.Parent;
        if (parent == null || parent.GetComponent<Uncovered>() != null) return parent;
        return parent.Parent;
    }

    void Explode(SceneObject? world, Body2D? body)
    {
        var holder = new SceneObject(HolderName, world);
        holder.Position = Host.Position;
        holder.LocalScale = Host.LocalScale;
        booom = Instantiate(explo, holder, Host.Position);
        booom.Rotation = Host.Rotation;
        Destroy(holder, HolderLife);

        var source = booom.GetComponentInChildren<AudioSource>(true);
        if (source == null) return;
        float mass = body != null ? body.Mass : minMass;
        // Not clamped: a body heavier than any generated planet sounds lower still.
        float x = maxMass > minMass ? (mass - minMass) / (maxMass - minMass) : 0f;
        source.Pitch = maxPitch - x * (maxPitch - minPitch);
        source.Volume = minVolume + x * (1f - minVolume);
        if (!sounds)
        {
            source.Stop();
            source.Enabled = false;
        }
    }

    IEnumerator BreakUp()
    {
        yield return Wait.Seconds(BreakUpDelay);
        MakeFragments();
    }

    void MakeFragments()
    {
        du = true;
        var world = WorldParent();
        var body = GetComponent<Body2D>();
        if (body != null)
        {
            Vector2 velocity = body.Velocity;
            float M = body.Mass;
            int n = Rand.Range(3, 5);
            float a0 = Rand.Range(0f, MathF.PI);
            var vis = GetComponent<Visibility>();
            PlayerInfo[] knew = vis != null ? vis.Players() : [];
            var dye = GetComponent<Dye>();
            float least = dye != null ? dye.minmass : minMass;

            // The copies keep the current look and carry no alert.
            var planetLook = GetComponent<PlanetGenerator>();
            if (planetLook != null && planetLook.Enabled) DestroyImmediate(planetLook);
            var moonLook = GetComponent<MoonGenerator>();
            if (moonLook != null && moonLook.Enabled) DestroyImmediate(moonLook);
            var alert = GetComponent<Notify>();
            if (alert != null) DestroyImmediate(alert);
            bool colonisable = GetComponent<GoColony>() != null;

            var piece = new Piece(world, velocity, M, n, a0, knew, colonisable);
            float c = M;
            for (int i = 0; i < n - 1; i++)
            {
                float x = Rand.Range(0f, c / 2f);
                // Too light to be a body: that share is lost.
                if (x >= least) MakeFragment(piece, i, x);
                c -= x;
            }
            MakeFragment(piece, n - 1, c);

            var hub = gravity.that;
            if (hub != null) hub.ReSign(body);
        }
        if (sr != null) f = sr.Color;
        if (srp != null) fp = srp.Color;
    }

    /// <summary>What every fragment of one break-up shares.</summary>
    readonly record struct Piece(SceneObject? World, Vector2 Velocity, float Mass, int Count, float StartAngle,
        PlayerInfo[] Knew, bool Colonisable);

    void MakeFragment(Piece p, int i, float x)
    {
        var copy = Instantiate(Host, p.World, Host.Position);
        copy.Rotation = Host.Rotation;
        string tag = Host.Tag;

        var names = copy.GetComponent<NamesGenerator>();
        if (names != null)
        {
            names.GenName();
            copy.Name = copy.Name + " (" + tag + ")";
        }

        if (t != null)
        {
            var copySprite = copy.GetComponent<SpriteRenderer>();
            if (copySprite != null) copySprite.Color = t.first;
            var copyPattern = copy.ChildCount > 0 && copy.GetChild(0).ChildCount > 0
                ? copy.GetChild(0).GetChild(0).GetComponent<SpriteRenderer>() : null;
            if (copyPattern != null) copyPattern.Color = t.firstp;
        }

        var shield = copy.GetComponent<Shield>();
        if (shield != null) shield.HP = shield.maxHP;
        var bubble = BubbleOf(copy);
        if (bubble != null)
        {
            bubble.HP = bubble.maxHP;
            // Switched on now, so the late pass does not do it after the fragment has gone intangible.
            if (!bubble.on)
            {
                bubble.Turnon();
                bubble.on = true;
            }
        }
        // A fragment that breaks up while still intangible passes on its own countdown: the copy starts a full one.
        RemoveFrom<DontDetonate>(copy);
        copy.AddComponent<DontDetonate>().time = TimeNoCillider;

        float angle = p.StartAngle + i * 2f * MathF.PI / p.Count;
        var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        float scaleX = copy.LocalScale.X;
        Vector2 offset = dir * (5f * far * scaleX);
        float turn = copy.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        copy.Position += new Vector3(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos, 0f);

        var copyBody = copy.GetComponent<Body2D>();
        float share = MathF.Sqrt(x / p.Mass);
        var scale = Host.LocalScale;
        copy.LocalScale = new Vector3(scale.X * share, scale.Y * share, 0f);
        if (copyBody != null)
        {
            copyBody.Mass = x;
            copyBody.Velocity = p.Velocity;
            copyBody.AddImpulse(dir * (x * force));
        }

        RemoveFrom<Telescope>(copy);
        RemoveFrom<Notify>(copy);
        var hub = gravity.that;
        if (hub != null && copyBody != null) hub.Sign(copyBody);
        var owner = copy.GetComponent<Owner>();
        if (owner != null) owner.Player = null;
        var travel = copy.GetComponent<Move>();
        if (travel != null)
        {
            // The copy never counted itself on a map icon: leaving must not take the original's count off.
            travel.LastOrbit = null;
            DestroyImmediate(travel);
        }
        RemoveFrom<Satellite>(copy);
        RemoveFrom<perfect>(copy);

        // A copy of a dying body: it starts alive, with its own death and fade still ahead.
        var burst = copy.GetComponent<Detonate>();
        if (burst != null)
        {
            burst.done = false;
            burst.du = false;
            burst.time = 0f;
            burst.booom = null;
        }

        // The copy starts with no map icon and no parked ships of its own: its discovery makes its own icon.
        var maker = copy.GetComponent<CrateRef>();
        if (maker != null)
        {
            maker.refl = null;
            maker.ShipCount = 0;
        }
        var vis = copy.GetComponent<Visibility>();
        if (vis != null)
        {
            vis.SetUp();
            for (int k = 0; k < p.Knew.Length; k++) vis.Discover(p.Knew[k]);
        }
        if (!p.Colonisable) copy.AddComponent<GoColony>();
    }

    /// <summary>The shield bubble: child 4 of a planet, child 3 of a moon.</summary>
    static Shield? BubbleOf(SceneObject body)
    {
        int index = body.Tag == GameTags.Planet ? 4 : body.Tag == GameTags.Moon ? 3 : -1;
        return index >= 0 && index < body.ChildCount ? body.GetChild(index).GetComponent<Shield>() : null;
    }

    static void RemoveFrom<T>(SceneObject o) where T : Component
    {
        var c = o.GetComponent<T>();
        if (c != null) DestroyImmediate(c);
    }

    protected override void OnFrame()
    {
        if (!du) return;
        time += Time.DeltaTime;
        float k = Math.Clamp(time * FadeRate, 0f, 1f);
        if (sr != null) sr.Color = Color.Lerp(f, planetboom, k);
        if (srp != null) srp.Color = Color.Lerp(fp, planetboom, k);
        if (time * FadeRate > 1f) Destroy(Host);
    }
}
