using System.Numerics;
using System.Runtime.Intrinsics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A body's temperature from every star, every frame; it also sets how far the body is seen. Planets and moons past
/// their authored limits tint toward frost or heat and, after <see cref="timeChange"/> seconds of full exposure,
/// shatter into shards. Stars keep the temperature of their class, black holes 0; ships only get a temperature and
/// a visibility. With the class defaults nothing ever freezes or burns.
/// </summary>
public class Temp : Component
{
    /// <summary>A term's distance to the star's edge never falls below this share of the edge radius (5 star scales):
    /// at and inside the edge the plain law divides by zero or roots a negative.</summary>
    public const float EdgeFloor = 0.01f;

    /// <summary>Current temperature.</summary>
    public float temp;

    /// <summary>Hot limit: heating exposure reaches <see cref="timeChange"/> here; at or above it the player's body is selected.</summary>
    public float maxTemp = 2000000f;

    /// <summary>Cold limit: freezing exposure reaches <see cref="timeChange"/> here; at or below it the player's body is selected.</summary>
    public float minTemp = -1f;

    /// <summary>At or above it the body starts heating.</summary>
    public float heatTemp = 2000000f;

    /// <summary>At or below it the body starts freezing.</summary>
    public float frozeTemp = -1f;

    /// <summary>Seconds of full exposure before the body shatters; also the tint scale.</summary>
    public float timeChange = 5f;

    /// <summary>Shard templates for freezing and burning.</summary>
    public string Ice = "", HeatShit = "";

    /// <summary>Tint targets.</summary>
    public Color FrozenColor = Color.White, HotColor = Color.White;

    /// <summary>Shard count range, both inclusive.</summary>
    public int minFrag = 4, maxFrag = 10;

    /// <summary>Shard size as a share of the body's x scale.</summary>
    public float minSize = 0.2f, maxSize = 0.6f;

    /// <summary>Shard impulse range.</summary>
    public float minForce = 150f, maxForce = 250f;

    /// <summary>The object's discovery record.</summary>
    public Visibility? v;

    /// <summary>The object is a star, a black hole, a ship.</summary>
    public bool star, blackhole, sat;

    /// <summary>The body's sprite and its pattern (child 0 of child 0).</summary>
    public SpriteRenderer? Main, Pattern;

    /// <summary>The body is freezing / heating (never both).</summary>
    public bool froze, heat;

    /// <summary>Start colours of body and pattern; fragments and saves use them.</summary>
    public Color first = Color.White, firstp = Color.White;

    /// <summary>The tint targets with alpha 0: where the pattern fades to.</summary>
    public Color falpha, halpha;

    /// <summary>Exposure in seconds.</summary>
    public float time;

    /// <summary>Shattering has started.</summary>
    public bool des;

    /// <summary>A planet, moon or other body that can freeze and burn.</summary>
    public bool normal;

    /// <summary>The player's body has been selected for this limit excursion.</summary>
    public bool focus;

    /// <summary>Take the start colours from the sprites at the first frame; a restored body keeps its saved ones.</summary>
    public bool changeColors = true;

    /// <summary>Sound templates made when the body shatters.</summary>
    public string heatSound = "", frozeSound = "";

    Owner? owner;
    Body2D? rr;
    bool shattered;

    protected override void OnFirstFrame()
    {
        v = GetComponent<Visibility>();
        owner = GetComponent<Owner>();
        rr = GetComponent<Body2D>();
        string tag = Host.Tag;
        star = tag == GameTags.Star;
        blackhole = tag == GameTags.BlackHole;
        sat = tag == GameTags.Satellite;
        if (star)
        {
            temp = StarTemperature(Host);
            if (v != null) v.visibility = temp * 0.5f;
        }
        else if (blackhole) temp = 0f;
        // The limit check of the first frame reads it: the field's 0 would count as a cold excursion.
        else temp = StarHeat.At(Host.Position);

        if (star || blackhole || sat)
        {
            normal = false;
            return;
        }
        normal = true;
        FindSprites();
        if (changeColors)
        {
            if (Main != null) first = Main.Color;
            if (Pattern != null) firstp = Pattern.Color;
        }
        falpha = FrozenColor.WithAlpha(0f);
        halpha = HotColor.WithAlpha(0f);
    }

