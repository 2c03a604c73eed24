using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The game's templates on a small still system, built by <see cref="GameScene"/>: the heads-up display (the
/// interface canvas with the selection controller, which selects nothing by itself), the supernova flash, the players
/// container (the human, one computer empire) with the end-of-game record, the hub and the star-system object with
/// its moving container. Nothing is registered with the hub unless asked, so nothing moves; frames are one physics
/// step (0.02 s) each.</summary>
sealed class StarField : IDisposable
{
    public readonly GameScene World;
    public readonly RecordingServices Services = new();
    public readonly Canvas Interface;
    public readonly Look Look;
    public readonly UIImage Flash;
    public readonly gravity Hub;
    public readonly SceneObject System;
    public readonly SceneObject Moving;
    public readonly Loose End;
    public readonly PlayerInfo Human;
    public readonly PlayerInfo Bot;

    public StarField()
    {
        UIImage? flash = null;
        Loose? end = null;
        World = new GameScene(new GameScene.Options
        {
            Content = true, Scene = "Field", World = true, Hub = true, Registry = true, Empires = 2, Hud = true, PhysicsFrames = true,
            Extra = s =>
            {
                s.Layout.Look.selectHomeAtStart = false;
                flash = SupernovaFlash.Build();
                end = s.Players.AddComponent<Loose>();
                // The record only: the check itself would end a game whose empires own no planet.
                end.Enabled = false;
            },
        });
        World.Host.Engine.Services.Games = Services;
        Interface = World.Layout.Canvas;
        Look = World.Layout.Look;
        Flash = flash!;
        End = end!;
        Human = World.Human;
        Bot = World.Bots[0];
        Hub = World.Hub;
        System = World.System;
        Moving = World.Moving;
    }

    /// <summary>A star from its template with a fixed class density (its own temperature is density · 30 + 2000),
    /// put on the star list.</summary>
    public SceneObject Star(Vector2 at, int density = 100, float scale = 2f, float mass = 1000f, SceneObject? parent = null)
    {
        var star = Make(TemplateNames.Star, at, mass, scale, parent);
        star.GetComponent<StarGenerator>()!.den = density;
        RandomAsteroid.stars.Add(star);
        return star;
    }

    /// <summary>A body made from its template, standing still.</summary>
    public SceneObject Make(string template, Vector2 at, float mass, float scale, SceneObject? parent = null, PlayerInfo? owner = null)
    {
        var o = EngineObject.Instantiate(template, parent ?? System, new Vector3(at, 0f));
        o.Name = template + " under test";
        o.LocalScale = new Vector3(scale, scale, 0f);
        o.GetComponent<Body2D>()!.Mass = mass;
        var own = o.GetComponent<Owner>();
        if (own != null) own.Player = owner;
        return o;
    }

    /// <summary>A bare object with a temperature and a discovery record: no sprite, no pattern.</summary>
    public Temp Bare(Vector2 at, string tag = GameTags.Planet)
    {
        var o = new SceneObject("Bare " + tag, System) { Tag = tag, Position = new Vector3(at, 0f) };
        o.AddComponent<Visibility>();
        return o.AddComponent<Temp>();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.Host.StepSeconds(seconds, Engine.PhysicsStepSeconds);

    public static float Now => Time.SinceStart;

    public void Dispose() => World.Dispose();
}
