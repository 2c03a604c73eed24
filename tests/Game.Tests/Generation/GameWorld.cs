using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The game's content on the headless host: every template and scene registered, an optional hand-over
/// record, and the "StarSystem" scene loaded on request.</summary>
sealed class GameWorld : IDisposable
{
    public readonly TestHost Host;
    public SendInfo? Record;

    public GameWorld(int seed = 12345)
    {
        GameStatics.Reset();
        Host = new TestHost(seed);
        GameContent.Register(Host.Engine);
    }

    /// <summary>Makes the menu's hand-over object, which survives the load into the game scene.</summary>
    public SendInfo HandOver(Action<SendInfo>? choose = null)
    {
        var o = new SceneObject(ObjectNames.DontDestroy);
        EngineObject.KeepAcrossLoads(o);
        Record = o.AddComponent<SendInfo>();
        Record.Diff = 1;
        Record.Opp = 1;
        choose?.Invoke(Record);
        return Record;
    }

    /// <summary>Builds the game scene now.</summary>
    public void Load() => Host.Engine.Scenes.LoadNow(SceneNames.StarSystem);

    /// <summary>Builds the game scene and runs it until its fade in from black has cleared: until then the fade
    /// catches every tap.</summary>
    public void LoadPastTheFade()
    {
        Load();
        Host.StepSeconds(0.55f);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public SceneObject System => SceneObject.Find(ObjectNames.StarSystem)!;
    public SceneObject Players => SceneObject.Find(ObjectNames.PlayerInfo)!;
    public randomgenerator Generator => SceneObject.Find(ObjectNames.GameCanvas)!.GetComponent<randomgenerator>()!;

    /// <summary>The direct children of the star-system object with this tag, in order.</summary>
    public List<SceneObject> Tagged(string tag)
    {
        var list = new List<SceneObject>();
        var system = System;
        for (int i = 0; i < system.ChildCount; i++)
            if (system.GetChild(i).Tag == tag && !system.GetChild(i).IsDestroyed) list.Add(system.GetChild(i));
        return list;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.Reset();
    }
}
