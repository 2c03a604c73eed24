/*
 * Checks the two ways EngineObject.Instantiate makes a tree: running the builder registered under
 * a template name, and copying a live SceneObject. Small components note in OnCreate what they
 * could see, which tells the tests whether the tree was complete at that moment. The template
 * tests nest Instantiate inside an OnCreate, another builder and a scene builder, where the right
 * moment for OnCreate differs. The clone tests share BuildOriginal and compare the copy with it. A
 * TestHost comes first in each test, since objects are made without being handed an engine.
 */
using System.Collections;
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class TemplateAndCloneTests
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// Holds one member for each cloning rule. Public fields and properties are copied, references
    /// into the tree are turned to the copies, references out of it are kept, and private, internal
    /// and [NotCloned] members stay at their defaults.
    /// </summary>
    sealed class Cargo : Component
    {
        public int Count;
        public string Label = "";
        public Vector3 Heading;
        public Mood Mood;
        public float Weight { get; set; }
        public SceneObject? Turret;
        public Cargo? Twin;
        public SceneObject? Outside;
        public List<int> Numbers = [];
        public List<SceneObject> Parts = [];
        public SceneObject[] PartArray = [];
        /// <summary>
        /// Public, yet null in a clone: a running coroutine belongs to the component that started
        /// it.
        /// </summary>
        public Coroutine? Running;
        /// <summary>
        /// Being public it would be copied, so only the attribute explains why the copy has 0 where
        /// the original has 42.
        /// </summary>
        [NotCloned] public int Owner;
        int secret;
        internal int internalState;
        /// <summary>
        /// These counters are internal, so a clone does not inherit them and counts only its own
        /// callbacks.
        /// </summary>
        internal int Creates;
        internal int FirstFrames;
        internal int Ticks;

        public int Secret { get => secret; }
        public void SetSecret(int v) => secret = v;

        protected internal override void OnCreate() => Creates++;
        protected internal override void OnFirstFrame() => FirstFrames++;

        /// <summary>
        /// Has no end and adds one tick per frame, so a clone that had taken the coroutine over
        /// would show it in Ticks.
        /// </summary>
        public IEnumerator Tick()
        {
            while (true) { Ticks++; yield return null; }
        }
    }

    [Fact]
    public void AnInstantiatedTemplateKeepsTheTemplateNameAndLandsWhereAsked()
    {
        using var host = new TestHost();
        host.Engine.Templates.Register("Ship", () =>
        {
            // A name other than the template's, so that "Ship" can only come from the
            // registration.
            var root = new SceneObject("built as something else");
            new SceneObject("Hull", root);
            return root;
        });
        // Moved, turned and scaled so that a local position would show. Taken as local, (3, 4)
        // would scale to (6, 8), turn to (-8, 6) and land at (92, 6).
        var fleet = new SceneObject("Fleet") { Position = new Vector3(100, 0, 0), Rotation = 90, LocalScale = new Vector3(2, 2, 1) };
        // Takes sibling index 0, so index 1 for the ship shows that it was added at the end.
        new SceneObject("Flagship", fleet);

        var ship = EngineObject.Instantiate("Ship", fleet, new Vector3(3, 4, 0));

        Assert.Equal("Ship", ship.Name);
        Assert.Same(fleet, ship.Parent);
        Assert.Equal(1, ship.GetSiblingIndex());
        Assert.True(Vector3.Distance(new Vector3(3, 4, 0), ship.Position) < 1e-4f);
        Assert.Equal("Hull", ship.GetChild(0).Name);
        var second = EngineObject.Instantiate("Ship", null, Vector3.Zero);
        Assert.NotSame(ship, second);
        Assert.Equal("Ship", second.Name);
    }

    sealed class SeesTree : Component
    {
        public string Saw = "";
        protected internal override void OnCreate()
        {
            var turret = Host.FindChild("Turret");
            Saw = $"{Host.ChildCount} children, turret {turret != null && turret.GetComponent<Probe>() != null}";
        }
    }

    // A fort with a turret child: its OnCreate reports what of the tree it saw.
    static void RegisterFort(TestHost host) => host.Engine.Templates.Register("Fort", () =>
    {
        var root = new SceneObject("Fort");
        // Added before the turret on purpose: an OnCreate run right here would report "0 children,
        // turret False".
        root.AddComponent<SeesTree>();
        new SceneObject("Turret", root).AddComponent<Probe>();
        return root;
    });

    [Fact]
    public void TemplateOnCreateComesAfterTheWholeTreeExists()
    {
        using var host = new TestHost();
        RegisterFort(host);
        var fort = EngineObject.Instantiate("Fort", null, Vector3.Zero);
        Assert.Equal("1 children, turret True", fort.GetComponent<SeesTree>()!.Saw);
    }

    sealed class BuildsOnCreate : Component
    {
        public string Saw = "";
        protected internal override void OnCreate()
        {
            // Runs while Base is being created, but its builder has already finished, so the fort
            // need not wait. The next line reads Saw, which is still empty unless the fort's
            // OnCreate ran before Instantiate returned.
            var made = Instantiate("Fort", Host, Vector3.Zero);
            Saw = made.GetComponent<SeesTree>()!.Saw;
        }
    }

    [Fact]
    public void ATemplateMadeInsideAnotherOnCreateIsCreatedBeforeInstantiateReturns()
    {
        using var host = new TestHost();
        RegisterFort(host);
        host.Engine.Templates.Register("Base", () =>
        {
            var root = new SceneObject("Base");
            root.AddComponent<BuildsOnCreate>();
            return root;
        });
        var b = EngineObject.Instantiate("Base", null, Vector3.Zero);
        Assert.Equal("1 children, turret True", b.GetComponent<BuildsOnCreate>()!.Saw);
    }

    [Fact]
    public void ATemplateBuiltInsideAnotherTemplateWaitsForTheOuterTree()
    {
        using var host = new TestHost();
        host.Engine.Templates.Register("Turret", () =>
        {
            var root = new SceneObject("Turret");
            root.AddComponent<SeesParentTree>();
            return root;
        });
        host.Engine.Templates.Register("Carrier", () =>
        {
            var root = new SceneObject("Carrier");
            // The outer builder is still running, so the turret's OnCreate has to wait for it. Run
            // at this point it would report "deck False", because the deck is made on the next
            // line.
            EngineObject.Instantiate("Turret", root, Vector3.Zero);
            new SceneObject("Deck", root);
            return root;
        });
        var carrier = EngineObject.Instantiate("Carrier", null, Vector3.Zero);
        Assert.Equal("deck True", carrier.GetComponentInChildren<SeesParentTree>()!.Saw);
    }

    sealed class Crew : Component
    {
        public string Captain = "";
        public string SawCaptain = "";
        /// <summary>
        /// Keeps the captain as it was at OnCreate, so that a later change to the field cannot hide
        /// a callback that came too early.
        /// </summary>
        protected internal override void OnCreate() => SawCaptain = Captain;
    }

    [Fact]
    public void ATemplateInstantiatedByASceneBuilderIsCreatedWithTheScene()
    {
        using var host = new TestHost();
        host.Engine.Templates.Register("Boat", () =>
        {
            var root = new SceneObject("Boat");
            root.AddComponent<Crew>();
            return root;
        });
        Crew crew = null!;
        // BuildScene runs the builder and then the OnCreates before it returns, so crew is set
        // when the assertion reads it.
        host.BuildScene("Harbour", () =>
        {
            var boat = EngineObject.Instantiate("Boat", null, Vector3.Zero);
            crew = boat.GetComponent<Crew>()!;
            crew.Captain = "Ahab"; // a builder sets fields before the scene's OnCreates, as for its own objects
        });
        Assert.Equal("Ahab", crew.SawCaptain);
    }

    sealed class SeesParentTree : Component
    {
        public string Saw = "";
        /// <summary>
        /// A turret without a parent reports "deck False" instead of throwing.
        /// </summary>
        protected internal override void OnCreate() => Saw = $"deck {Host.Parent != null && Host.Parent.FindChild("Deck") != null}";
    }

    /// <summary>
    /// Builds Planet with the children Turret and Moon, in that order, and Hidden under Moon. The
    /// clone tests find the copies by these indexes, so a new child must go after them.
    /// </summary>
    SceneObject BuildOriginal(TestHost host, out Cargo cargo, out SceneObject outside)
    {
        var original = new SceneObject("Planet") { Tag = "Body", LocalPosition = new Vector3(1, 2, 0), LocalRotation = 10, LocalScale = new Vector3(3, 3, 1) };
        var turret = new SceneObject("Turret", original) { LocalPosition = new Vector3(0, 1, 0) };
        var moon = new SceneObject("Moon", original);
        var hidden = new SceneObject("Hidden", moon);
        hidden.SetActive(false);
        // Has no parent and so lies outside the cloned tree; a copy must go on pointing at this
        // same object.
        outside = new SceneObject("Sun");
        cargo = original.AddComponent<Cargo>();
        var twin = turret.AddComponent<Cargo>();
        cargo.Count = 7;
        cargo.Label = "ore";
        cargo.Heading = new Vector3(0, 1, 0);
        cargo.Mood = Mood.Angry;
        cargo.Weight = 2.5f;
        cargo.Turret = turret;
        cargo.Twin = twin;
        cargo.Outside = outside;
        cargo.Numbers = [1, 2, 3];
        // Mixes objects inside and outside the tree, so references have to be decided element by
        // element and keep their order.
        cargo.Parts = [turret, moon, outside];
        cargo.PartArray = [moon, turret];
        cargo.Owner = 42;
        cargo.SetSecret(9);
        cargo.internalState = 5;
        cargo.Running = cargo.StartCoroutine(cargo.Tick());
        // Closes a circle with cargo.Twin. The clone can wire it up only when both copies are
        // known, whichever component comes first.
        twin.Twin = cargo;
        twin.Enabled = false;
        return original;
    }

    [Fact]
    public void CloningALiveObjectCopiesTheTreeInOrderAndItsPublicState()
    {
        using var host = new TestHost();
        var original = BuildOriginal(host, out var cargo, out var outside);
        // The given position replaces the original's (1, 2, 0), while rotation and scale are taken
        // over.
        var copy = EngineObject.Instantiate(original, null, new Vector3(50, 0, 0));

        Assert.Equal("Planet", copy.Name);
        Assert.Equal("Body", copy.Tag);
        Assert.Equal(new Vector3(50, 0, 0), copy.Position);
        Assert.Equal(10, copy.LocalRotation);
        Assert.Equal(new Vector3(3, 3, 1), copy.LocalScale);
        Assert.Equal(["Turret", "Moon"], copy.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(0, 1, 0), copy.GetChild(0).LocalPosition);
        var hidden = copy.GetChild(1).GetChild(0);
        Assert.False(hidden.ActiveSelf);

        var c = copy.GetComponent<Cargo>()!;
        Assert.Equal((7, "ore", new Vector3(0, 1, 0), Mood.Angry, 2.5f), (c.Count, c.Label, c.Heading, c.Mood, c.Weight));
        // The original holds 42, 9 and 5 here, so zeros mean that the members were left out.
        Assert.Equal(0, c.Owner);
        Assert.Equal(0, c.Secret);
        Assert.Equal(0, c.internalState);
        Assert.True(c.Enabled);
        Assert.False(copy.GetChild(0).GetComponent<Cargo>()!.Enabled);
    }

    [Fact]
    public void ReferencesIntoTheClonedTreePointAtTheCopiesAndCollectionsAreNotShared()
    {
        using var host = new TestHost();
        var original = BuildOriginal(host, out var cargo, out var outside);
        var copy = EngineObject.Instantiate(original, null, Vector3.Zero);
        var c = copy.GetComponent<Cargo>()!;
        var copyTurret = copy.GetChild(0);
        var copyMoon = copy.GetChild(1);

        Assert.Same(copyTurret, c.Turret);
        Assert.Same(copyTurret.GetComponent<Cargo>(), c.Twin);
        // Going round the circle ends at the copy itself and not at the original cargo.
        Assert.Same(c, c.Twin!.Twin);
        Assert.Same(outside, c.Outside);
        Assert.Equal([copyTurret, copyMoon, outside], c.Parts);
        Assert.Equal([copyMoon, copyTurret], c.PartArray);
        Assert.NotSame(cargo.Numbers, c.Numbers);
        Assert.NotSame(cargo.PartArray, c.PartArray);
        // Changing the copy's list is the real test of sharing: the original must still have three
        // numbers.
        c.Numbers.Add(4);
        Assert.Equal([1, 2, 3], cargo.Numbers);
        Assert.Equal([1, 2, 3, 4], c.Numbers);
    }

    [Fact]
    public void AClonedComponentStartsItsOwnLifeWithoutTheOriginalsCoroutines()
    {
        using var host = new TestHost();
        var original = BuildOriginal(host, out var cargo, out _);
        // Lets the original have its first frame and some ticks before it is copied, so that
        // counters carried over would not be 0.
        host.Step(2);
        var copy = EngineObject.Instantiate(original, null, Vector3.Zero);
        var c = copy.GetComponent<Cargo>()!;

        Assert.Null(c.Running);
        // OnCreate has run by the time Instantiate returns, while OnFirstFrame waits for the next
        // step.
        Assert.Equal(1, c.Creates);
        Assert.Equal(0, c.FirstFrames);
        Assert.Equal(0, c.Ticks);
        int originalTicks = cargo.Ticks;
        host.Step(3);
        Assert.Equal(1, c.Creates);
        Assert.Equal(1, c.FirstFrames);
        Assert.Equal(0, c.Ticks);
        Assert.Equal(originalTicks + 3, cargo.Ticks);
        Assert.Equal((1, 1), (cargo.Creates, cargo.FirstFrames));
        Assert.Equal(0, copy.GetChild(0).GetComponent<Cargo>()!.FirstFrames); // disabled in the original too
    }

    [Fact]
    public void CloningADestroyedObjectIsRefused()
    {
        using var host = new TestHost();
        var gone = new SceneObject("Gone");
        EngineObject.DestroyImmediate(gone);
        // ThrowsAny also accepts exceptions derived from ArgumentException. The message has to
        // name the object, so its name must remain readable after destruction.
        var e = Assert.ThrowsAny<ArgumentException>(() => EngineObject.Instantiate(gone, null, Vector3.Zero));
        Assert.Contains("\"Gone\"", e.Message);
    }
}
