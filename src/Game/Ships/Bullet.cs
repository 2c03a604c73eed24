using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A warrior's shot. It flies on from the gun's velocity plus <see cref="velocity"/> along its facing, and on its first
/// contact damages the hit points it touches, scores for the shooter's empire, flashes and raises the attack alert
/// there, then vanishes. Unspent, it vanishes after <see cref="maxLivingTime"/> seconds.
/// </summary>
public class Bullet : Component
{
    /// <summary>Speed added along the bullet's facing.</summary>
    public float velocity = 300f;

    /// <summary>Damage of the hit; the gun sets its own.</summary>
    public float damage = 5f;

    /// <summary>Seconds of game time before an unspent bullet vanishes.</summary>
    public float maxLivingTime = 50f;

    /// <summary>Score for bringing down an object of another empire or of none.</summary>
    public int destroyPlanetScore = 500;

    /// <summary>Score for bringing down a shield bubble.</summary>
    public int destroyShieldScore = 100;

    /// <summary>The bullet's owner record, carrying the shooter's empire.</summary>
    public Owner? o;

    /// <summary>The bullet has hit something.</summary>
    public bool hit;

    /// <summary>Score entry of bodies destroyed.</summary>
    const int BodiesDestroyed = 1;

    protected override void OnFirstFrame()
    {
        var body = GetComponent<Body2D>();
        if (body != null)
        {
            float r = Host.Rotation * (MathF.PI / 180f);
            body.Velocity += new Vector2(MathF.Cos(r), MathF.Sin(r)) * velocity;
        }
        o = GetComponent<Owner>();
        Destroy(Host, maxLivingTime);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (hit) return;
        var touched = contact.Other.Host;
        var shield = touched.GetComponent<Shield>();
        if (shield != null)
        {
            shield.hit(damage);
            if (shield.HP <= 0f) Score(shield, touched);
        }

        var flash = touched.GetComponent<ShowBoom>();
        if (flash != null && contact.PointCount > 0) flash.Do(new Vector3(contact.GetPoint(0), 0f), damage);

        var alert = global::StarSystem.Game.hit.TouchedObject(contact).GetComponent<Notify>();
        if (alert != null) alert.AtackAlert();

        Destroy(Host);
        hit = true;
    }

    void Score(Shield shield, SceneObject touched)
    {
        // A shooter whose empire is gone still hurts, but scores for no one.
        var shooter = o != null ? o.Player : null;
        if (shooter == null) return;
        if (shield.resurection) shooter.score[BodiesDestroyed] += destroyShieldScore;
        else
        {
            var owner = touched.GetComponent<Owner>();
            if (owner != null && owner.Player != shooter) shooter.score[BodiesDestroyed] += destroyPlanetScore;
        }
    }
}
