/*
 * Tests scenes from registering and loading to tearing down, along with what components hear on
 * the way. Scenes.Load only asks for a load, which happens at the end of the next host.Step,
 * whereas LoadNow and the host's BuildScene switch before they return. Small components write what
 * they hear or see into lists, and the tests compare the order. The last tests cover application
 * notifications and how writes made on one occasion share a store transaction.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class SceneTests
{
    [Fact]
    public void ScenesLoadByNameAndByBuildIndexAtTheEndOfTheFrame()
    {
        using var host = new TestHost();
        var built = new List<string>();
        host.Engine.Scenes.Register("Boot", 0, () => built.Add("Boot"));
        host.Engine.Scenes.Register("MainMenu", 1, () => { built.Add("MainMenu"); new SceneObject("Menu"); });
        host.Engine.Scenes.Register("Game", 2, () => { built.Add("Game"); new SceneObject("Board"); });
        host.Engine.Scenes.LoadNow("Boot");

        // Asking by index changes nothing yet: Boot stays active until the frame ends.
        Scenes.Load(1);
        Assert.Equal("Boot", Scenes.ActiveName);
        host.Step();
        Assert.Equal(("MainMenu", 1), (Scenes.ActiveName, Scenes.ActiveIndex));
        Assert.NotNull(SceneObject.Find("Menu"));

        Scenes.Load("Game");
        host.Step();
        Assert.Equal(("Game", 2), (Scenes.ActiveName, Scenes.ActiveIndex));
        Assert.Null(SceneObject.Find("Menu"));
        Assert.NotNull(SceneObject.Find("Board"));
        Assert.Equal(["Boot", "MainMenu", "Game"], built);
        Assert.Equal("Game", host.Engine.Scenes.NameOf(2));
    }

    /// <summary>
    /// Looks at another object and at its own parent while it is being destroyed, to show how much
    /// of the scene is left at that moment.
    /// </summary>
    sealed class Reader : Component
    {
        public SceneObject? Other;
        public List<string> Read = [];
        protected internal override void OnDestroyed()
        {
            // A destroyed engine object compares equal to null, so this also catches an object
            // that went first and not just a missing reference.
            Read.Add(Other == null ? "other gone" : $"other {Other.Name} under {Other.Parent!.Name}");
            Read.Add($"other component {Other!.GetComponent<Reader>() != null}");
            Read.Add($"own parent {Host.Parent!.Name}, children {Host.Parent.ChildCount}");
        }
    }

    [Fact]
    public void TeardownNotifiesEveryComponentWhileTheGraphIsStillWhole()
    {
        using var host = new TestHost();
        Reader first = null!, second = null!;
        host.BuildScene("Old", () =>
        {
            var left = new SceneObject("Left");
            var right = new SceneObject("Right");
            first = new SceneObject("A", left).AddComponent<Reader>();
            second = new SceneObject("B", right).AddComponent<Reader>();
            // Each points at the other, so whichever is notified first, the second would find a
            // damaged graph if objects were taken apart one by one.
            first.Other = second.Host;
            second.Other = first.Host;
        });
        host.Step();
        host.BuildScene("New", () => { }, buildIndex: 1);

        Assert.Equal(["other B under Right", "other component True", "own parent Left, children 1"], first.Read);
        Assert.Equal(["other A under Left", "other component True", "own parent Right, children 1"], second.Read);
        // Both compare equal to null although their Read lists were just used: the C# objects
        // remain, and only the comparison reports them as destroyed.
        Assert.True(first == null && second == null);
        Assert.Empty(host.Engine.Roots);
    }

    [Fact]
    public void ObjectsKeptAcrossLoadsSurviveWithTheirComponentsAndChildren()
    {
        using var host = new TestHost();
        Probe keptProbe = null!, childProbe = null!, goneProbe = null!;
        host.BuildScene("One", () =>
        {
            var kept = new SceneObject("Kept");
            keptProbe = kept.AddComponent<Probe>();
            childProbe = new SceneObject("KeptChild", kept).AddComponent<Probe>();
            goneProbe = new SceneObject("Gone").AddComponent<Probe>();
            EngineObject.KeepAcrossLoads(kept);
        });
        host.Step(2);
        host.BuildScene("Two", () => new SceneObject("Fresh"), buildIndex: 1);
        host.Step();

        Assert.True(keptProbe != null && childProbe != null);
        Assert.True(goneProbe == null);
        // Two frames in the first scene and one in the second, with a single create and first: the
        // load neither restarts the kept component nor disables it. Physics entries are left out,
        // as this test is about frames.
        Assert.Equal(["create", "first", "frame", "after", "frame", "after", "frame", "after"],
            keptProbe.Journal.Where(j => j != "physics").ToList());
        Assert.Same(keptProbe.Host, childProbe.Host.Parent);
        // Counted from the end, so it shows the child ran in the latest frame, where after is the
        // last entry.
        Assert.Equal("frame", childProbe.Journal[^2]);
        Assert.Equal(["Kept", "Fresh"], host.Engine.Roots.Select(r => r.Name));
    }

    /// <summary>
    /// The parent goes with the old scene, so a kept child must leave it. Its local x of 1 under a
    /// parent at 5 becomes a world x of 6, which it keeps as a root.
    /// </summary>
    [Fact]
    public void KeepingAChildAcrossLoadsMovesItToTheRootAndKeepsItsWorldPose()
    {
        using var host = new TestHost();
        SceneObject child = null!;
        host.BuildScene("One", () =>
        {
            var parent = new SceneObject("P") { Position = new System.Numerics.Vector3(5, 0, 0) };
            child = new SceneObject("C", parent) { LocalPosition = new System.Numerics.Vector3(1, 0, 0) };
            EngineObject.KeepAcrossLoads(child);
        });
        host.BuildScene("Two", () => { }, buildIndex: 1);
        Assert.True(child != null);
        Assert.Null(child.Parent);
        Assert.Equal(6, child.Position.X, 4);
    }

    sealed class LoadsInFrame : Component
    {
        public List<string> Journal = [];
        protected internal override void OnFrame()
        {
            Journal.Add("frame");
            // Asks in the middle of the second frame, so that frame still has its remaining work
            // to do before the load.
            if (Time.FrameCount == 2) Scenes.Load("Next");
        }
        protected internal override void OnAfterFrame() => Journal.Add("after");
        protected internal override void OnDestroyed() => Journal.Add("destroyed");
    }

    [Fact]
    public void ALoadAskedForDuringAFrameHappensAfterTheAfterFrameAndThePendingDestroys()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.Engine.Scenes.Register("Next", 1, () =>
        {
            journal.Add("next built");
            // The journal is assigned after AddComponent and still receives create, because during
            // a scene build OnCreate waits until the objects have been set up.
            new SceneObject("N").AddComponent<Probe>().Journal = journal;
        });
        host.BuildScene("First", () =>
        {
            new SceneObject("Loader").AddComponent<LoadsInFrame>().Journal = journal;
            var doomed = new SceneObject("Doomed").AddComponent<Probe>();
            doomed.Journal = journal;
            doomed.Label = "doomed";
        });
        host.Step();
        Assert.Equal("First", Scenes.ActiveName);
        // Called between frames, yet Doomed still gets the whole next frame; its disable and
        // destroyed come at that frame's end.
        EngineObject.Destroy(SceneObject.Find("Doomed"));
        host.Step();

        // The first row is frame one and the second is frame two with the pending destroy. Then
        // the load tears down the old scene, builds the new one and creates its components. The
        // loader does not journal its own create, so only Doomed's appears.
        Assert.Equal(
            ["doomed.create", "doomed.first", "frame", "doomed.frame", "after", "doomed.after",
             "frame", "doomed.frame", "after", "doomed.after", "doomed.disable", "doomed.destroyed",
             "destroyed", "next built", "create"],
            journal.Where(j => !j.EndsWith("physics")));
        Assert.Equal("Next", Scenes.ActiveName);
        host.Step();
        // Skips the 15 entries checked above. The new scene's object gets its first frame in the
        // step after the load, not in the one that loaded it.
        Assert.Equal(["first", "frame", "after"], journal.Where(j => !j.EndsWith("physics")).Skip(15));
    }

    /// <summary>
    /// An unknown scene is refused at the call itself, not later at the frame's end. The message
    /// must quote what was asked for, and the active scene stays as it was.
    /// </summary>
    [Fact]
    public void UnknownScenesAndTemplatesAreRefusedByName()
    {
        using var host = new TestHost();
        host.BuildScene("Known", () => { });
        Assert.Contains("\"Nowhere\"", Assert.ThrowsAny<ArgumentException>(() => Scenes.Load("Nowhere")).Message);
        Assert.Contains("\"Nowhere\"", Assert.ThrowsAny<ArgumentException>(() => host.Engine.Scenes.LoadNow("Nowhere")).Message);
        Assert.Contains("7", Assert.ThrowsAny<ArgumentException>(() => Scenes.Load(7)).Message);
        var e = Assert.ThrowsAny<Exception>(() => EngineObject.Instantiate("NoSuchShip", null, default));
        Assert.Contains("\"NoSuchShip\"", e.Message);
        Assert.Equal("Known", Scenes.ActiveName);
    }

    [Fact]
    public void ReRegisteringASceneUnderAnotherIndexFreesTheOldIndex()
    {
        using var host = new TestHost();
        host.Engine.Scenes.Register("A", 1, () => { });
        host.Engine.Scenes.Register("A", 2, () => { });
        Assert.Equal("A", host.Engine.Scenes.NameOf(2));
        // Moving A to index 2 must not leave a stale entry at 1.
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.NameOf(1));
        host.Engine.Scenes.Register("B", 1, () => { });
        // Index 2 now belongs to A, and another name may not take it over.
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.Register("C", 2, () => { }));
    }

    /// <summary>
    /// Spawns an object during its own destruction, the moment at which a new object could slip
    /// past the teardown.
    /// </summary>
    sealed class Explodes : Component
    {
        protected internal override void OnDestroyed() => new SceneObject("Debris").AddComponent<Probe>();
    }

    [Fact]
    public void WhatTheOldSceneSpawnsWhileTearingDownDoesNotLeakIntoTheNewOne()
    {
        using var host = new TestHost();
        host.BuildScene("War", () => new SceneObject("Planet").AddComponent<Explodes>());
        host.Step();
        host.BuildScene("Peace", () => new SceneObject("Garden"), buildIndex: 1);
        Assert.Null(SceneObject.Find("Debris"));
        Assert.Equal(["Garden"], host.Engine.Roots.Select(r => r.Name));
        // Searches by component as well, since debris missing from the roots could still be
        // registered with the engine.
        Assert.Empty(host.Engine.FindAllComponents<Probe>());
    }

    sealed class AppWatcher : Component
    {
        public List<string> Heard = [];
        protected internal override void OnAppPause(bool paused) => Heard.Add($"pause {paused}");
        protected internal override void OnAppFocus(bool focused) => Heard.Add($"focus {focused}");
        protected internal override void OnAppQuit() => Heard.Add("quit");
    }

    [Fact]
    public void AppNotificationsReachComponentsOnActiveObjects()
    {
        using var host = new TestHost();
        var awake = new SceneObject("Awake").AddComponent<AppWatcher>();
        var disabled = new SceneObject("Disabled").AddComponent<AppWatcher>();
        // Switching the component off does not silence it: these notifications depend on the
        // object being active, so it hears all five. The object under the inactive parent and the
        // destroyed one hear nothing.
        disabled.Enabled = false;
        var parent = new SceneObject("Parent");
        var hidden = new SceneObject("Hidden", parent).AddComponent<AppWatcher>();
        parent.SetActive(false);
        var dead = new SceneObject("Dead").AddComponent<AppWatcher>();
        EngineObject.DestroyImmediate(dead.Host);

        host.Engine.NotifyPause(true);
        host.Engine.NotifyFocus(false);
        host.Engine.NotifyPause(false);
        host.Engine.NotifyFocus(true);
        host.Engine.NotifyQuit();

        string[] all = ["pause True", "focus False", "pause False", "focus True", "quit"];
        Assert.Equal(all, awake.Heard);
        Assert.Equal(all, disabled.Heard);
        Assert.Empty(hidden.Heard);
        Assert.Empty(dead.Heard);
    }

    /// <summary>Writes a key of its own and flushes at every occasion, as the world and the empires do.</summary>
    sealed class FlushingWriter : Component
    {
        public string Key = "";
        protected internal override void OnAppFocus(bool focused) => Write();
        protected internal override void OnAppQuit() => Write();
        protected internal override void OnDestroyed() => Write();

        /// <summary>
        /// Adds one to the stored number, which a new key starts from 0, so the final value counts
        /// how many occasions were written. Each writer asks for its own flush, which is what the
        /// transaction test needs.
        /// </summary>
        void Write()
        {
            var store = Engine.Current!.Store;
            store.SetInt(Key, store.GetInt(Key) + 1);
            store.Flush();
        }
    }

    [Fact]
    public void EveryWriterAtOneOccasionCommitsInOneStoreTransaction()
    {
        // Disposal runs in reverse order: the host, then the store, then the folder, so the
        // database file is closed before its folder goes.
        using var folder = new TempFolder();
        using var store = new SqliteKeyValueStore(folder.StoreFile);
        using var host = new TestHost();
        host.Engine.Store = store;
        host.BuildScene("Game", () =>
        {
            new SceneObject("World").AddComponent<FlushingWriter>().Key = "world";
            new SceneObject("Empires").AddComponent<FlushingWriter>().Key = "empires";
        });
        // Taken after the scene is built, so commits made during setup do not count.
        int commits = store.CommitCount;

        host.Engine.NotifyFocus(false);
        // Two writers flushed, but the count rises by one: their writes are gathered until the
        // notification has reached everyone.
        Assert.Equal(commits + 1, store.CommitCount);
        host.Engine.NotifyQuit();
        Assert.Equal(commits + 2, store.CommitCount);
        // The third occasion is the teardown of the Game scene, where both writers write from
        // OnDestroyed.
        host.BuildScene("Menu", () => new SceneObject("Title"), buildIndex: 1);
        Assert.Equal(commits + 3, store.CommitCount);
        // Three writes by each writer went into three commits, and nothing is left waiting.
        Assert.Equal((3, 3, 0), (store.GetInt("world"), store.GetInt("empires"), store.PendingCount));
    }
}
