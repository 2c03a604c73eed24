using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The selection controller on "UICanvas": the one selected body or ship, kept in the middle of the screen by
/// moving the world root every frame (a floating origin) while the camera only changes its distance. A tap on a
/// known body or ship selects it in the late pass; a tap on empty space (<see cref="End"/>) deselects.
/// </summary>
public partial class Look : Component
{
    /// <summary>One button set of a command bar.</summary>
    public struct Buttons
    {
        /// <summary>The set is shown.</summary>
        public bool turned;
        public float startHeight;
        public Body2D[] r;
        public SceneObject[] buttons;
    }

    /// <summary>The selection controller of the running scene.</summary>
    public static Look? that;

    /// <summary>The main camera object.</summary>
    public SceneObject? cam;

    /// <summary>Double-tap timer in seconds; counts down while not negative.</summary>
    public float time;

    /// <summary>Shown while something is selected.</summary>
    public SceneObject? finishButton;

    /// <summary><see cref="End"/> does nothing when the camera is farther than this from the selection.</summary>
    public float MinDistanceToUnclick = 10000f;

    /// <summary>The gravity hub.</summary>
    public gravity? g;

    public Buttons[] butts = [];
    public Buttons[] buttsSat = [];
    public Buttons[] buttsSnip = [];

    /// <summary>The selected body or ship; kept after a deselection.</summary>
    public Body2D? c;

    /// <summary>Something is selected.</summary>
    public bool on;

    /// <summary>The world root: the ancestor of every body and ship.</summary>
    public SceneObject? Canvas;

    /// <summary>Pick radius of a ship, in world units.</summary>
    public float ClickRadiusSat = 1.5f;

    public float startHeight = 10f;
    public float startHeightSat;
    public float startHeightSnip = -20f;

    /// <summary>The players container.</summary>
    public SceneObject? Players;

    /// <summary>Shown while nothing is selected.</summary>
    public SceneObject? BackToPlanetButton;

    public int ccc, cccsat, cccsnip;

    /// <summary>A tap on empty space may deselect; cleared by every pick until the pointer is lifted.</summary>
    public bool allowEnd = true;

    /// <summary>"Camera inside", the parent of the camera.</summary>
    public SceneObject? track;

    /// <summary>Commands go to the whole fleet group; the interface controller's switch, copied every frame.</summary>
    public bool groupshoot;

    /// <summary>Strength of the motion zoom.</summary>
    public float motionEffect;

    /// <summary>The selection seen at the previous frame.</summary>
    public Body2D? lastc;

    /// <summary>The interface controller.</summary>
    public AnimManager? anim;

    /// <summary>Distance factors on selection for a body and for a ship.</summary>
    public float odl = 4f, odlSat = 1f;

    /// <summary>Zoom-out distances on deselection.</summary>
    public float unClickFar = 500f, unClickFarSat = 1000f;

    /// <summary>The map view is shown.</summary>
    public bool map;

    /// <summary>The free camera pan, on while nothing is selected.</summary>
    public ScrollGetRect? UKnow;

    public PhoneZoom? pz;

    public Smoothie? smh;

    /// <summary>Speed of the selection at the previous frame.</summary>
    public float lastvel;

    /// <summary>The travel component of the selection, if any.</summary>
    public Move? cm;

    public FindAsteroid? cfa;

    public OrbitGet? cog;

    /// <summary>Bounds and rate of the name-label pulse.</summary>
    public float minScale = 0.8f, maxScale = 1.2f, speed = 0.5f;

    /// <summary>The pulse is shrinking.</summary>
    public bool down;

    /// <summary>Taps may select.</summary>
    public bool allowZoom = true;

    /// <summary>An information panel was just switched by a swipe: the next <see cref="End"/> is swallowed.</summary>
    public bool swiped;

    /// <summary>Distance factors while an information panel is shown.</summary>
    public float odlShowInfo = 4f, odlShowInfoSat = 1f, odlShowInfoBlackHole = 20f;

    /// <summary>The last selected planet or moon of the player's empire.</summary>
    public Body2D? lastUrPlanet;

    /// <summary>The list of the player's ungrouped ships.</summary>
    public Storage? EmptyFleetersStorage;

    /// <summary>While a panel is shown the selection is drawn at (1 - this) of the screen width.</summary>
    public float disFromRightBorder = 0.25f;

    /// <summary>A body panel is shown; the ship panel sets it too.</summary>
    public bool isShowingInfo;

    /// <summary>The ship panel is shown.</summary>
    public bool isShowingShipInfo;

    /// <summary>Panels may open.</summary>
    public bool allowInfos = true;

    /// <summary><see cref="End"/> is allowed at all.</summary>
    public bool allowEnd2 = true;

    /// <summary>Two fingers touched since the screen was last free of touches.</summary>
    public bool higher;

    /// <summary>Telescopes whose asteroid research has finished and whose reward is still to be chosen, oldest first.</summary>
    public List<FindAsteroid> fa = [];

    /// <summary>The panel with the reward choices of a researched asteroid.</summary>
    public SceneObject? RewardChoicePanel;

