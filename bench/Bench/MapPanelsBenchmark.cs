/*
 * Setup builds one map object with the numbers a panel reads, then the panel that Panel names, and
 * hands the object over through FillChanges. BenchmarkDotNet runs Setup separately for each Panel
 * value, so one panel exists at a time. Setup leaves the object's temperature and body in shown
 * and mass, which ShownPanelFrame writes to before it steps the host.
 */
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One frame of the open map with one information panel shown, whose object's numbers creep every frame
/// (a temperature, a mass, a ship count held) without changing what the rows read. The panel should allocate
/// nothing.</summary>
[MemoryDiagnoser]
public class MapPanelsBenchmark
{
    [Params("Body", "Ship", "Star")]
    public string Panel = "Body";

    TestHost host = null!;
    Temp shown = null!;
    Body2D mass = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(seed: 5);
        var map = new SceneObject("MapCanvas");
        var system = new SceneObject(ObjectNames.StarSystem);
        var empire = new SceneObject(ObjectNames.Player).AddComponent<PlayerInfo>();
        // Any value other than "Body" or "Star" is tagged as a satellite, matching the final else
        // below that builds the ship panel.
        var o = new SceneObject("Object", system) { Tag = Panel == "Body" ? GameTags.Planet : Panel == "Star" ? GameTags.Star : GameTags.Satellite };
        mass = o.AddComponent<Body2D>();
        mass.Mass = 50f;
        shown = o.AddComponent<Temp>();
        // Switched off so that the component's own frame work does not change the temperature; the
        // benchmark writes it instead.
        shown.Enabled = false;
        shown.temp = 300.01f;
        o.AddComponent<Owner>().Player = empire;
        o.AddComponent<CrateRef>().ShipCount = 2;
        if (Panel == "Body") o.AddComponent<GoColony>().Enabled = false;
        var target = new SceneObject("Target", system).AddComponent<Body2D>();

        if (Panel == "Body")
        {
            var p = Make<FullfilBig>(map, 5, out var t);
            (p.shipCount, p.owner, p.temp, p.chances, p.income) = (t[0], t[1], t[2], t[3], t[4]);
            // Called only after the row fields are assigned, since the panel needs its texts in
            // place to fill them.
            p.FillChanges(o, null!);
        }
        else if (Panel == "Star")
        {
            var p = Make<FullfilStars>(map, 4, out var t);
            (p.surface, p.mass, p.radius, p.shipCount) = (t[0], t[1], t[2], t[3]);
            p.FillChanges(o, false, null!);
        }
        else
        {
            // The children come before FillChanges, so the ship is complete when the panel first
            // reads it; "Body" is child 0 and "2" is child 1.
            new SceneObject("Body", o);
            new SceneObject("2", o);
            o.AddComponent<OrbitGet>().Sign(target);
            // With an orbit signed to the target and moving set, the panel shows a ship under way.
            o.AddComponent<Move>().moving = true;
            var p = Make<fullfilSmall>(map, 5, out var t);
            (p.owner, p.level, p.destination, p.temp, p.remaining) = (t[0], t[1], t[2], t[3], t[4]);
            p.FillChanges(o, null!);
        }
        host.Step(3);
    }

    /// <summary>
    /// Builds holder, background and rows, then adds the panel last. The caller's indices must stay
    /// below rows: with 5, t[4] is the last.
    /// </summary>
    static T Make<T>(SceneObject map, int rows, out UIText[] texts) where T : Component, new()
    {
        var holder = new SceneObject(typeof(T).Name);
        var bg = new SceneObject("Background", holder);
        texts = new UIText[rows];
        for (int i = 0; i < rows; i++) texts[i] = new SceneObject("Row" + i, bg).AddComponent<UIText>();
        var panel = holder.AddComponent<T>();
        // The canvas is set per concrete type because T is known only as a Component; a panel type
        // without a case here would be returned with no canvas and no error.
        switch (panel)
        {
            case FullfilBig b: b.mapCanvas = map; break;
            case FullfilStars s: s.mapCanvas = map; break;
            case fullfilSmall f: f.mapCanvas = map; break;
        }
        return panel;
    }

    [Benchmark]
    public void ShownPanelFrame()
    {
        // Below a tenth of a kelvin and of a mass unit: the rows read the same.
        shown.temp += 1e-5f;
        mass.Mass += 1e-5f;
        host.Step(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameStatics.Reset();
    }
}
