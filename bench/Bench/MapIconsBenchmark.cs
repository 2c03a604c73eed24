/*
 * Setup builds a canvas, a zoomable scale box and a content box, then fills the system with bodies
 * and ships and gives each its icon. Bodies get theirs through CreateRefPlanet.Create, while ship
 * icons are instantiated and wired to their CreateRefShip by hand. OpenMapFrame then only steps
 * the host, so the icons' work is reached through the engine's frame. Cleanup disposes the host
 * before it resets the game's statics.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Bench;

/// <summary>One frame of the open map: the icons of 60 bodies and 600 known ships, 100 of them travelling, each
/// following its object, sizing itself to the map zoom and checking its colours. The mirrored objects are bare
/// stand-ins, so the frame is the icons' own work. It should allocate nothing.</summary>
[MemoryDiagnoser]
public class MapIconsBenchmark
{
    const int Bodies = 60, Ships = 600, Travelling = 100;

    TestHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new TestHost(seed: 3);
        GameContent.Register(host.Engine);
        var canvas = Canvas.Create("MapCanvas");
        var scale = RectBox.Create("Scale", canvas.Host).Host;
        scale.AddComponent<MapZoomPhone>().Scale = scale;
        var content = RectBox.Create("Content", scale).Host;
        // Static, so it is set once for the whole scene, before the first icon is made.
        SwitchMap.parent = content;
        var system = new SceneObject(ObjectNames.StarSystem);

        for (int i = 0; i < Bodies; i++)
        {
            var body = Stand(system, GameTags.Planet, i);
            body.AddComponent<SpriteRenderer>();
            var surface = new SceneObject("Surface", body);
            new SceneObject("Pattern", surface).AddComponent<SpriteRenderer>();
            new SceneObject("Halo", body).AddComponent<UIImage>();
            new SceneObject("Rings", body).AddComponent<SpriteRenderer>();
            new SceneObject("Label", body).AddComponent<WorldText>().Text = "Body " + i;
            var maker = body.AddComponent<CreateRefPlanet>();
            maker.Reflection = TemplateNames.PlanetIcon;
            maker.Create();
        }
        for (int k = 0; k < Ships; k++)
        {
            var ship = Stand(system, GameTags.Satellite, k);
            var move = ship.AddComponent<Move>();
            // Ships 0 to 99 travel and 100 to 599 stand still, so both cases are in each frame.
            move.moving = k < Travelling;
            var maker = ship.AddComponent<CreateRefShip>();
            var icon = EngineObject.Instantiate(TemplateNames.ShipIcon, content, content.Position);
            icon.GetComponent<ReflectPlanet>()!.Planet = ship;
            maker.refl = icon;
            maker.m = move;
            maker.sr = icon.GetComponent<UIImage>();
            // These lookups go by child position: under the icon's first child, the template must
            // keep the image first and the button second.
            maker.eye = icon.GetChild(0).GetChild(0).GetComponent<UIImage>();
            maker.btn = icon.GetChild(0).GetChild(1).GetComponent<UIButton>();
        }
        // Three frames run before measuring, which keeps first-frame work out of the result.
        host.Step(3);
    }

    /// <summary>
    /// Scatters objects over a disc of radius 50,000 and turns each by its own index, so neighbours
    /// in a loop differ in rotation.
    /// </summary>
    static SceneObject Stand(SceneObject system, string tag, int i) =>
        new("Object", system) { Tag = tag, Position = new Vector3(Rand.InsideUnitCircle * 50_000f, 0f), LocalRotation = i };

    [Benchmark]
    public void OpenMapFrame() => host.Step(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameStatics.Reset();
    }
}
