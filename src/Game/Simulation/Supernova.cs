using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The death of a star: it flares for 0.1 s, shrinks for 2 s, then swells 30-fold over 20 s while the screen turns
/// white without the interface, and ends in a blast that hurts every object in the system by √(M / d) and is gone.
/// All phases run on game time, so they pause with the game.
/// </summary>
public class Supernova : Component
{
    public float firstTime = 0.1f;
    public float firstScale = 1.1f;
    public float toSmallTime = 2f;
    public float smallScale = 0.1f;
    public float toTotalDestroyTime = 20f;
    public float maxScale = 30f;

    /// <summary>The star's sprite alpha while it swells.</summary>
    public float transparent = 0.1f;

    /// <summary>Blast damage per √(mass / distance).</summary>
    public float damage = 100000f;

    /// <summary>The phase running: flare, collapse, expansion.</summary>
    public bool start, gosmall, boom;

    /// <summary>The full-screen flash.</summary>
    public UIImage? Image;

    /// <summary>The star's sprite.</summary>
    public SpriteRenderer? sr;

    /// <summary>The star-system object and its moving container (child 0).</summary>
    public SceneObject? All, Satellite;

    /// <summary>Game time the running phase began.</summary>
    public float ts;

    /// <summary>The star's x scale when the explosion began.</summary>
    public float scale;

    /// <summary>The star's rigid body.</summary>
    public Body2D? r2;

    Canvas? ui;
    bool begun;

    /// <summary>Starts the explosion, once.</summary>
    public void Boom()
    {
        if (begun) return;
        begun = true;

        // A star pushed at its death sits in the moving container; the blast must still reach the parked bodies.
        All = Uncovered.WorldOf(Host);
        Satellite = All != null && All.ChildCount > 0 ? All.GetChild(0) : null;
        var collider = GetComponent<CircleCollider>();
        if (collider != null) collider.Enabled = false;
        var flash = SceneObject.Find(ObjectNames.Supernova);
        Image = flash != null ? flash.GetComponent<UIImage>() : null;
        r2 = GetComponent<Body2D>();

        var look = Look.that;
        if (look != null)
        {
            look.TurnOn(r2);
            ui = look.Host.GetComponent<Canvas>();
            var end = Loose.that;
            bool defeated = end != null && end.dead.Length > 0 && end.dead[0];
            if (ui != null && !defeated) ui.Enabled = false;
        }

        sr = GetComponent<SpriteRenderer>();
        ts = Time.SinceStart;
        scale = Host.LocalScale.X;
        start = true;
        var shield = GetComponent<Shield>();
        if (shield != null) shield.Enabled = false;
        var collapse = GetComponent<Fallin>();
        if (collapse != null) DestroyImmediate(collapse);
    }

    protected override void OnFrame()
    {
        float now = Time.SinceStart;
        if (start)
        {
            float u = (now - ts) / firstTime;
            if (u < 1f) Resize(scale + scale * (firstScale - 1f) * u);
            else
            {
                ts = now;
                start = false;
                gosmall = true;
            }
        }
        if (gosmall)
        {
            float u = (now - ts) / toSmallTime;
            if (u < 1f) Resize(scale * (smallScale - firstScale) * u + firstScale * scale);
            else
            {
                ts = now;
                gosmall = false;
                boom = true;
                if (sr != null) sr.Color = sr.Color.WithAlpha(transparent);
            }
        }
        if (boom)
        {
            float u = (now - ts) / toTotalDestroyTime;
            if (u < 1f)
            {
                Resize(scale * (maxScale - smallScale) * u + smallScale * scale);
                if (Image != null) Image.Color = Image.Color.WithAlpha(u);
            }
            else Blast();
        }
    }

    void Resize(float s) => Host.LocalScale = new Vector3(s, s, 1f);

    void Blast()
    {
        if (All != null)
            for (int i = 1; i < All.ChildCount; i++) DamageToTarget(All.GetChild(i));
        if (Satellite != null)
            for (int i = 0; i < Satellite.ChildCount; i++) DamageToTarget(Satellite.GetChild(i));

        if (Image != null)
        {
            var fade = Image.GetComponent<detoxic>();
            if (fade != null) fade.start = true;
        }
        var hub = gravity.that;
        if (hub != null) hub.ReSign(r2);
        boom = false;

        Achievements.Complete(QZRGPS.achievement_everything_burns);
        if (HumanSurvived()) Achievements.Complete(QZRGPS.achievement_what_has_just_happened);

        if (ui != null) ui.Enabled = true;
        Destroy(Host);
    }

    static bool HumanSurvived()
    {
        var human = PlayerInfo.FindHuman();
        if (human == null) return false;
        var owned = human.PossesionPlanet;
        for (int i = 0; i < owned.Count; i++)
        {
            if (owned[i] == null) continue;
            var shield = owned[i].GetComponent<Shield>();
            if (shield != null && shield.HP > 0f) return true;
        }
        return false;
    }

    /// <summary>The blast on one object: √(M / d) · <see cref="damage"/> off its own shield (bubbles are not hit apart).</summary>
    public void DamageToTarget(SceneObject? go)
    {
        if (go == null || go == Host) return;
        var shield = go.GetComponent<Shield>();
        if (shield == null) return;
        float mass = r2 != null ? r2.Mass : 0f;
        float d = Vector3.Distance(Host.Position, go.Position);
        shield.HP -= MathF.Sqrt(mass / d) * damage;
        if (shield.HP < 0f) shield.HP = shield.minHP;
    }
}
