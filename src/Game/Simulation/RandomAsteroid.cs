using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The reward-asteroid maker on "GameCanvas": makes an asteroid far from a searching telescope, remakes saved ones,
/// keeps the list of every star, and drives the search and research countdown panels of the selected telescope.
/// </summary>
public class RandomAsteroid : Component
{
    public const float DefaultArtificalMass = 10000f, DefaultLast = 1000f;

    /// <summary>Distance range of a new asteroid from the searching telescope; the tutorial's is fixed.</summary>
    public const float MinDistance = 3000f, MaxDistance = 5000f, TutorialDistance = 1200f;

    /// <summary>An asteroid that would land within this many star scales of a star's centre is pushed out to
    /// <see cref="MinStarScales"/> or one more.</summary>
    public const float StarClearance = 10f;
    public const int MinStarScales = 12;

    /// <summary>Full width of a countdown bar, and its height.</summary>
    public const float BarWidth = 600f, BarHeight = 15f;

    /// <summary>The research panel hides with this little left.</summary>
    public const float ResearchHideLeft = 0.1f;

    /// <summary>The maker of the running game scene.</summary>
    public static RandomAsteroid? that;

    /// <summary>Every star of the system, for asteroids and temperatures; searched again while empty.</summary>
    public static List<SceneObject> stars = [];

    /// <summary>The asteroid template.</summary>
    public string Asteroid = TemplateNames.Asteroid;

    /// <summary>Every asteroid made or loaded; readers drop destroyed entries.</summary>
    [NotCloned] public List<Body2D> asteroids = [];

    public float MinLifeTime = 150f, MaxLifeTime = 400f;

    /// <summary>Asteroid pictures (sprite keys).</summary>
    public string[] Fotki = [];

    // The own reward ranges of kinds 0 to 4.
    public float MinResearchPoints = 40f, MaxResearchPoints = 80f;
    public float MinStarBucks = 4000f, MaxStarBucks = 8000f;
    public float MinPlanetCoins = 500f, MaxPlanetCoins = 1000f;
    public float MinMoonCash = 100f, MaxMoonCash = 200f;
    public float MinBlackMoney = 50f, MaxBlackMoney = 100f;

    /// <summary>The artificial mass of kinds 1 to 3.</summary>
    public string ArtificalObject = TemplateNames.Artificial;
    public float ArtificalMass = DefaultArtificalMass;
    public float last = DefaultLast;

    /// <summary>The black hole of kinds 0 and 4.</summary>
    public string BlackHole = TemplateNames.BlackHole;
    public float mass = 10f, scale = 10f;

    [NotCloned] public gravity? g;
    [NotCloned] public randomgenerator? rg;
    [NotCloned] public Look? l;

    /// <summary>Played when the player's search finds an asteroid, while sounds are on.</summary>
    public AudioSource? found;

    /// <summary>The search countdown: panel, bar, text.</summary>
    public SceneObject? TimeInfo;
    public RectBox? progressBG;
    public UIText? timeLeft;

    /// <summary>The research countdown: panel, bar, text.</summary>
    public SceneObject? TimeInfoR;
    public RectBox? progressBGR;
    public UIText? timeLeftR;

    // The last seen selection and its partners.
    [NotCloned] public Body2D? ship;
    [NotCloned] public FindAsteroid? fa;
    [NotCloned] public OrbitGet? og;
    [NotCloned] public Move? m;
    [NotCloned] public Owner? ow;

    // Countdown state of each panel; once is set again whenever its panel hides.
    [NotCloned] public float timeLevel, startTime;
    [NotCloned] public bool once = true;
    [NotCloned] public float timeLevelR, startTimeR;
    [NotCloned] public bool once2 = true;

    // The whole seconds each text shows, so it is rebuilt only when they change.
    int shownSeconds = -1, shownSecondsR = -1;

    protected override void OnCreate()
    {
        that = this;
        g = GetComponent<gravity>();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }

    protected override void OnFirstFrame()
    {
        if (l == null) l = Look.that;
        FindStars();
    }

    protected override void OnFrame()
    {
        // PERF: a system without stars searches every frame; every generated system has one.
        if (stars.Count == 0) FindStars();
        Countdowns();
    }

    static void FindStars()
    {
        stars.Clear();
        stars.AddRange(SceneObject.FindAllWithTag(GameTags.Star));
    }

    // ---- Making asteroids ----------------------------------------------------------------------------

