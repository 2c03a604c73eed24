using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The heads-up display over a bare star system with the player's empire and one computer empire. Bodies
/// (with a collider, a shield bubble at a planet's child 4 or a moon's child 3, <see cref="Collide"/> and
/// <see cref="Owner"/>) and ships are made by hand with the game's content registered and registered with the hub; frames step one physics step each.</summary>
sealed class PushWorld() : GameScene(new Options
{
    Scene = "Push", SceneIndex = 7, Content = true, Hud = true, World = true, Hub = true, Registry = true, Empires = 2, PhysicsFrames = true,
})
{
    public readonly RecordingServices Services = new();

    public PlayerInfo Bot => Bots[0];
    public Look Look => Layout.Look;
    public string Banner => Layout.Anim.text!.Content;

    public void ClearBanner() => Layout.Anim.text!.Content = "";

    /// <summary>A body of kind <paramref name="tag"/> with a collider of radius <paramref name="scale"/> / 2, registered with the hub.</summary>
    public Body2D Body(string tag, Vector2 at, float mass = 10f, float scale = 10f, PlayerInfo? owner = null, bool collider = true)
    {
        Host.Engine.Services.Games = Services;
        var o = new SceneObject(tag, System) { Tag = tag };
        o.Position = new Vector3(at, 0f);
        o.LocalScale = new Vector3(scale, scale, 1f);
        var body = o.AddComponent<Body2D>();
        body.Mass = mass;
        if (collider) o.AddComponent<CircleCollider>().Radius = 0.5f;
        o.AddComponent<Collide>();
        o.AddComponent<Owner>().Player = owner;
        int bubble = tag == GameTags.Planet ? 4 : tag == GameTags.Moon ? 3 : -1;
        for (int i = 0; i <= bubble; i++)
        {
            var child = new SceneObject(i == bubble ? "Bubble" : "Part" + i, o);
            if (i != bubble) continue;
            child.LocalScale = new Vector3(2f, 2f, 1f);
            child.AddComponent<CircleCollider>().Radius = 0.5f;
            var shield = child.AddComponent<Shield>();
            shield.resurection = true;
            shield.regeneration = 0f;
        }
        Hub.Sign(body);
        return body;
    }

    /// <summary>A pusher of <paramref name="level"/> parked <paramref name="offset"/> (default 40 along x) from
    /// <paramref name="at"/>, with a flame, a name label and a break-up.</summary>
    public PushPlanet Pusher(Body2D at, string level = "1", PlayerInfo? owner = null, Vector2? offset = null)
    {
        var o = new SceneObject("Pusher", System) { Tag = GameTags.Satellite };
        o.Position = at.Host.Position + new Vector3(offset ?? new Vector2(40f, 0f), 0f);
        var body = o.AddComponent<Body2D>();
        body.Mass = 1f;
        o.AddComponent<CircleCollider>().Radius = 1f;
        new SceneObject(ShipTypeNames.Push, o);
        new SceneObject(level, o);
        var flame = new SceneObject("Flames", o);
        var label = new SceneObject("Label", o);
        var move = o.AddComponent<Move>();
        move.velocity = 120f;
        move.Flames = [flame];
        o.AddComponent<OrbitGet>().Sign(at);
        o.AddComponent<Owner>().Player = owner != null ? owner : Human;
        o.AddComponent<Shield>();
        o.AddComponent<Visibility>().Text = label;
        o.AddComponent<VelocityRIP>();
        o.AddComponent<Destruct>();
        var push = o.AddComponent<PushPlanet>();
        push.distanceCatch = 2f;
        Hub.Sign(body);
        return push;
    }

    /// <summary>A black-hole maker of world scale <paramref name="scale"/> parked <paramref name="offset"/> along x from
    /// <paramref name="at"/>, its energy store full and not refilling.</summary>
    public DenisityUp Maker(Body2D at, float offset = 40f, float scale = 1f)
    {
        var o = new SceneObject("Maker", System) { Tag = GameTags.Satellite };
        o.Position = at.Host.Position + new Vector3(offset, 0f, 0f);
        o.LocalScale = new Vector3(scale, scale, 1f);
        o.AddComponent<Body2D>().Mass = 1f;
        o.AddComponent<Move>();
        o.AddComponent<OrbitGet>().Sign(at);
        o.AddComponent<Owner>().Player = Human;
        var energy = o.AddComponent<Energy>();
        energy.energyRegeneration = 0f;
        energy.energyStored = energy.maxEnergy = 300f;
        o.AddComponent<LineStrip>();
        return o.AddComponent<DenisityUp>();
    }

    public bool InHub(Body2D body) => Array.IndexOf(Hub.r, body) >= 0 || Hub.s.Contains(body);

    public int TimesInHub(Body2D body)
    {
        int n = 0;
        foreach (var b in Hub.r) if (ReferenceEquals(b, body)) n++;
        return n;
    }
}