    void FindSprites()
    {
        Main = GetComponent<SpriteRenderer>();
        var surface = Host.ChildCount > 0 ? Host.GetChild(0) : null;
        Pattern = surface != null && surface.ChildCount > 0 ? surface.GetChild(0).GetComponent<SpriteRenderer>() : null;
    }

    /// <summary>Takes the current sprite colours as the start colours; the look generators call it once they have painted.</summary>
    public void Colors()
    {
        FindSprites();
        if (Main != null) first = Main.Color;
        if (Pattern != null) firstp = Pattern.Color;
    }

    /// <summary>Sets the start colours and keeps them past the first frame (a restored body).</summary>
    public void SetColors(Color fir, Color firp)
    {
        first = fir;
        firstp = firp;
        changeColors = false;
    }

    public Color GetColor() => first;

    public Color GetColorPat() => firstp;

    /// <summary>The burning sound at the body, when sounds are on.</summary>
    public void PlaySoundHeat() => PlaySound(heatSound);

    /// <summary>The freezing sound at the body, when sounds are on.</summary>
    public void PlaySoundFroze() => PlaySound(frozeSound);

    void PlaySound(string template)
    {
        if (!AnimManager.sounds || string.IsNullOrEmpty(template)) return;
        Instantiate(template, Host.Parent, Host.Position).Rotation = 0f;
    }

    protected override void OnFrame() => Tick(Time.DeltaTime);

    /// <summary>One frame of temperature, exposure and tint.</summary>
    internal void Tick(float dt)
    {
        if (temp >= maxTemp || temp <= minTemp)
        {
            if (!focus)
            {
                focus = true;
                var look = Look.that;
                if (look != null && rr != null && PlayerOwnership.IsPlayers(owner)) look.TurnOn(rr);
            }
        }
        else focus = false;

        if (des)
        {
            if (!shattered) Shatter(dt);
            return;
        }
        if (star || blackhole) return;

        temp = StarHeat.At(Host.Position);
        if (v != null) v.visibility = temp * 4f;
        if (!normal) return;

        if (froze || heat)
        {
            float target = froze
                ? timeChange * (frozeTemp - temp) / (frozeTemp - minTemp)
                : timeChange * (temp - heatTemp) / (maxTemp - heatTemp);
            if (time > target)
            {
                time -= dt;
                if (time - dt < target) time = target;
            }
            else time += dt;
            if (time <= 0f)
            {
                froze = heat = false;
                time = 0f;
            }
        }

        if (temp <= frozeTemp)
        {
            froze = true;
            heat = false;
        }
        if (froze) Tint(FrozenColor, falpha);

        if (temp >= heatTemp)
        {
            froze = false;
            heat = true;
        }
        if (heat) Tint(HotColor, halpha);
    }

    void Tint(Color body, Color pattern)
    {
        float k = time / timeChange;
        if (Main != null) Main.Color = Color.Lerp(first, body, k);
        if (Pattern != null) Pattern.Color = Color.Lerp(firstp, pattern, k);
        if (k > 1f) des = true;
    }

    void Shatter(float dt)
    {
        time += dt;
        float k = Math.Clamp(time * 10f, 0f, 1f);
        bool bot = owner != null && owner.Player != null && owner.Player.Host.GetSiblingIndex() != 0;
        if (froze)
        {
            if (Main != null) Main.Color = Color.Lerp(first, falpha, k);
            if (bot) Achievements.Complete(QZRGPS.achievement_dress_up);
        }
        if (heat)
        {
            if (Main != null) Main.Color = Color.Lerp(first, halpha, k);
            if (bot) Achievements.Complete(QZRGPS.achievement_thats_hot);
        }
        if (time * 10f <= 1f) return;

        int n = Rand.Range(minFrag, maxFrag + 1);
        float a0 = Rand.Range(0f, MathF.PI);
        string shard = froze ? Ice : HeatShit;
        float scale = Host.LocalScale.X;
        if (!string.IsNullOrEmpty(shard))
        {
            for (int i = 0; i < n; i++)
            {
                var piece = Instantiate(shard, Host.Parent, Host.Position);
                float size = Rand.Range(minSize, maxSize) * scale;
                piece.LocalScale = new Vector3(size, size, 0f);
                float angle = a0 + i * 2f * MathF.PI / n + Rand.Range(-MathF.PI / n, MathF.PI / n);
                // Up is (-sin a, -cos a): the shard's tip points back at the body it flies from.
                piece.Rotation = 180f - angle * 180f / MathF.PI;
                var body = piece.GetComponent<Body2D>();
                if (body != null) body.AddImpulse(new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * Rand.Range(minForce, maxForce));
            }
        }
        if (froze) PlaySoundFroze();
        else PlaySoundHeat();
        var hub = gravity.that;
        if (hub != null) hub.ReSign(rr);
        Destroy(Host);
        shattered = true;
    }

