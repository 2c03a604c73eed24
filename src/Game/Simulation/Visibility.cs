using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Which empires know a body or ship. The object's own empire knows it from its set-up; the human's discovery
/// reveals it on screen; a computer empire's discovery of a foreign or neutral body tells its controller. Bodies
/// stay in <see cref="Uncovered"/> until every empire knows them.
/// </summary>
public class Visibility : Component
{
    /// <summary>Base visibility; the temperature component keeps it in step with the temperature.</summary>
    public float visibility = 10f;

    /// <summary>The name label, hidden until the human discovers the object.</summary>
    public SceneObject? Text;

    /// <summary>The shield-bubble object, whose sprite stays off until the human discovers the object.</summary>
    public SceneObject? Shield;

    /// <summary>The hit-point display, switched on at the human's discovery.</summary>
    public SceneObject? PlanetHP;

    /// <summary>Sprites switched on at the human's discovery; for a ship, every sprite of the ship and its children,
    /// switched off at its set-up.</summary>
    public List<SpriteRenderer> SateliteFragments = [];

    /// <summary>The object itself: position and scale for <see cref="RealVisibility"/>.</summary>
    [NotCloned] public SceneObject? rt;

    /// <summary>In <see cref="Uncovered"/>.</summary>
    [NotCloned] public bool signed;

    /// <summary>The empires that know the object, in order of discovery.</summary>
    // Room for the human and three opponents from the start: a discovery in play adds no array.
    [NotCloned] public List<PlayerInfo> know = new(4);

    /// <summary>Their player numbers, parallel to <see cref="know"/>.</summary>
    [NotCloned] public List<int> sibling = new(4);

    /// <summary>Revealed to the human.</summary>
    [NotCloned] public bool un;

    /// <summary>The object is a ship.</summary>
    [NotCloned] public bool sat;

    /// <summary>Set-up done.</summary>
    [NotCloned] public bool start;

    /// <summary>Revealed to the human: its line strips may show.</summary>
    [NotCloned] public bool line;

    /// <summary>Whether the object's strips may show this frame: revealed, or nothing switches them off after it.</summary>
    public bool StripsShown => line || !Enabled;

    /// <summary>Every line strip on the object and its children, inactive ones included, taken when it is created.</summary>
    [NotCloned] public List<LineStrip> lines = [];

    /// <summary>Takes <paramref name="beam"/> out of <see cref="lines"/>: its owner switches it on only while
    /// <see cref="StripsShown"/>, so it need not be switched off again after every frame. False when it was not there.</summary>
    public bool HandOver(LineStrip? beam) => beam != null && lines.Remove(beam);

    /// <summary>A computer empire's warrior: empires that discover it add <see cref="w"/> to their controller.</summary>
    [NotCloned] public bool warrior;

    /// <summary>The warrior record.</summary>
    [NotCloned] public BotControl.warrior w;

    /// <summary>The object's owner component; none on objects nobody can own.</summary>
    [NotCloned] public Owner? o;

    /// <summary>The object's orbit component.</summary>
    [NotCloned] public OrbitGet? og;

    // The players container, for the count of empires; taken from the first empire that discovers the object.
    SceneObject? players;

    // The bubble's sprite, looked up again only when the bubble object changes.
    SceneObject? shieldFor;
    SpriteRenderer? shieldSprite;

    protected override void OnCreate()
    {
        rendering = Engine.Current?.Rendering;
        rt = Host;
        lines.Clear();
        Host.GetComponentsInChildren(lines, true);
    }

    protected override void OnFirstFrame() => SetUp();

    /// <summary>One-time set-up: a ship hides its sprites, a body joins <see cref="Uncovered"/>, the owner discovers
    /// the object and a ship meets the ships at its orbit. Runs at the first frame; loaders call it earlier.</summary>
    public void SetUp()
    {
        if (start) return;
        start = true;
        og = GetComponent<OrbitGet>();
        if (Host.Tag == GameTags.Satellite)
        {
            sat = true;
            if (!spritesHidden) GatherSprites();
        }
        else
        {
            sat = false;
            var registry = Uncovered.that;
            if (registry != null)
            {
                signed = true;
                registry.Sign(this);
            }
        }
        if (Text != null) Text.SetActive(false);
        o = GetComponent<Owner>();
        if (o != null) Discover(o.Player);
        if (sat) Check();
    }

