namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class FrameOrderTests
{
    [Fact]
    public void FirstFrameComesBeforeEveryOtherNotificationAndFramesRunInOrder()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.BuildScene("S", () =>
        {
            var p = new SceneObject("A").AddComponent<Probe>();
            p.Journal = journal;
        });
        // A scene's OnCreates wait for the whole scene, so the journal set in the builder sees it.
        host.Step(1, 0.02f);
        Assert.Equal(["create", "first", "physics", "frame", "after"], journal);
    }

    [Fact]
    public void ComponentsCreatedDuringFirstFramePassStartInTheSamePassInCreationOrder()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.BuildScene("S", () =>
        {
            var spawner = new SceneObject("Spawner").AddComponent<Spawner>();
            spawner.Journal = journal;
        });
        host.Step(1, 0.001f);
        Assert.Equal(["spawner.first", "child.create", "child.first", "spawner.frame", "child.frame"], journal.Where(j => !j.EndsWith("after")).ToList());
    }

    sealed class Spawner : Component
    {
        public List<string> Journal = [];
        protected internal override void OnFirstFrame()
        {
            Journal.Add("spawner.first");
            var child = new SceneObject("Child").AddComponent<Probe>();
            child.Label = "child";
            child.Journal = Journal;
            Journal.Add("child.create"); // OnCreate ran before Journal was set
        }
        protected internal override void OnFrame() => Journal.Add("spawner.frame");
    }

    [Fact]
    public void OnCreateRunsAtOnceEvenInsideAnotherOnCreate()
    {
        using var host = new TestHost();
        var order = new List<string>();
        Nested.Order = order;
        _ = new SceneObject("Outer").AddComponent<Nested>();
        Assert.Equal(["outer.begin", "inner", "outer.end"], order);
    }

    sealed class Nested : Component
    {
        public static List<string> Order = [];
        protected internal override void OnCreate()
        {
            if (Host.Name == "Outer")
            {
                Order.Add("outer.begin");
                new SceneObject("Inner").AddComponent<Nested>();
                Order.Add("outer.end");
            }
            else Order.Add("inner");
        }
    }

    [Fact]
    public void AThrowingComponentStopsOnlyItselfForThatFrame()
    {
        using var host = new TestHost();
        DevLog.WriteToStandardError = false;
        var lines = new List<string>();
        void Watch(string l) => lines.Add(l);
        DevLog.LineWritten += Watch;
        try
        {
            Probe? probe = null;
            host.BuildScene("S", () =>
            {
                new SceneObject("Bad").AddComponent<Thrower>();
                probe = new SceneObject("Good").AddComponent<Probe>();
            });
            host.Step(2);
            Assert.Equal(2, probe!.Journal.Count(j => j == "frame"));
            Assert.Contains(lines, l => l.Contains("Thrower") && l.Contains("OnFrame"));
        }
        finally
        {
            DevLog.LineWritten -= Watch;
            DevLog.WriteToStandardError = true;
        }
    }

    sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
