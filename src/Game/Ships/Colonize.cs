using System.Globalization;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The colonizer's action: <see cref="Colony"/> refuses stars, black holes and owned bodies, otherwise rolls against
/// the body's chance and either makes it a colony of the colonizer's empire (factory, telescope, map marks) or fails.
/// The colonizer is used up either way.
/// </summary>
public class Colonize : Component
{
    public const string TravellingMessage = "you must be at orbit to colonize.";
    public const string StarMessage = "you can't colonize a star.";
    public const string BlackHoleMessage = "you can't colonize a black hole.";
    public const string OwnColonyMessage = "you've already colonized that ";
    public const string ForeignColonyMessage = "you can't colonize that ";
    public const string FailedMessage = "colonization failed";
    public const string SucceededMessage = "successful colonization";

    /// <summary>Score entry of colonisations.</summary>
    const int Colonisations = 3;
    const int PlanetLabel = 3, MoonLabel = 2;

    /// <summary>The colonizer's strength, passed to <see cref="GoColony.Chances"/>.</summary>
    public float eq = 5f;

    /// <summary>Added to the empire's colonisations counter.</summary>
    public int colonizationScore = 500;

    public AnimManager? anim;
    public Look? look;

    /// <summary>The generator, for the faction names.</summary>
    public randomgenerator? r;

    /// <summary>The colonizing empire's faction colour, for the new colony's map label.</summary>
    public Color c;

    /// <summary>The colonizer's owner record.</summary>
    public Owner? o;

    OrbitGet? orbit;
    Move? move;

    protected override void OnFirstFrame()
    {
        FindPartners();
        if (o != null && o.Player != null) c = o.Player.factionColor;
    }

    void FindPartners()
    {
        if (anim == null || look == null)
        {
            var ui = SceneObject.FindWithTag(GameTags.UICanvas);
            if (ui != null)
            {
                if (anim == null) anim = ui.GetComponent<AnimManager>();
                if (look == null) look = ui.GetComponent<Look>();
            }
        }
        if (r == null)
        {
            var canvas = SceneObject.FindWithTag(GameTags.GameCanvas);
            if (canvas != null) r = canvas.GetComponent<randomgenerator>();
        }
        if (o == null) o = GetComponent<Owner>();
        if (orbit == null) orbit = GetComponent<OrbitGet>();
        if (move == null) move = GetComponent<Move>();
    }

    /// <summary>Tries to colonise the orbited body.</summary>
    public void Colony()
    {
        FindPartners();
        if (move != null && move.moving) { Refuse(TravellingMessage); return; }
        var target = orbit != null ? orbit.orbit : null;
        // The body was destroyed under the colonizer: nothing to take, and the colonizer is kept.
        if (target == null) return;
        var body = target.Host;
        if (body.Tag == GameTags.Star) { Refuse(StarMessage); return; }
        if (body.Tag == GameTags.BlackHole) { Refuse(BlackHoleMessage); return; }

        var colony = body.GetComponent<GoColony>();
        var bodyOwner = body.GetComponent<Owner>();
        if (bodyOwner != null && bodyOwner.Player != null)
        {
            // Taken this very frame: the colonisable mark leaves only at the end of it.
            if (colony != null) return;
            Refuse(OwnedMessage(bodyOwner.Player, body.Tag));
            return;
        }
        if (colony == null || bodyOwner == null)
        {
            DevLog.Warning($"Colonize on \"{Host.Name}\": \"{body.Name}\" ({body.Tag}) cannot be colonised; the colonizer is kept.");
            return;
        }

        var empire = o != null ? o.Player : null;
        bool human = PlayerOwnership.IsPlayers(o);
        int bonus = LevelBonus();
        float p = colony.Chances(eq);
        int a = Rand.Range(0, 100);
        // A draw passes at or below the chance, so a capped chance alone would never fail: the cap is the highest
        // chance of success, and the draws above it need a level's bonus.
        if (bonus + p >= a && (bonus > 0 || a < colony.maxPercentage)) Succeed(target, colony, bodyOwner, empire, human);
        else Fail(human);
    }

    string OwnedMessage(PlayerInfo owner, string tag)
    {
        if (owner.Host.Name == ObjectNames.Player) return OwnColonyMessage + tag;
        var factions = r != null ? r.factions : [];
        int n = owner.factionNumber;
        string name = n >= 0 && n < factions.Length ? factions[n].name : "";
        return ForeignColonyMessage + tag + "because <color=#" + Hex(owner.factionColor) + ">" + name + "</color> own it";
    }

    int LevelBonus()
    {
        var level = Host.ChildCount > 1 ? Host.GetChild(1).Name : "";
        if (level.Length == 0) return 0;
        return level[0] == '3' ? 50 : level[0] == '2' ? 20 : 0;
    }

    void Fail(bool human)
    {
        if (human) Show(false, FailedMessage, AnimManager.ColonySize);
        LeaveHub();
        Destroy(Host);
    }

    void Succeed(Body2D target, GoColony colony, Owner bodyOwner, PlayerInfo? empire, bool human)
    {
        var body = target.Host;
        if (human) Achievements.Complete(QZRGPS.achievement_successful_colonization);
        body.AddComponent<Telescope>().minVis = 1f;
        if (human) body.AddComponent<Notify>();

        // The owner comes first: the factory takes its empire when it is added.
        bodyOwner.Player = empire;
        if (empire != null) empire.score[Colonisations] += colonizationScore;

        var factory = body.AddComponent<Satellite>();
        factory.g = gravity.that;
        factory.dis = OrbitMath.ParkingRadius(target.Mass, OrbitMath.AccOfSatelites(randomgenerator.that));
        factory.look = look;
        LeaveHub();

        MarkMap(body);
        if (human && look != null) look.TurnOn(target);
        if (empire != null && empire.Host.Name == ObjectNames.Player) Show(true, SucceededMessage, AnimManager.ColonySize);

        Destroy(colony);
        Destroy(Host);
    }

    void MarkMap(SceneObject body)
    {
        var maker = body.GetComponent<CrateRef>();
        var icon = maker != null ? maker.refl : null;
        if (icon == null) return;
        var reflect = icon.GetComponent<ReflectPlanet>();
        if (reflect != null) reflect.isColonized = true;
        int index = body.Tag == GameTags.Planet ? PlanetLabel : MoonLabel;
        if (icon.ChildCount <= index) return;
        var label = icon.GetChild(index);
        var world = label.GetComponent<WorldText>();
        if (world != null) world.Color = c;
        var ui = label.GetComponent<UIText>();
        if (ui != null) ui.Color = c;
    }

    void LeaveHub()
    {
        var hub = gravity.that;
        if (hub != null) hub.ReSign(GetComponent<Body2D>());
    }

    void Refuse(string message) => Show(false, message, AnimManager.NoticeSize);

    void Show(bool good, string message, int size)
    {
        var ui = anim != null ? anim : AnimManager.that;
        if (ui != null) ui.ShowText(good, message, size);
    }

    static string Hex(Color color) =>
        Channel(color.R).ToString("X2", CultureInfo.InvariantCulture) +
        Channel(color.G).ToString("X2", CultureInfo.InvariantCulture) +
        Channel(color.B).ToString("X2", CultureInfo.InvariantCulture);

    static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
