/*
 * Builds the whole showcase, then adds a swarm of small sprites, each with an orbiter given random
 * values. The showcase must come first, because it registers the sorting layers the swarm draws on
 * and makes the camera.
 */
using System.Numerics;
using StarSystem.Game;
using StarSystem.Platform;
using static StarSystem.Desktop.WorldBuilder;

namespace StarSystem.Desktop;

/// <summary>The showcase plus 2,000 moving sprites and 200 moving world texts: the load for frame-rate runs.</summary>
public static class StressScene
{
    public const int SpriteCount = 2000;
    public const int TextCount = 200;

    static readonly string[] Keys =
    [
        SpriteKeys.MinerLevel1, SpriteKeys.TelescopeLevel2, SpriteKeys.SniperLevel1, SpriteKeys.BomberHull, SpriteKeys.PusherHull,
        SpriteKeys.Asteroid, SpriteKeys.Fragment, SpriteKeys.Bullet, SpriteKeys.Debris, SpriteKeys.Spark, SpriteKeys.DestabilizerLevel2,
    ];

    public static void Build()
    {
        ShowcaseScene.Build();
        var swarm = new SceneObject("Swarm");
        // The fixed seed repeats the same swarm, which keeps runs comparable. Each sprite takes
        // nine draws in a set order, so an added or moved draw changes what follows.
        var rng = new System.Random(11);
        for (int i = 0; i < SpriteCount; i++)
        {
            string key = Keys[i % Keys.Length];
            var sprite = Sprite(swarm, "Swarm " + i, key, Vector2.Zero, 1.2f + (float)rng.NextDouble() * 2.2f,
                new Color(0.6f + 0.4f * (float)rng.NextDouble(), 0.6f + 0.4f * (float)rng.NextDouble(), 0.6f + 0.4f * (float)rng.NextDouble()),
                ShowcaseWorld.Ships, 20);
            var orbiter = sprite.AddComponent<Orbiter>();
            orbiter.Centre = new Vector2((float)(rng.NextDouble() * 160 - 80), (float)(rng.NextDouble() * 90 - 45));
            orbiter.Radius = 3 + (float)rng.NextDouble() * 25;
            // Gives -0.8 up to 0.8, so sprites circle both ways.
            orbiter.Speed = ((float)rng.NextDouble() - 0.5f) * 1.6f;
            orbiter.Phase = (float)(rng.NextDouble() * Math.PI * 2);
            // The label is the sprite's child, so it follows it and takes its scale of 1.2 to 3.4.
            if (i < TextCount)
                Text(sprite.Host, $"Ship {i}", new Vector2(0, -1.1f), 0.45f, new Color(0.85f, 0.92f, 1f, 0.9f), ShowcaseWorld.Labels);
        }
    }
}