    /// <summary>A ship's part of the set-up that reads its whole tree: every sprite gathered and switched off, the label
    /// hidden. A loader calls it while the new ship is still warm in the cache; the rest waits until every ship exists.</summary>
    public void HideSprites()
    {
        if (!start && !spritesHidden && Host.Tag == GameTags.Satellite) GatherSprites();
    }

    void GatherSprites()
    {
        spritesHidden = true;
        SateliteFragments.Clear();
        Host.GetComponentsInChildren(SateliteFragments, true);
        for (int i = 0; i < SateliteFragments.Count; i++) SateliteFragments[i].Enabled = false;
        if (Text != null) Text.SetActive(false);
    }

    bool spritesHidden;

    /// <summary>Makes the object known to <paramref name="p"/>; none, an empire that knows it already, or a record
    /// destroyed since a scan took it from the registry, changes nothing.</summary>
    public void Discover(PlayerInfo? p)
    {
        if (p == null || IsDestroyed || know.Contains(p)) return;
        know.Add(p);
        // Before the set-up, which may make the owner discover it too: the numbers stay parallel to know.
        int number = p.Host.GetSiblingIndex();
        sibling.Add(number);
        SetUp();
        if (players == null) players = p.Host.Parent;
        (sat ? p.knownSatellites : p.knownPlanets).Add(Host);

        if (number == 0) Reveal(p);
        else
        {
            var control = p.GetComponent<BotControl>();
            if (control == null) return;
            var owner = OwnerOf();
            bool own = owner != null && owner.Player == p;
            if (warrior && !own) control.all.Add(w);
            if (!sat && !own) control.NewPlanet(Host);
        }
    }

    /// <summary>Mutual discovery: <paramref name="v"/> becomes known to this object's owner, then this object to <paramref name="p"/>.</summary>
    public void Discover(PlayerInfo? p, Visibility? v)
    {
        var owner = OwnerOf();
        if (v != null && owner != null) v.Discover(owner.Player);
        Discover(p);
    }

    /// <summary>A ship meets every parked ship at its orbit centre (each becomes known to the other's empire), and the
    /// orbited body's owner sees it arrive. Ships in flight are not in the hub and meet nobody.</summary>
    public void Check()
    {
        if (og == null) og = GetComponent<OrbitGet>();
        if (og == null || og.orbit == null) return;
        var orbited = og.orbit;
        var owner = OwnerOf();
        var mine = owner != null ? owner.Player : null;
        var hub = gravity.that;
        if (hub != null)
        {
            // The hub may change under a discovery; the arrays it holds now are a snapshot.
            var ships = hub.s;
            var orbits = hub.so;
            for (int i = 0; i < ships.Length && i < orbits.Length; i++)
            {
                var ship = ships[i];
                if (ship == null) continue;
                var theirOrbit = orbits[i];
                if (theirOrbit == null)
                {
                    // Registered before its orbit component was added: looked up now, and kept.
                    theirOrbit = ship.GetComponent<OrbitGet>();
                    if (theirOrbit == null) continue;
                    orbits[i] = theirOrbit;
                }
                if (theirOrbit.orbit != orbited) continue;
                var theirs = theirOrbit.Sight();
                if (theirs != null) theirs.Discover(mine, this);
            }
        }
        var bodyOwner = orbited.GetComponent<Owner>();
        if (bodyOwner != null) Discover(bodyOwner.Player);
    }

    /// <summary>How well an observer at <paramref name="pos"/> sees the object for <paramref name="pp"/>: 0 when the
    /// empire knows it already, else <see cref="visibility"/> times the x scale over the distance.</summary>
    public float RealVisibility(Vector3 pos, PlayerInfo? pp)
    {
        if (pp != null && know.Contains(pp)) return 0f;
        var self = rt != null ? rt : Host;
        return visibility * MathF.Abs(self.LocalScale.X) / Vector3.Distance(self.Position, pos);
    }

    /// <summary>A copy of the empires that know the object.</summary>
    public PlayerInfo[] Players() => [.. know];

    /// <summary>A copy of their player numbers.</summary>
    public int[] Siblings() => [.. sibling];

    /// <summary>Marks the object as a computer empire's warrior.</summary>
    public void Warrior(BotControl.warrior ww)
    {
        warrior = true;
        w = ww;
    }

    protected override void OnFrame()
    {
        if (!un && !BubbleStillOff())
        {
            var bubble = ShieldSprite();
            if (bubble != null && bubble.Enabled) bubble.Enabled = false;
            bubbleOffAsOf = rendering != null ? rendering.SpriteSwitches : -1;
            bubbleOffFor = Shield;
        }
        if (signed && know.Count > 0 && players != null && know.Count == players.ChildCount)
        {
            var registry = Uncovered.that;
            if (registry != null) registry.Resign(this);
            signed = false;
        }
    }

