/*
 * Checks lookup by name and by tag: which objects are found, until when, and in what order. Each
 * test opens its own TestHost and either builds scenes through it or makes objects directly, then
 * asks the static SceneObject methods. Killer and Witness look from inside a running frame,
 * because what is left after Step shows only the end state.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class FindTests
{
    [Fact]
    public void FindByNameAndTagSearchTheSceneAndTheSurvivorsButNotInactiveObjects()
    {
        using var host = new TestHost();
        SceneObject keeper = null!;
        host.BuildScene("First", () =>
        {
            keeper = new SceneObject("Keeper") { Tag = "Music" };
            // Only this call sets Keeper apart from Gone: the second BuildScene leaves Keeper
            // findable and takes Gone away.
            EngineObject.KeepAcrossLoads(keeper);
            new SceneObject("Gone") { Tag = "Old" };
        });
        host.BuildScene("Second", () =>
        {
            var parent = new SceneObject("Parent");
            new SceneObject("Nested", parent) { Tag = "Deep" };
            new SceneObject("Hidden") { Tag = "Deep" }.SetActive(false);
        }, buildIndex: 1);

        Assert.Same(keeper, SceneObject.Find("Keeper"));
        Assert.Same(keeper, SceneObject.FindWithTag("Music"));
        Assert.Equal("Nested", SceneObject.Find("Nested")!.Name);
        Assert.Equal("Nested", SceneObject.FindWithTag("Deep")!.Name);
        Assert.True(SceneObject.Find("Gone") == null);
        Assert.True(SceneObject.FindWithTag("Old") == null);
        Assert.True(SceneObject.Find("Hidden") == null);
        // Nested and Hidden both carry "Deep", but Hidden is inactive, so one result remains.
        Assert.Single(SceneObject.FindAllWithTag("Deep"));
    }

    [Fact]
    public void AnObjectWhoseDestructionIsPendingIsFoundUntilTheEndOfTheFrame()
    {
        using var host = new TestHost();
        var seen = new List<bool>();
        host.BuildScene("S", () =>
        {
            new SceneObject("Victim") { Tag = "Target" };
            new SceneObject("Killer").AddComponent<Killer>();
            new SceneObject("Witness").AddComponent<Witness>().Seen = seen;
        });

        host.Step();
        // Destroy in OnFrame only marks Victim. OnAfterFrame of the same frame still gets it from
        // both lookups, and once Step returns neither finds it.
        Assert.Equal([true, true], seen);
        Assert.True(SceneObject.Find("Victim") == null);
        Assert.Empty(SceneObject.FindAllWithTag("Target"));
    }

    sealed class Killer : Component
    {
        protected internal override void OnFrame() => Destroy(SceneObject.Find("Victim"));
    }

    sealed class Witness : Component
    {
        public List<bool> Seen = [];
        protected internal override void OnAfterFrame()
        {
            if (Time.FrameCount != 1) return;
            Seen.Add(SceneObject.Find("Victim") != null);
            Seen.Add(SceneObject.FindAllWithTag("Target").Length == 1);
        }
    }

    [Fact]
    public void FindAllWithTagKeepsCreationOrderWhateverTheHierarchyDoes()
    {
        using var host = new TestHost();
        var a = new SceneObject("a") { Tag = "T" };
        var b = new SceneObject("b") { Tag = "T" };
        var c = new SceneObject("c") { Tag = "T" };
        var d = new SceneObject("d") { Tag = "T" };
        // After these moves a walk of the hierarchy would give c, b, d, a, so the expected "abcd"
        // can come only from creation order.
        c.SetAsFirstSibling();
        a.SetParent(d);
        b.SetActive(false);
        b.SetActive(true);

        Assert.Equal("abcd", Names(SceneObject.FindAllWithTag("T")));
        EngineObject.DestroyImmediate(b);
        Assert.Equal("acd", Names(SceneObject.FindAllWithTag("T")));
        var e = new SceneObject("e") { Tag = "T" };
        e.SetAsFirstSibling();
        Assert.Equal("acde", Names(SceneObject.FindAllWithTag("T")));
    }

    static string Names(SceneObject[] found) => string.Concat(found.Select(o => o.Name));

    [Fact]
    public void FindReturnsTheFirstCreatedOfSeveralWithTheSameName()
    {
        using var host = new TestHost();
        var first = new SceneObject("Twin");
        // The second twin is moved ahead of the first among its siblings, so a search in sibling
        // order would return the wrong object.
        new SceneObject("Twin").SetAsFirstSibling();
        Assert.Same(first, SceneObject.Find("Twin"));
        Assert.Null(SceneObject.Find("Nobody"));
    }
}