    /// <summary>Makes a random asteroid far from <paramref name="p"/> (the searching telescope), registers and lists
    /// it; none when the template or the world is missing.</summary>
    public Body2D? Create(Vector2 p)
    {
        float distance = Tutorial ? TutorialDistance : Rand.Range(MinDistance, MaxDistance);
        var q = p + RandomDirection() * distance;
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            if (star == null) continue;
            var centre = new Vector2(star.Position.X, star.Position.Y);
            float starScale = star.LocalScale.X;
            var away = q - centre;
            float d = away.Length();
            if (d >= StarClearance * starScale) continue;
            var dir = d > 1e-5f ? away / d : RandomDirection();
            q = centre + dir * (Rand.Range(MinStarScales, MinStarScales + 2) * starScale);
        }

        var rock = Make(new Vector3(q, 0f));
        if (rock == null) return null;
        var body = rock.GetComponent<Body2D>();
        if (body == null)
        {
            DevLog.Error($"RandomAsteroid: the template \"{Asteroid}\" has no rigid body; it is taken back.");
            Destroy(rock);
            return null;
        }
        body.Velocity = RandomDirection() * Rand.Range(0f, 20f);
        body.AddTorque((Rand.Value - 0.5f) * 20f);
        int b = Fotki.Length > 0 ? Rand.Range(0, Fotki.Length) : 0;
        Picture(rock, b);
        var kind = AddKind(rock, Rand.Range(0, 5));
        if (kind != null) kind.image = b;
        var hub = g != null ? g : gravity.that;
        if (hub != null) hub.Sign(body);
        asteroids.Add(body);
        return body;
    }

    /// <summary>Remakes a saved asteroid of kind <paramref name="type"/> with picture <paramref name="image"/> at
    /// <paramref name="pos"/>; the world loader restores the rest and registers it.</summary>
    public SceneObject? Load(int type, Vector3 pos, int image)
    {
        var rock = Make(pos);
        if (rock == null) return null;
        Picture(rock, image);
        var body = rock.GetComponent<Body2D>();
        if (body != null) asteroids.Add(body);
        if (type < 0 || type > 4)
            DevLog.Warning($"RandomAsteroid: saved asteroid kind {type} is not 0 to 4; \"{rock.Name}\" is remade without a reward.");
        var kind = AddKind(rock, type);
        if (kind != null) kind.image = image;
        return rock;
    }

    SceneObject? Make(Vector3 at)
    {
        var engine = Engine.Current;
        var world = World();
        if (engine == null || !engine.Templates.Has(Asteroid) || world == null)
        {
            DevLog.Error(world == null
                ? "RandomAsteroid: no star-system object to put an asteroid in; none made."
                : $"RandomAsteroid: no asteroid template \"{Asteroid}\"; none made.");
            return null;
        }
        return Instantiate(Asteroid, world, at);
    }

    /// <summary>The generator's world parent, or the star-system object under this one.</summary>
    SceneObject? World()
    {
        if (rg == null) rg = GetComponent<randomgenerator>();
        if (rg != null && rg.parentt != null) return rg.parentt;
        for (int i = 0; i < Host.ChildCount; i++)
            if (Host.GetChild(i).Name == ObjectNames.StarSystem) return Host.GetChild(i);
        return null;
    }

    void Picture(SceneObject rock, int image)
    {
        var sprite = rock.GetComponent<SpriteRenderer>();
        if (sprite == null) return;
        if (image >= 0 && image < Fotki.Length && !string.IsNullOrEmpty(Fotki[image]))
        {
            sprite.Sprite = Fotki[image];
            return;
        }
        DevLog.Warning(Fotki.Length == 0
            ? $"RandomAsteroid: no asteroid pictures; \"{rock.Name}\" keeps the template's."
            : $"RandomAsteroid: asteroid picture {image} is not one of the {Fotki.Length}; \"{rock.Name}\" keeps the template's.");
    }

    /// <summary>Adds kind <paramref name="type"/>'s component with its lifetime and copied values; none for a kind
    /// outside 0 to 4.</summary>
    Asteroid? AddKind(SceneObject rock, int type)
    {
        Asteroid kind;
        switch (type)
        {
            case 0:
                var points = rock.AddComponent<AsteroidPoints>();
                points.MinResearchPoints = MinResearchPoints;
                points.MaxResearchPoints = MaxResearchPoints;
                points.BlackHole = BlackHole;
                points.mass = mass;
                points.scale = scale;
                kind = points;
                break;
            case 1:
                kind = rock.AddComponent<AsteroidBucks>();
                kind.MinStarBucks = MinStarBucks;
                kind.MaxStarBucks = MaxStarBucks;
                break;
            case 2:
                kind = rock.AddComponent<AsteroidCoins>();
                kind.MinPlanetCoins = MinPlanetCoins;
                kind.MaxPlanetCoins = MaxPlanetCoins;
                break;
            case 3:
                var cash = rock.AddComponent<AsteroidCash>();
                cash.MinMoonCash = MinMoonCash;
                cash.MaxMoonCash = MaxMoonCash;
                cash.ArtificalObject = ArtificalObject;
                cash.ArtificalMass = ArtificalMass;
                cash.last = last;
                kind = cash;
                break;
            case 4:
                var black = rock.AddComponent<BlackAsteroid>();
                black.MinBlackMoney = MinBlackMoney;
                black.MaxBlackMoney = MaxBlackMoney;
                black.BlackHole = BlackHole;
                black.mass = mass;
                black.scale = scale;
                kind = black;
                break;
            default:
                return null;
        }
        kind.timeLife = Rand.Range(MinLifeTime, MaxLifeTime);
        return kind;
    }

    static bool Tutorial => AnimManager.InTutorial();

    static Vector2 RandomDirection()
    {
        var u = Rand.InsideUnitCircle;
        float len = u.Length();
        return len < 1e-5f ? Vector2.UnitX : u / len;
    }

    // ---- Countdown panels ----------------------------------------------------------------------------

    /// <summary>Shows the search countdown.</summary>
    public void OpenSearch()
    {
        if (TimeInfo != null) TimeInfo.SetActive(true);
    }

    /// <summary>Shows the research countdown, while something is selected.</summary>
    public void OpenResearch()
    {
        if (TimeInfoR != null && l != null && l.on && l.c != null) TimeInfoR.SetActive(true);
    }

    void Countdowns()
    {
        if (l == null) l = Look.that;
        var selected = l != null && l.on ? l.c : null;
        if (selected != ship)
        {
            ship = selected;
            var o = selected != null ? selected.Host : null;
            fa = o != null ? o.GetComponent<FindAsteroid>() : null;
            og = o != null ? o.GetComponent<OrbitGet>() : null;
            ow = o != null ? o.GetComponent<Owner>() : null;
            m = o != null ? o.GetComponent<Move>() : null;
        }
        if (selected == null)
        {
            HideSearch();
            HideResearch();
            return;
        }
        if (fa == null)
        {
            HideSearch();
            HideResearch();
            return;
        }

        bool isShip = selected.Host.Tag == GameTags.Satellite;
        if (isShip && Shown(TimeInfo))
        {
            if (once)
            {
                startTime = fa.timeSearch;
                once = false;
            }
            timeLevel = fa.TimeLeft();
            Show(timeLevel, startTime, timeLeft, progressBG, ref shownSeconds);
            if (timeLevel < 0f || og == null || og.orbit == null) HideSearch();
        }
        if (isShip && Shown(TimeInfoR))
        {
            if (once2)
            {
                startTimeR = fa.timeResearch;
                once2 = false;
            }
            timeLevelR = fa.TimeLeftR();
            Show(timeLevelR, startTimeR, timeLeftR, progressBGR, ref shownSecondsR);
            if (timeLevelR <= ResearchHideLeft) HideResearch();
        }

        if (PlayerOwnership.IsPlayers(ow))
        {
            if (fa.TimeLeft() > 0f && TimeInfo != null && !TimeInfo.ActiveSelf) TimeInfo.SetActive(true);
            if (fa.res && TimeInfoR != null && !TimeInfoR.ActiveSelf) TimeInfoR.SetActive(true);
        }

        if (!isShip) HideSearch();
        if ((m != null && m.moving) || !fa.res) HideResearch();
        if (fa.TimeLeftR() < ResearchHideLeft)
        {
            HideSearch();
            HideResearch();
        }
    }

    static bool Shown(SceneObject? panel) => panel != null && panel.ActiveSelf;

    /// <summary>The remaining whole seconds, rounded up, as "00:0n" below ten and "00:n" from ten; the bar's width
    /// is the share left of the full width.</summary>
    public static string CountdownText(float left)
    {
        int seconds = WholeSeconds(left);
        return (seconds < 10 ? "00:0" : "00:") + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The bar's width for <paramref name="left"/> of <paramref name="start"/> seconds.</summary>
    public static float BarWidthFor(float left, float start) => start > 0f ? left * BarWidth / start : 0f;

    static int WholeSeconds(float left) => left <= 0f ? 0 : left >= int.MaxValue ? int.MaxValue : (int)MathF.Ceiling(left);

    static void Show(float left, float start, UIText? text, RectBox? bar, ref int shown)
    {
        int seconds = WholeSeconds(left);
        if (text != null && seconds != shown)
        {
            shown = seconds;
            text.Content = CountdownText(left);
        }
        if (bar != null) bar.SizeDelta = new Vector2(MathF.Max(0f, BarWidthFor(left, start)), BarHeight);
    }

    void HideSearch()
    {
        if (TimeInfo != null && TimeInfo.ActiveSelf) TimeInfo.SetActive(false);
        once = true;
    }

    void HideResearch()
    {
        if (TimeInfoR != null && TimeInfoR.ActiveSelf) TimeInfoR.SetActive(false);
        once2 = true;
    }
}
