using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The warrior's gun: each <see cref="Shoot()"/> pays <see cref="energyTake"/> and fires one <see cref="Bullet"/> from
/// under the ship's parent at the orbited body (or at a given point). The ship faces its shot and stops turning with
/// its orbit until <see cref="timeRotated"/> seconds after the last one.
/// </summary>
public class Fighter : Component
{
    /// <summary>Damage given to each bullet.</summary>
    public float damage = 10f;

    /// <summary>Energy per shot.</summary>
    public float energyTake = 1f;

    /// <summary>The bullet template.</summary>
    public string bullet = "";

    /// <summary>How far ahead of the ship the bullet starts.</summary>
    public float offset = 0.2f;

    /// <summary>Seconds of game time the ship keeps facing its last shot.</summary>
    public float timeRotated = 3f;

    public OrbitGet? o;
    public Energy? e;
    public Move? m;

    /// <summary>The gun's sound, on the ship's child 1.</summary>
    public AudioSource? shootboom;

    /// <summary>The sounds setting, taken when the gun is created.</summary>
    public bool sound;

    public Owner? ow;

    DelayedCall? turnBack;
    readonly Action resumeTurning;

    public Fighter() => resumeTurning = ResumeTurning;

    protected override void OnCreate()
    {
        sound = AnimManager.SoundsOn();
    }

    protected override void OnFirstFrame() => FindPartners();

    void FindPartners()
    {
        if (shootboom == null && Host.ChildCount > 1) shootboom = Host.GetChild(1).GetComponent<AudioSource>();
        if (o == null) o = GetComponent<OrbitGet>();
        if (e == null) e = GetComponent<Energy>();
        if (m == null) m = GetComponent<Move>();
        if (ow == null) ow = GetComponent<Owner>();
    }

    /// <summary>Fires one bullet at the orbited body.</summary>
    public void Shoot()
    {
        FindPartners();
        var target = o != null ? o.orbit : null;
        // The body was destroyed under the ship: nothing to aim at.
        if (target == null) return;
        Shoot(target.Host.Position);
    }

    /// <summary>Fires one bullet at the world point <paramref name="to"/>.</summary>
    public void Shoot(Vector3 to)
    {
        FindPartners();
        if (m != null && m.moving) return;
        if (e == null || e.energyStored <= energyTake) return;
        var engine = Engine.Current;
        if (engine == null || !engine.Templates.Has(bullet))
        {
            DevLog.Error($"Fighter on \"{Host.Name}\" has no bullet template \"{bullet}\"; nothing fired.");
            return;
        }

        if (shootboom != null && shootboom.Enabled && sound) shootboom.Play();

        var shot = Instantiate(bullet, Host.Parent, Host.Position);
        if (m != null) m.rotate = false;

        Vector2 aim = new(to.X - Host.Position.X, to.Y - Host.Position.Y);
        if (aim.LengthSquared() > 0f)
        {
            float angle = MathF.Atan2(aim.Y, aim.X) * (180f / MathF.PI);
            Host.Rotation = angle;
            shot.Rotation = angle;
        }
        float r = shot.Rotation * (MathF.PI / 180f);
        shot.Position += new Vector3(MathF.Cos(r), MathF.Sin(r), 0f) * offset;

        var b = shot.GetComponent<Bullet>();
        if (b != null) b.damage = damage;
        var own = GetComponent<Body2D>();
        var body = shot.GetComponent<Body2D>();
        if (body != null && own != null) body.Velocity = own.Velocity;
        var shotOwner = shot.GetComponent<Owner>();
        if (shotOwner != null) shotOwner.Player = ow != null ? ow.Player : null;

        e.energyStored -= energyTake;

        if (turnBack != null) turnBack.Cancel();
        turnBack = Invoke(resumeTurning, timeRotated);
    }

    void ResumeTurning()
    {
        if (m != null) m.rotate = true;
    }
}