    protected override void OnAfterFrame()
    {
        if (line) return;
        // PERF: once all are off, they stay off until some strip is switched on or destroyed; most frames of a late
        // game do neither, and each strip of each hidden ship read was a cache miss.
        long now = rendering != null ? rendering.LineSwitches : 0;
        if (linesOff && rendering != null && now == linesOffAsOf) return;
        bool dropped = false;
        // A dead strip is dropped; the one that moves into its place waits for the next frame.
        for (int i = 0; i < lines.Count; i++)
        {
            var strip = lines[i];
            if (strip == null) { lines.RemoveAt(i); dropped = true; continue; }
            if (strip.Enabled) strip.Enabled = false;
        }
        linesOff = !dropped;
        linesOffAsOf = now;
    }

    // PERF: the bubble found off (or none), the same bubble, and no sprite anywhere switched on or gone since: it is
    // still off, and an unseen ship's bubble is not read every frame.
    bool BubbleStillOff() => rendering != null && rendering.SpriteSwitches == bubbleOffAsOf && ReferenceEquals(Shield, bubbleOffFor);

    long bubbleOffAsOf = -1;
    SceneObject? bubbleOffFor;

    RenderingSystem? rendering;
    bool linesOff;
    long linesOffAsOf;

    protected override void OnDestroyed()
    {
        if (signed)
        {
            var registry = Uncovered.that;
            if (registry != null) registry.Resign(this);
            signed = false;
        }
        if (sat)
        {
            var look = Look.that;
            if (look != null && look.EmptyFleetersStorage != null) look.EmptyFleetersStorage.Remove(Host);
        }
        for (int i = 0; i < know.Count; i++)
        {
            var p = know[i];
            if (p == null) continue;
            (sat ? p.knownSatellites : p.knownPlanets).Remove(Host);
        }
    }

    /// <summary>The human's discovery: the object shows on screen, in the map and in the ungrouped-ships list.</summary>
    void Reveal(PlayerInfo human)
    {
        var owner = OwnerOf();
        if (sat && owner != null && owner.Player == human && GetComponent<WhatGroup>() == null)
        {
            var push = GetComponent<PushPlanet>();
            var look = Look.that;
            if ((push == null || !push.set) && look != null && look.EmptyFleetersStorage != null)
                look.EmptyFleetersStorage.Add(Host);
        }

        if (PlanetHP != null) PlanetHP.SetActive(true);
        var image = GetComponent<UIImage>();
        if (image != null) image.Enabled = true;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Enabled = true;
        // Templates leave the look generators off: the look is rolled when the player first sees the body.
        var planetLook = GetComponent<PlanetGenerator>();
        if (planetLook != null) planetLook.Enabled = true;
        var moonLook = GetComponent<MoonGenerator>();
        if (moonLook != null) moonLook.Enabled = true;
        if (Text != null) Text.SetActive(true);
        var bubble = ShieldSprite();
        if (bubble != null) bubble.Enabled = true;

        var lens = GetComponent<Dobh>();
        if (lens != null) lens.Do();
        var move = GetComponent<Move>();
        if (move != null) move.reportOrbit = true;
        if (Host.Tag == GameTags.Star && Host.ChildCount > 0) Host.GetChild(0).SetActive(true);
        var culling = GetComponent<RenderOff>();
        if (culling != null) culling.Enabled = true;
        var rockCulling = GetComponent<RenderOffAsteroid>();
        if (rockCulling != null) rockCulling.Enabled = true;
        var planetCulling = GetComponent<RenderPlanet>();
        if (planetCulling != null) planetCulling.Enabled = true;

        line = true;
        un = true;
        for (int i = 0; i < SateliteFragments.Count; i++)
            if (SateliteFragments[i] != null) SateliteFragments[i].Enabled = true;

        var icon = GetComponent<CrateRef>();
        if (icon != null) icon.Create();
        var mine = GetComponent<Mine>();
        if (mine != null) mine.SpritesShown();
    }

    Owner? OwnerOf()
    {
        if (o == null) o = GetComponent<Owner>();
        return o;
    }

    SpriteRenderer? ShieldSprite()
    {
        if (Shield == null) return null;
        if (shieldFor != Shield)
        {
            shieldFor = Shield;
            shieldSprite = Shield.GetComponent<SpriteRenderer>();
        }
        return shieldSprite;
    }
}
