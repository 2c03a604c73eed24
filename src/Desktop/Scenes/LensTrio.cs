using System.Numerics;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Three black holes discovered around the home planet, so a frame-rate run pays for three lens passes.
/// They are held beside the planet, which would otherwise pull them in within seconds.</summary>
public sealed class LensTrio : Component
{
    public float Scale = 6f;

    static readonly Vector3[] Offsets = [new(-190f, 55f, 0f), new(185f, -45f, 0f), new(60f, 118f, 0f)];
    readonly SceneObject?[] holes = new SceneObject?[Offsets.Length];
    SceneObject? home;

    protected internal override void OnFrame()
    {
        if (home != null)
        {
            Hold();
            return;
        }
        var players = SceneObject.Find(ObjectNames.PlayerInfo);
        var system = SceneObject.Find(ObjectNames.StarSystem);
        if (players == null || system == null || players.ChildCount == 0) return;
        var human = players.GetChild(0).GetComponent<PlayerInfo>();
        if (human == null || human.PossesionPlanet.Count == 0 || human.PossesionPlanet[0] == null) return;
        home = human.PossesionPlanet[0];
        for (int k = 0; k < Offsets.Length; k++)
        {
            var hole = Instantiate(TemplateNames.BlackHole, system, home.Position + Offsets[k]);
            hole.LocalScale = new Vector3(Scale, Scale, 0f);
            // Only their picture is wanted: they must not swallow the fleet or pull it off its orbits.
            var collider = hole.GetComponent<CircleCollider>();
            if (collider != null) collider.Enabled = false;
            var body = hole.GetComponent<Body2D>();
            if (body != null) body.Mass = 1e-3f;
            var visibility = hole.GetComponent<Visibility>();
            if (visibility != null) visibility.Discover(human);
            // Named as a black hole the game makes is: its label would otherwise read the namer's placeholder.
            hole.GetComponent<NamesGenerator>()?.GenName();
            hole.Name += Asteroid.BlackHoleSuffix;
            holes[k] = hole;
        }
    }

    void Hold()
    {
        for (int k = 0; k < holes.Length; k++)
        {
            var hole = holes[k];
            if (hole == null) continue;
            hole.Position = home!.Position + Offsets[k];
            var body = hole.GetComponent<Body2D>();
            if (body != null) body.Velocity = Vector2.Zero;
        }
    }
}
