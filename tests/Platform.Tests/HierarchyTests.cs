/*
 * Checks the object tree: parenting, sibling order, inherited activity, refused moves and
 * component searches through children. Each test builds a small tree in its own TestHost and reads
 * the result back at once, without running a frame, since these changes take effect immediately.
 * The order tests use one-letter names, so that a list of children can be compared as a string.
 * Refused moves are also checked for leaving the tree as it was.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class HierarchyTests
{
    static string Order(SceneObject parent) => string.Concat(parent.Children.Select(c => c.Name));

    static SceneObject WithChildren(string names)
    {
        var parent = new SceneObject("P");
        // Each letter becomes a child added after the previous one, so "abcd" puts a at index 0
        // and d at index 3.
        foreach (char n in names) new SceneObject(n.ToString(), parent);
        return parent;
    }

    [Fact]
    public void SetParentAppendsAsLastChildEvenWhenComingBack()
    {
        using var host = new TestHost();
        var parent = WithChildren("ab");
        var other = new SceneObject("Other");
        var c = new SceneObject("c");
        c.SetParent(parent);
        Assert.Equal("abc", Order(parent));

        // Child a leaves and comes back. It does not regain its old place but goes to the end: abc
        // becomes bc, then bca.
        parent.GetChild(0).SetParent(other);
        other.GetChild(0).SetParent(parent);
        Assert.Equal("bca", Order(parent));
        Assert.Equal(2, parent.GetChild(2).GetSiblingIndex());
        Assert.Same(parent, parent.GetChild(2).Parent);
    }

    [Theory]
    [InlineData(0, 2, "bcad")]
    [InlineData(3, 0, "dabc")]
    [InlineData(1, 1, "abcd")]
    [InlineData(0, 3, "bcda")]
    [InlineData(0, 99, "bcda")]
    [InlineData(2, -4, "cabd")]
    public void SetSiblingIndexRemovesThenInserts(int from, int to, string expected)
    {
        using var host = new TestHost();
        var parent = WithChildren("abcd");
        var moved = parent.GetChild(from);
        // The target index counts in the list without the moved child. For 0 to 2, taking a out
        // leaves bcd, and inserting at 2 gives bcad. Indexes outside the list are clamped: 99 puts
        // the child last and -4 puts it first.
        moved.SetSiblingIndex(to);
        Assert.Equal(expected, Order(parent));
    }

    [Fact]
    public void FirstAndLastSiblingMoveToTheEnds()
    {
        using var host = new TestHost();
        var parent = WithChildren("abc");
        parent.GetChild(2).SetAsFirstSibling();
        Assert.Equal("cab", Order(parent));
        parent.GetChild(0).SetAsLastSibling();
        Assert.Equal("abc", Order(parent));
    }

    [Fact]
    public void ActiveSelfAndActiveInHierarchyFollowTheParent()
    {
        using var host = new TestHost();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent);
        var loose = new SceneObject("L");

        parent.SetActive(false);
        // The parent's switch leaves the child's own flag alone and changes only the combined
        // state.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        loose.SetParent(parent);
        Assert.False(loose.ActiveInHierarchy);
        loose.SetParent(null);
        Assert.True(loose.ActiveInHierarchy);

        // Now the child's own flag is off, so activating the parent is not enough. Both must be
        // on.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void ParentingUnderItselfOrItsOwnDescendantIsRefusedAndChangesNothing()
    {
        using var host = new TestHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);
        var c = new SceneObject("C", b);

        // Since c hangs below b and b below a, this move would close a loop. The message must name
        // both objects, and the checks that follow show that a is still a root and c still under
        // b.
        var e = Assert.Throws<ArgumentException>(() => a.SetParent(c));
        Assert.Contains("\"A\"", e.Message);
        Assert.Contains("\"C\"", e.Message);
        Assert.Throws<ArgumentException>(() => a.SetParent(a));
        Assert.Null(a.Parent);
        Assert.Same(b, c.Parent);
        Assert.Contains(a, host.Engine.Roots);
    }

    [Fact]
    public void InPlayARefusedParentingIsLoggedAndIgnored()
    {
        using var host = new TestHost();
        using var log = new LogWatch();
        // With Strict off the same kind of request does not throw. It is logged with both names,
        // and the tree stays unchanged.
        host.Engine.Strict = false;
        var a = new SceneObject("A");
        var b = new SceneObject("B", a);

        a.SetParent(b);

        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
        Assert.True(log.Has("\"A\"", "\"B\""));
    }

    [Fact]
    public void ParentingUnderADestroyedObjectIsRefused()
    {
        using var host = new TestHost();
        var dead = new SceneObject("Dead");
        // Destroyed on the spot, because the plain Destroy would leave the object alive until the
        // end of a frame and no frame runs here.
        EngineObject.DestroyImmediate(dead);
        var o = new SceneObject("O");
        Assert.Throws<ArgumentException>(() => o.SetParent(dead));
        Assert.Null(o.Parent);
    }

    class Base : Component;
    sealed class Derived : Base, IMarker;
    interface IMarker;

    [Fact]
    public void GetComponentFindsSubclassesAndInterfaces()
    {
        using var host = new TestHost();
        var o = new SceneObject("O");
        var d = o.AddComponent<Derived>();
        // The component was added as Derived, yet it is found by its base class, by its interface
        // and by Component itself.
        Assert.Same(d, o.GetComponent<Base>());
        Assert.Same(d, o.GetComponent<IMarker>());
        Assert.Same(d, o.GetComponent<Component>());
        Assert.Null(o.GetComponent<Probe>());
    }

    [Fact]
    public void GetComponentInChildrenSkipsInactiveObjectsUnlessAsked()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden", root);
        var hiddenProbe = hidden.AddComponent<Probe>();
        var shown = new SceneObject("Shown", root);
        var deep = new SceneObject("Deep", shown);
        var deepProbe = deep.AddComponent<Probe>();

        hidden.SetActive(false);
        Assert.Same(deepProbe, root.GetComponentInChildren<Probe>());
        Assert.Same(hiddenProbe, root.GetComponentInChildren<Probe>(includeInactive: true));

        shown.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        // The rule covers the starting object too: an inactive object does not even yield its own
        // component unless inactive ones are asked for.
        Assert.Null(hidden.GetComponentInChildren<Probe>());
        Assert.Same(hiddenProbe, hidden.GetComponentInChildren<Probe>(true));
    }

    [Fact]
    public void GetComponentInChildrenSearchesDepthFirstInChildOrderStartingWithItself()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var first = new SceneObject("First", root);
        var firstChild = new SceneObject("FirstChild", first);
        var second = new SceneObject("Second", root);
        var inSecond = second.AddComponent<Probe>();
        // Added after the one in Second but found before it, so position in the tree decides, not
        // creation order. Moving First to index 1 then turns the result around.
        var inFirstChild = firstChild.AddComponent<Probe>();

        Assert.Same(inFirstChild, root.GetComponentInChildren<Probe>());
        first.SetSiblingIndex(1);
        Assert.Same(inSecond, root.GetComponentInChildren<Probe>());
        var own = root.AddComponent<Probe>();
        Assert.Same(own, root.GetComponentInChildren<Probe>());
    }

    [Fact]
    public void GetComponentsInChildrenIntoAListAppendsInTheArrayOrder()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var first = new SceneObject("First", root);
        var hidden = new SceneObject("Hidden", first);
        var second = new SceneObject("Second", root);
        // Added in a scrambled order on purpose. Depth first, the tree reads Root, First, Hidden,
        // Second, which is indexes 2, 3, 1, 0 of this array.
        var probes = new[] { second.AddComponent<Probe>(), hidden.AddComponent<Probe>(), root.AddComponent<Probe>(), first.AddComponent<Probe>() };
        hidden.SetActive(false);
        // Already in the list before the search, to show that the method appends and does not
        // clear what the caller put there.
        var earlier = new Probe();

        foreach (bool inactive in new[] { false, true })
        {
            var list = new List<Probe> { earlier };
            root.GetComponentsInChildren(list, inactive);
            Assert.Equal([earlier, .. root.GetComponentsInChildren<Probe>(inactive)], list);
        }
        Assert.Equal([probes[2], probes[3], probes[1], probes[0]], root.GetComponentsInChildren<Probe>(true));
    }

    [Fact]
    public void LeavesGetTheirOwnChildListAtTheirFirstChildAndReserveKeepsTheOrder()
    {
        using var host = new TestHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C", a);
        Assert.Equal(0, b.ChildCount);
        // Reserved while b still has no children, and for a further down when it already has two.
        // Children are added to a and b in turn, so a list shared between them would show up as
        // mixed names.
        b.Reserve(4, 4);
        var d = new SceneObject("D", b);
        var e = new SceneObject("E", a);
        a.Reserve(8, 8);
        var f = new SceneObject("F", a);

        Assert.Equal([c, e, f], a.Children);
        Assert.Equal([d], b.Children);
        Assert.Empty(c.Children);
    }
}
