using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A reward asteroid: it drifts for <see cref="timeLife"/> seconds; the first empire whose telescope researches it
/// takes research points and all four currencies (<see cref="Option1"/>) or its kind's own reward
/// (<see cref="Option2"/>), or both. The plain base is kind -1: its second reward only ends it.
/// </summary>
public class Asteroid : Component
{
    public const string AddedResourcesMessage = "Added resources";
    public const string DiscoveredMessage = "Discovered new celestial";
    public const string DetectedMessage = "Detected hostile ship";
    public const string UnlockedMessage = "Unlocked new ship";
    public const string ArtificialMassMessage = "Spawned an object with huge artificial mass";
    public const string BlackHoleMessage = "Transformed asteroid into black hole";
    public const string NameSuffix = " (Asteroid)";

    /// <summary>The generated word of an asteroid's object name: the name without <see cref="NameSuffix"/>.</summary>
    public static string WordOf(string name) =>
        name.EndsWith(NameSuffix, StringComparison.Ordinal) ? name[..^NameSuffix.Length] : name;
    public const string BlackHoleSuffix = " (BlackHole)";

    /// <summary>In tutorial mode the research-point balance is multiplied by this after the reward.</summary>
    public const float TutorialResearchFactor = 5f;

    public float MinStarBucks = 100f, MaxStarBucks = 150f;
    public float MinPlanetCoins = 70f, MaxPlanetCoins = 100f;
    public float MinMoonCash = 70f, MaxMoonCash = 90f;
    public float MinBlackMoney = 5f, MaxBlackMoney = 8f;
    public float MinResearchPoints = 15f, MaxResearchPoints = 23f;

    /// <summary>Seconds of game time left.</summary>
    public float timeLife = 200f;

    [NotCloned] public gravity? g;
    [NotCloned] public AnimManager? anim;

    /// <summary>The research panel, whose locks a won ship type opens.</summary>
    [NotCloned] public ResearchPoints? rp;

    /// <summary>Index of its picture in <see cref="RandomAsteroid.Fotki"/>.</summary>
    public int image;

    /// <summary>Some empire's research has ended here: the next finisher gets nothing.</summary>
    public bool researched;

    bool ended;

    protected override void OnCreate()
    {
        g = gravity.that;
        anim = AnimManager.that;
        var panel = SceneObject.FindWithTag(GameTags.ResearchPoints);
        rp = panel != null ? panel.GetComponent<ResearchPoints>() : null;
        var names = GetComponent<NamesGenerator>();
        if (names != null)
        {
            names.GenName();
            Host.Name = names.s + NameSuffix;
        }
    }

    protected override void OnFrame()
    {
        timeLife -= Time.DeltaTime;
        if (timeLife < 0f) EndLife();
    }

    /// <summary>The kind: -1 for the plain asteroid, 0 to 4 for the five reward kinds.</summary>
    public virtual int Type() => -1;

    /// <summary>Research points and the four currencies to <paramref name="o"/>'s empire, then the end.</summary>
    public void Option1(Owner? o)
    {
        var empire = o != null ? o.Player : null;
        if (empire != null)
        {
            empire.ResearchPoints += Rand.Range(MinResearchPoints, MaxResearchPoints);
            if (Tutorial) empire.ResearchPoints *= TutorialResearchFactor;
            if (empire.Host.GetSiblingIndex() != 0)
            {
                empire.StarBucks += Rand.Range(MinStarBucks, MaxStarBucks);
                empire.PlanetCoins += Rand.Range(MinPlanetCoins, MaxPlanetCoins);
                empire.MoonCash += Rand.Range(MinMoonCash, MaxMoonCash);
                empire.BlackMoney += Rand.Range(MinBlackMoney, MaxBlackMoney);
            }
            else if (anim != null)
            {
                anim.ShowAddingMoney((int)Rand.Range(MinStarBucks, MaxStarBucks), (int)Rand.Range(MinPlanetCoins, MaxPlanetCoins),
                    (int)Rand.Range(MinMoonCash, MaxMoonCash), (int)Rand.Range(MinBlackMoney, MaxBlackMoney));
                if (!anim.fromAdAst) anim.ShowText(true, AddedResourcesMessage, AnimManager.NoticeSize);
            }
        }
        EndLife();
    }

    /// <summary>The kind's second reward to <paramref name="o"/>'s empire, then the end.</summary>
    public virtual void Option2(Owner? o) => EndLife();

    /// <summary>Both rewards, for a completed advert.</summary>
    public void Ad(Owner? o) => Both(o);

    /// <summary>Both rewards, for a computer empire's lucky roll.</summary>
    public void Bot(Owner? o) => Both(o);

