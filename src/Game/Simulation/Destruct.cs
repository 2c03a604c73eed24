using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A ship's break-up: chosen children fly off as loose debris that fades, and the ship is destroyed at once.</summary>
public class Destruct : Component
{
    /// <summary>A child that becomes a piece of debris, with the mass it gets.</summary>
    public struct Element
    {
        /// <summary>The child object.</summary>
        public SceneObject? g;

        /// <summary>Mass of the piece.</summary>
        public float mass;
    }

    /// <summary>The pieces.</summary>
    public Element[] Fragments = [];

    /// <summary>Seconds the debris lasts.</summary>
    public float framentsLife = 2f;

    /// <summary>Push outward from the ship's centre.</summary>
    public float force = 1f;

    /// <summary>Bound of the random spin given to each piece.</summary>
    public float maxTorque = 10f;

    /// <summary>Give the debris <see cref="Vel"/> instead of the ship's own velocity.</summary>
    public bool vel;

    /// <summary>The imposed velocity.</summary>
    public Vector2 Vel;

    /// <summary>Play the break-up sound.</summary>
    public bool sound;

    /// <summary>Index of the child whose sound source plays the break-up sound.</summary>
    public int child_sound;

    // The end-of-game check, a pushed body's death and the ship's own shield may all ask in one frame.
    bool demolished;

    protected override void OnCreate()
    {
        var generator = randomgenerator.that;
        sound = generator != null && generator.sound;
    }

    /// <summary>Imposes <paramref name="V"/> on the debris.</summary>
    public void Velocity(Vector2 V)
    {
        vel = true;
        Vel = V;
    }

    /// <summary>Breaks the ship into its debris and destroys it; once.</summary>
    public void Demolish()
    {
        if (demolished) return;
        demolished = true;

        if (sound && child_sound >= 0 && child_sound < Host.ChildCount)
        {
            var source = Host.GetChild(child_sound).GetComponent<AudioSource>();
            if (source != null) source.Play();
        }

        var parent = Host.Parent;
        var own = GetComponent<Body2D>();
        Body2D? velocitySource = own;
        if (own != null)
        {
            var hub = gravity.that;
            if (hub != null) hub.ReSign(own);
        }
        else if (parent != null) velocitySource = parent.GetComponent<Body2D>();

        Vector2 velocity = vel ? Vel : velocitySource != null ? velocitySource.Velocity : Vector2.Zero;
        Vector3 centre = Host.Position;
        for (int i = 0; i < Fragments.Length; i++)
        {
            var piece = Fragments[i].g;
            if (piece == null || !piece.ActiveInHierarchy) continue;
            piece.SetParent(parent, true);
            var body = piece.AddComponent<Body2D>();
            body.Mass = Fragments[i].mass;
            body.LinearDrag = 0f;
            body.AngularDrag = 0f;
            body.Velocity = velocity;
            Vector3 away = piece.Position - centre;
            body.AddForce(new Vector2(away.X, away.Y) * force);
            body.AddTorque(Rand.Range(-maxTorque, maxTorque));
            piece.AddComponent<GoKillYourself>().time = framentsLife;
        }

        Destroy(Host);
    }
}