    /// <summary>A star's own temperature, from its class density.</summary>
    internal static float StarTemperature(SceneObject s)
    {
        var look = s.GetComponent<StarGenerator>();
        return (look != null ? look.StarsDensity() : 0) * 30 + 2000;
    }

    /// <summary>The stars' heat, gathered once a frame for every body: each live star's centre, edge radius (5 of its
    /// scales) and T in whole degrees, four stars to a vector. Stars move only in physics steps; the floating origin
    /// moves the whole world during the frame, so the gathering is redone when the world's root has moved since.</summary>
    internal static class StarHeat
    {
        static int frame = -1;
        static SceneObject? root;
        static float rootX, rootY;
        // Padded to whole vectors; a pad lane has no heat and a unit edge, so it adds exactly 0.
        static int lanes;
        static float[] cx = [], cy = [], edge = [], heat = [];

        /// <summary>Forgets the gathered stars; the next reader gathers them again.</summary>
        public static void Reset()
        {
            frame = -1;
            root = null;
            rootX = rootY = 0f;
            lanes = 0;
            cx = [];
            cy = [];
            edge = [];
            heat = [];
        }

        /// <summary>Gathers the live stars of <see cref="RandomAsteroid.stars"/> now.</summary>
        public static void Gather()
        {
            frame = Time.FrameCount;
            root = null;
            lanes = 0;
            var list = RandomAsteroid.stars;
            if (list == null) return;
            int room = (list.Count + 3) & ~3;
            if (cx.Length < room)
            {
                cx = new float[room];
                cy = new float[room];
                edge = new float[room];
                heat = new float[room];
            }
            int count = 0;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s == null) continue;
                float e = 5f * s.LocalScale.X;
                if (e <= 0f) continue;
                var c = s.Position;
                cx[count] = c.X;
                cy[count] = c.Y;
                edge[count] = e;
                heat[count] = (int)StarTemperature(s) / 2;
                count++;
                if (root == null)
                {
                    root = s;
                    while (root.Parent != null) root = root.Parent;
                    var at = root.LocalPosition;
                    rootX = at.X;
                    rootY = at.Y;
                }
            }
            lanes = (count + 3) & ~3;
            for (int i = count; i < lanes; i++)
            {
                cx[i] = cy[i] = heat[i] = 0f;
                edge[i] = 1f;
            }
        }

        /// <summary>The temperature at <paramref name="at"/>: the sum of every live star's T·√(5s / (d − 5s)) over 1.5.</summary>
        public static float At(Vector3 at)
        {
            if (frame != Time.FrameCount || root != null && Moved(root)) Gather();
            // PERF: four stars at a time; the roots and the division of one star wait on each other.
            var px = Vector128.Create(at.X);
            var py = Vector128.Create(at.Y);
            var floor = Vector128.Create(EdgeFloor);
            var sum = Vector128<float>.Zero;
            for (int i = 0; i < lanes; i += 4)
            {
                var e = Vector128.Create(edge.AsSpan(i, 4));
                var dx = px - Vector128.Create(cx.AsSpan(i, 4));
                var dy = py - Vector128.Create(cy.AsSpan(i, 4));
                var d = Vector128.Sqrt(dx * dx + dy * dy);
                var past = Vector128.Max(d - e, floor * e);
                sum += Vector128.Create(heat.AsSpan(i, 4)) * Vector128.Sqrt(e / past);
            }
            return (sum.GetElement(0) + sum.GetElement(1) + sum.GetElement(2) + sum.GetElement(3)) / 1.5f;
        }

        // A root's local position is its place in the world, read without its matrix.
        static bool Moved(SceneObject o)
        {
            var at = o.LocalPosition;
            return at.X != rootX || at.Y != rootY;
        }
    }
}