    void Both(Owner? o)
    {
        Option1(o);
        Option2(o);
        EndLife();
    }

    /// <summary>Leaves the gravity hub and goes. Runs once, however often it is called (the death check calls it
    /// every frame while hit points are below zero).</summary>
    public virtual void EndLife()
    {
        if (ended) return;
        ended = true;
        if (g != null) g.ReSign(GetComponent<Body2D>());
        Destroy(Host);
    }

    // ---- Helpers of the kinds ----------------------------------------------------------------------

    protected bool Tutorial => AnimManager.InTutorial(anim);

    /// <summary>Messages and the selection are for the human, and not while an advert pays the reward.</summary>
    protected bool Tells(PlayerInfo empire) => empire.IsHuman && anim != null && !anim.fromAdAst;

    protected void Say(PlayerInfo empire, string message)
    {
        if (Tells(empire)) anim!.ShowText(true, message, AnimManager.NoticeSize);
    }

    /// <summary>An artificial mass from <paramref name="template"/> at the asteroid's place.</summary>
    protected void MakeArtificialMass(string template, float mass, float seconds)
    {
        var engine = Engine.Current;
        if (engine == null || !engine.Templates.Has(template))
        {
            DevLog.Error($"Asteroid \"{Host.Name}\": no artificial-mass template \"{template}\"; nothing made.");
            return;
        }
        var made = Instantiate(template, Host.Parent, Host.Position);
        var pull = made.GetComponent<ArtificalGravity>();
        if (pull == null) return;
        pull.ArtificalMass = mass;
        pull.last = seconds;
    }

    /// <summary>An artificial mass with the asteroid maker's template, mass and duration.</summary>
    protected void MakeSceneArtificialMass()
    {
        var maker = RandomAsteroid.that;
        if (maker != null) MakeArtificialMass(maker.ArtificalObject, maker.ArtificalMass, maker.last);
        else MakeArtificialMass(TemplateNames.Artificial, RandomAsteroid.DefaultArtificalMass, RandomAsteroid.DefaultLast);
    }

    /// <summary>A black hole from <paramref name="template"/> at the asteroid's place, standing still and known to
    /// every empire. It stays out of the gravity hub: it neither pulls nor is pulled until a resumed game restores it.</summary>
    protected void MakeBlackHole(string template, float mass, float scale, SceneObject? players)
    {
        var engine = Engine.Current;
        if (engine == null || !engine.Templates.Has(template))
        {
            DevLog.Error($"Asteroid \"{Host.Name}\": no black-hole template \"{template}\"; nothing made.");
            return;
        }
        var hole = Instantiate(template, Host.Parent, Host.Position);
        var body = hole.GetComponent<Body2D>();
        if (body != null)
        {
            body.Velocity = System.Numerics.Vector2.Zero;
            if (mass > 0f) body.Mass = mass;
        }
        // z stays 1: a flat z scale means nothing in the plane and would make the object's inverse transform singular.
        hole.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        var names = hole.GetComponent<NamesGenerator>();
        if (names != null)
        {
            names.GenName();
            hole.Name = names.s + BlackHoleSuffix;
        }
        var seen = hole.GetComponent<Visibility>();
        if (seen == null || players == null) return;
        for (int i = 0; i < players.ChildCount; i++)
        {
            var empire = players.GetChild(i).GetComponent<PlayerInfo>();
            if (empire != null) seen.Discover(empire);
        }
    }

    /// <summary>Starting at a random entry of <paramref name="list"/> and passing once through it, the first live
    /// entry with a <see cref="Visibility"/> that is not in <paramref name="known"/> (asteroids skipped); none when
    /// every one is known, the list is empty or holds only destroyed entries.</summary>
    protected static Body2D? FirstUnknown(ReadOnlySpan<Body2D> list, List<SceneObject> known)
    {
        int n = list.Length;
        if (n == 0) return null;
        int start = Rand.Range(0, n);
        for (int k = 0; k < n; k++)
        {
            var entry = list[(start + k) % n];
            if (entry == null || entry.Host.Tag == GameTags.Asteroid || known.Contains(entry.Host)) continue;
            if (entry.GetComponent<Visibility>() != null) return entry;
        }
        return null;
    }

    /// <summary>The human's view follows what a reward revealed.</summary>
    protected static void Select(PlayerInfo empire, Body2D found)
    {
        var look = Look.that;
        if (empire.IsHuman && look != null) look.TurnOn(found);
    }

    /// <summary>The players container, found by name once per game into <paramref name="cache"/>.</summary>
    protected static SceneObject? Players(ref SceneObject? cache)
    {
        if (cache == null) cache = SceneObject.Find(ObjectNames.PlayerInfo);
        return cache;
    }
}
