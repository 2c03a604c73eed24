using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The ship factory of an owned planet or moon. <see cref="Spawn(string, float, float, float, float, int, int)"/>
/// pays, names and places a new ship on a circular orbit around the body and gives it to the body's empire.
/// Affordability and caps are the callers' checks.
/// </summary>
public class Satellite : Component
{
    /// <summary>Distance from the body's centre at which new ships appear: its parking radius when the factory was added.</summary>
    public float dis;

    /// <summary>The gravity hub.</summary>
    public gravity? g;

    /// <summary>The selection controller.</summary>
    public Look? look;

    /// <summary>The template last built here.</summary>
    public string satname = "";

    /// <summary>Where new ships go: the star-system object.</summary>
    public SceneObject? parent;

    /// <summary>The body's empire, taken when the factory is added.</summary>
    public PlayerInfo? pi;

    /// <summary>The body's own sprite.</summary>
    public SpriteRenderer? sr;

    /// <summary>Player scores: entry 4 counts ships created.</summary>
    public const int ShipsCreatedScore = 4;

    protected override void OnCreate()
    {
        parent = Host.Parent;
        // A body in flight sits in the moving container: its ships go to the star-system object above it.
        if (parent != null && parent.GetComponent<Uncovered>() == null) parent = parent.Parent;
        var owner = GetComponent<Owner>();
        pi = owner != null ? owner.Player : null;
        sr = GetComponent<SpriteRenderer>();
    }

    /// <summary>Builds one ship of ship type <paramref name="type"/> from template <paramref name="Satelite"/>, paying the
    /// four prices and adding <paramref name="score"/> to the ships-created counter.</summary>
    public void Spawn(string Satelite, float StarBucks, float PlanetCoins, float MoonCash, float BlackMoney, int score, int type) =>
        Make(Satelite, StarBucks, PlanetCoins, MoonCash, BlackMoney, score, type);

    /// <summary>As the other overload, and stores <paramref name="index"/> in the new ship's build-slot counter.</summary>
    public void Spawn(string Satelite, float StarBucks, float PlanetCoins, float MoonCash, float BlackMoney, int score, int type, int index)
    {
        var ship = Make(Satelite, StarBucks, PlanetCoins, MoonCash, BlackMoney, score, type);
        var owner = ship != null ? ship.GetComponent<Owner>() : null;
        if (owner != null) owner.index = index;
    }

    /// <summary>The build itself; returns the new ship, or none when the factory cannot build at all.</summary>
    internal SceneObject? Make(string template, float starBucks, float planetCoins, float moonCash, float blackMoney, int score, int type)
    {
        var engine = Engine.Current;
        if (pi == null || parent == null || type < 0 || engine == null || !engine.Templates.Has(template))
        {
            DevLog.Error($"Satellite on \"{Host.Name}\" cannot build \"{template}\" (type {type}): " +
                         (pi == null ? "the body has no owner." : parent == null ? "it has no star system to build into." :
                          type < 0 ? "the ship type is negative." : "no such template."));
            return null;
        }

        pi.StarBucks -= starBucks;
        pi.PlanetCoins -= planetCoins;
        pi.MoonCash -= moonCash;
        pi.BlackMoney -= blackMoney;

        if (pi.types.Length <= type)
        {
            var grown = new int[type + 1];
            Array.Copy(pi.types, grown, pi.types.Length);
            pi.types = grown;
        }

        var ship = EngineObject.Instantiate(template, parent, parent.Position);
        ship.Name = template + " " + (pi.types[type] + 1);
        pi.types[type]++;

        Vector2 u = Rand.InsideUnitCircle;
        float len = u.Length();
        u = len > 1e-5f ? u / len : Vector2.Zero;
        // Instantiate made it the last child of parent.
        var at = Host.LocalPosition;
        ship.LocalPosition = new Vector3(at.X + dis * u.X, at.Y + dis * u.Y, at.Z);

        var hub = g != null ? g : gravity.that;
        var setUp = ship.GetComponent<perfect>();
        if (setUp != null)
        {
            setUp.mainOrbit = Host;
            setUp.gravityConstantInfo = hub != null ? hub.Host : null;
            setUp.opposite = true;
        }

        if (hub != null) hub.Sign(ship.GetComponent<Body2D>());
        ReserveRoom(hub);

        var owner = ship.GetComponent<Owner>();
        if (owner != null) owner.Player = pi;

        if (pi.score.Length > ShipsCreatedScore) pi.score[ShipsCreatedScore] += score;
        satname = template;

        if (ship.ChildCount > 0)
        {
            var label = ship.GetChild(ship.ChildCount - 1);
            if (sr != null && sr.Enabled)
            {
                var effect = label.AddComponent<ShipCreationEffect>();
                effect.planet = GetComponent<CircleCollider>();
            }
            else
            {
                var line = label.GetComponent<LineStrip>();
                if (line != null) Destroy(line);
            }
        }
        return ship;
    }

    // PERF: the lists a ship joins later, in quiet frames (every empire's known ships when it is met, the star system's
    // children when it comes back to park, the moving container's when it sets off), grow here, in the frame that builds it, with room for every ship there is.
    void ReserveRoom(gravity? hub)
    {
        var movers = parent!.ChildCount > 0 ? parent.GetChild(0) : null;
        int ships = (hub != null ? hub.s.Length : 0) + (movers != null ? movers.ChildCount : 0);
        // Parked or all in flight at once (a fleet wave): both lists are kept big enough for everything in the system.
        int all = parent.ChildCount + (movers != null ? movers.ChildCount : 0);
        parent.ReserveChildren(all);
        if (movers != null) movers.ReserveChildren(all);
        var players = pi!.Host.Parent;
        if (players == null) return;
        for (int i = 0; i < players.ChildCount; i++)
        {
            var empire = players.GetChild(i).GetComponent<PlayerInfo>();
            if (empire != null) empire.ReserveKnownShips(ships);
        }
    }
}