    /// <summary>The full-screen control that calls <see cref="End"/>. A press on any other interface graphic is
    /// not a tap on the world: it neither picks nor counts toward a double tap.</summary>
    public SceneObject? tapCatcher;

    /// <summary>Select the player's first planet or moon as soon as the empire owns one, once a scene, unless
    /// something was selected before: the opening view of a game.</summary>
    public bool selectHomeAtStart;

    Camera? camera;
    PlayerInfo? human;
    bool seenEveryone, opened;

    // Published at construction too: in a template or a clone every creation notification waits for the whole tree,
    // and the others' may already reach for this one.
    public Look() => that = this;

    protected override void OnCreate()
    {
        that = this;
        var gameCanvas = SceneObject.Find(ObjectNames.GameCanvas);
        if (gameCanvas != null) g = gameCanvas.GetComponent<gravity>();
        butts = NewSet(5, startHeight);
        buttsSat = NewSet(5, startHeightSat);
        buttsSnip = NewSet(3, startHeightSnip);
        track = new SceneObject(ObjectNames.CameraInside);
        if (cam != null)
        {
            cam.SetParent(track, true);
            // The free pan glides the track, so the camera keeps its own place for the smoother.
            if (UKnow != null && UKnow.ObjectMoving == null) UKnow.ObjectMoving = track.AddComponent<DecelerationRate>();
            camera = cam.GetComponent<Camera>();
            smh = cam.GetComponent<Smoothie>();
        }
        var main = Camera.Main;
        if (main != null) pz = main.GetComponent<PhoneZoom>();
        else if (cam != null) pz = cam.GetComponent<PhoneZoom>();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }

    static Buttons[] NewSet(int count, float height)
    {
        var set = new Buttons[count];
        for (int i = 0; i < count; i++) set[i] = new Buttons { buttons = [], r = [], turned = false, startHeight = height };
        set[0].turned = true;
        return set;
    }

    /// <summary>The player's empire (child 0 of the players container), looked up until it exists.</summary>
    PlayerInfo? Human()
    {
        if (human == null) human = PlayerInfo.Human(Players);
        return human;
    }

    // ---- Frame ----------------------------------------------------------------------------

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (time >= 0f) time -= dt;
        Pulse(dt);

        if (on && c == null)
        {
            on = false;
            if (finishButton != null) finishButton.SetActive(false);
            if (anim != null) anim.AllScreenClose();
            Released();
        }

        if (!isShowingInfo) MotionZoom();
        ReportSeenEveryone();
        if (anim != null) groupshoot = anim.takePart;

        if (selectHomeAtStart && !opened) OpeningView();

        if (on && c != null)
        {
            if (c != lastc)
            {
                lastc = c;
                cm = c.GetComponent<Move>();
            }
            else if (Canvas != null)
            {
                var p = c.Host.Position;
                Canvas.Position -= new Vector3(p.X, p.Y, 0f);
            }
        }
    }

    void OpeningView()
    {
        if (c != null) { opened = true; return; }
        var empire = Human();
        if (empire == null || empire.PossesionPlanet.Count == 0) return;
        opened = true;
        TurnOn();
    }

    void Pulse(float dt)
    {
        float m = Showname.multi + (down ? -speed : speed) * dt;
        if (m < minScale) { m = minScale; down = false; }
        else if (m > maxScale) { m = maxScale; down = true; }
        Showname.multi = m;
    }

    void MotionZoom()
    {
        if (!on || c == null) return;
        if (Input.TouchCount <= 1)
        {
            float v = c.Velocity.Length();
            if (v > 10f && (cm == null || cm.moving) && lastvel > 0f) ZoomWithSpeed(v);
            lastvel = v;
        }
        if (c.Host.Tag != GameTags.Star)
        {
            float v = c.Velocity.Length();
            if ((cm == null || cm.moving) && lastvel > 0f) ZoomWithSpeed(v);
            lastvel = v;
        }
    }

    void ZoomWithSpeed(float v)
    {
        if (smh == null) return;
        smh.far = smh.far * (lastvel + (v - lastvel) * motionEffect) / lastvel;
        if (pz == null || c == null) return;
        string tag = c.Host.Tag;
        if (tag == GameTags.Satellite)
        {
            if (smh.far < -pz.maxZoomSat) smh.far = -pz.maxZoomSat;
        }
        else if (tag == GameTags.Moon)
        {
            if (smh.far < -pz.maxZoomMoon) smh.far = -pz.maxZoomMoon;
            else if (smh.far < -pz.maxZoom) smh.far = -pz.maxZoom;
        }
    }

    // Reported once a scene at most: the ship button set's bodies (never filled) cover the hub's massive bodies.
    void ReportSeenEveryone()
    {
        if (seenEveryone || g == null) return;
        int listed = 0;
        for (int i = 0; i < buttsSat.Length; i++) listed += buttsSat[i].r == null ? 0 : buttsSat[i].r.Length;
        int bodies = 0;
        for (int i = 0; i < g.r.Length; i++) if (g.r[i] != null) bodies++;
        if (listed < bodies) return;
        seenEveryone = true;
        Achievements.Complete(QZRGPS.achievement_i_can_see_you);
    }
}
