/*
 * Loads the desktop scenes into a TestHost, steps them where a test needs running frames, and
 * reads the engine's renderers, effects and audio to see what was built. Load does the shared
 * set-up for the showcase and stress scenes. The late game test sets up its own host, because it
 * also registers GameContent and resets the game's statics around the run.
 */
using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class DesktopSceneTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. No frame has been stepped yet, so a
    /// test that depends on updates calls Step itself.
    /// </summary>
    static TestHost Load(string scene)
    {
        var host = new TestHost();
        DesktopScenes.Register(host.Engine);
        host.Engine.Scenes.LoadNow(scene);
        return host;
    }

    [Fact]
    public void TheShowcaseShowsEveryGameSpriteAndRunsCleanly()
    {
        // Opened before the host so that errors logged during loading count too; usings are
        // disposed in reverse order, so it also outlives the host.
        using var log = new LogWatch();
        using var host = Load(DesktopScenes.Showcase);
        host.Step(120);
        var shown = new HashSet<string>();
        foreach (var r in host.Engine.Rendering.Renderers)
            if (r is SpriteRenderer s) shown.Add(s.Sprite);
        foreach (var field in typeof(SpriteKeys).GetFields())
        {
            // GetRawConstantValue throws on a field that is not const, so the public fields of
            // SpriteKeys must all be constants. Keys under UI/ are skipped because the set holds
            // only what SpriteRenderers show.
            if (field.GetRawConstantValue() is not string key || key == SpriteKeys.PatternsPrefix || key.StartsWith("UI/")) continue;
            Assert.Contains(key, shown);
        }
        Assert.NotNull(host.Engine.Rendering.Main);
        Assert.Single(host.Engine.Rendering.Main!.Effects);
        Assert.Empty(log.Errors);
        // The traffic leaves trails, and the sounds have been asked for.
        Assert.Contains(host.Engine.Rendering.Renderers, r => r is TrailRenderer t && t.PointCount > 3);
        Assert.True(host.Engine.Audio.Music.IsOn);
    }

    [Fact]
    public void TheLensIsFedTheHoleOnTheScreen()
    {
        using var host = Load(DesktopScenes.Showcase);
        host.Step();
        var lens = host.Engine.Rendering.Main!.Effects[0];
        Assert.Equal(ShaderLibrary.BlackHoleLens, lens.ShaderKey);
        foreach (var name in new[] { "_Position", "_Ratio", "_Rad", "_Distance" }) Assert.True(lens.HasParameter(name), name);
        var p = lens.GetVector("_Position");
        Assert.InRange(p.X, 0f, 1f);
        Assert.InRange(p.Y, 0f, 1f);
        // Height over width: 720 / 1280 = 0.5625, compared to four decimals.
        Assert.Equal(720f / 1280f, lens.GetFloat("_Ratio"), 4);
    }

    [Fact]
    public void TheStressSceneAddsTwoThousandSpritesAndTwoHundredWorldTexts()
    {
        int sprites, texts;
        // The using block disposes the first host before the second is made, since the engine
        // keeps its current instance in a static.
        using (var host = Load(DesktopScenes.Showcase)) Count(host, out sprites, out texts);
        using (var host = Load(DesktopScenes.Stress))
        {
            Count(host, out int stressSprites, out int stressTexts);
            Assert.Equal(StressScene.SpriteCount, stressSprites - sprites);
            Assert.Equal(StressScene.TextCount, stressTexts - texts);
            host.Step(10);
        }
    }

    [Fact]
    public void TheLateGameHasFourEmpiresAndAThousandShipsMore()
    {
        GameStatics.Reset();
        using var host = new TestHost();
        GameContent.Register(host.Engine);
        DesktopScenes.Register(host.Engine);
        host.Engine.Scenes.LoadNow(DesktopScenes.LateGame);
        host.Step(3);

        var players = SceneObject.Find(ObjectNames.PlayerInfo)!;
        Assert.Equal(4, players.ChildCount);
        int ships = 0;
        for (int i = 0; i < players.ChildCount; i++) ships += players.GetChild(i).GetComponent<PlayerInfo>()!.PossesionSatellite.Count;
        // Every empire's free first ship, and the built ones.
        Assert.Equal(4 + LateGameScene.ExtraShips, ships);
        Assert.Null(SceneObject.Find(ObjectNames.DontDestroy));
        // The lens holes are named as the game names a black hole: their labels showed the namer's placeholder.
        var holes = SceneObject.FindAllWithTag(GameTags.BlackHole);
        // Assert.All passes on an empty list, so without this line the two checks below could
        // succeed having looked at nothing.
        Assert.NotEmpty(holes);
        Assert.All(holes, h => Assert.EndsWith(Asteroid.BlackHoleSuffix, h.Name));
        Assert.All(holes, h => Assert.NotEqual("planet_name", h.GetComponent<NamesGenerator>()!.s));
        GameStatics.Reset();
    }

    /// <summary>
    /// Called straight after Load, before any step, so the totals are what building the scene made.
    /// </summary>
    static void Count(TestHost host, out int sprites, out int texts)
    {
        sprites = texts = 0;
        foreach (var r in host.Engine.Rendering.Renderers)
        {
            if (r is SpriteRenderer) sprites++;
            else if (r is WorldText) texts++;
        }
    }
}
