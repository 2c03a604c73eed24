/*
 * Tests the miner's Mine component on a Rig: one miner beside one body, with fixed rates, no
 * energy refill and nothing steering it. A test calls StartMining, Collect, Load or Save itself,
 * steps whole frames, and then reads the container's four amounts, the body's mass and scale, the
 * energy, the beam and the bar. Mining moves mass from the body into the amount that its tag
 * selects; collecting empties the container into the owner's balance and score. The last test
 * swaps the engine's store for a database file in a temporary folder and removes it afterwards.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The miner's beam, container, collecting and saved amounts, on the real miner template.</summary>
[Collection(GameCollection.Name)]
public class MiningTests
{
    /// <summary>A miner parked 10 units from a body of scale 2 at the origin, owned by the player (or the computer
    /// empire); the mine takes 0.1 mass and gives 0.7 currency a second for 1 energy. Frames are 0.02 s.</summary>
    sealed class Rig : IDisposable
    {
        public readonly SimWorld World = new();
        public readonly RecordingServices Services = new();
        public readonly SceneObject Players;
        public readonly PlayerInfo Player, Bot;
        /// <summary>
        /// Null when the rig is built without an interface; Collect then has no counter to go
        /// through.
        /// </summary>
        public readonly AnimManager? Anim;
        public readonly Body2D Body;
        public readonly CircleCollider? Bubble;
        public readonly SceneObject Ship;
        public readonly Mine Mine;
        public readonly Energy Energy;
        public readonly Move Move;

        /// <summary>
        /// Owner 0 gives the ship to Player, any other number to Bot. The services, the template
        /// and the players have to be in place before the ship is instantiated and given its owner.
        /// </summary>
        public Rig(string tag = GameTags.Planet, float mass = 1f, int owner = 0, bool bubble = false, bool withInterface = true)
        {
            var engine = World.Host.Engine;
            engine.Services.Games = Services;
            engine.Templates.Register(TemplateNames.Miner, () => ShipTemplates.Build(ShipTypeNames.Miner));
            Players = new SceneObject(ObjectNames.PlayerInfo);
            Player = new SceneObject(ObjectNames.Player, Players).AddComponent<PlayerInfo>();
            Bot = new SceneObject(ObjectNames.BotPrefix + "1", Players).AddComponent<PlayerInfo>();
            if (withInterface)
            {
                Anim = new SceneObject(ObjectNames.UICanvas).AddComponent<AnimManager>();
                Anim.playerInfo = Players;
            }

            Body = World.Body("Target", Vector2.Zero, mass, sign: false, tag: tag);
            Body.Host.LocalScale = new Vector3(2f, 2f, 1f);
            Body.Host.AddComponent<Dye>();
            if (bubble)
            {
                // The mine finds the bubble by its child index, 3 on a moon and 4 on a planet, so
                // empty parts fill the places before it.
                int index = tag == GameTags.Moon ? 3 : 4;
                for (int i = 0; i < index; i++) new SceneObject("Part" + i, Body.Host);
                Bubble = new SceneObject("Bubble", Body.Host).AddComponent<CircleCollider>();
                Bubble.Radius = 1.5f;
            }

            Ship = EngineObject.Instantiate(TemplateNames.Miner, World.System, new Vector3(10f, 0f, 0f));
            Ship.GetComponent<Owner>()!.Player = owner == 0 ? Player : Bot;
            Ship.GetComponent<OrbitGet>()!.Sign(Body);
            // The beam is driven by hand here.
            GameScene.Manual(Ship);
            Move = Ship.GetComponent<Move>()!;
            Move.stabilize = false;
            Energy = Ship.GetComponent<Energy>()!;
            Energy.energyRegeneration = 0f;
            Mine = Ship.GetComponent<Mine>()!;
            // Rates are per second. One frame of 0.02 s therefore takes 0.002 mass, gives 0.014
            // currency and costs 0.02 energy.
            Mine.massDecrease = 0.1f;
            Mine.Money = 0.7f;
            Mine.energyTake = 1f;
            World.Step();
        }

        /// <summary>
        /// Rounds instead of cutting off, since a float quotient just under 50 would lose a frame.
        /// One second is 50 frames, 1.1 seconds 55.
        /// </summary>
        public void Seconds(float s) => World.Step((int)MathF.Round(s / Engine.PhysicsStepSeconds));

        /// <summary>
        /// Segments follow the order of the amounts: 0 starBucks, 1 planetCoins, 2 moonCash, 3
        /// blackMoney.
        /// </summary>
        public RectBox Segment(int i) => Mine.Container!.GetChild(i).GetComponent<RectBox>()!;

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// The body's tag selects the amount that grows. A black hole gives 0.1, not Money's 0.7, and
    /// an asteroid gives nothing, although it loses mass and costs energy like the others.
    /// </summary>
    [Theory]
    [InlineData(GameTags.Star, 0.7f, 0f, 0f, 0f)]
    [InlineData(GameTags.Planet, 0f, 0.7f, 0f, 0f)]
    [InlineData(GameTags.Moon, 0f, 0f, 0.7f, 0f)]
    [InlineData(GameTags.BlackHole, 0f, 0f, 0f, 0.1f)]
    [InlineData(GameTags.Asteroid, 0f, 0f, 0f, 0f)]
    public void OneSecondOfMiningDrainsTheBodyIntoItsCurrency(string tag, float sb, float pc, float mc, float bm)
    {
        using var rig = new Rig(tag);
        rig.Mine.StartMining();
        rig.Seconds(1f);

        Assert.True(rig.Mine.mine);
        Assert.Equal(sb, rig.Mine.starBucks, 4);
        Assert.Equal(pc, rig.Mine.planetCoins, 4);
        Assert.Equal(mc, rig.Mine.moonCash, 4);
        Assert.Equal(bm, rig.Mine.blackMoney, 4);
        Assert.Equal(0.9f, rig.Body.Mass, 4);
        // The area follows the mass.
        Assert.Equal(2f * MathF.Sqrt(0.9f), rig.Body.Host.LocalScale.X, 4);
        Assert.Equal(2f * MathF.Sqrt(0.9f), rig.Body.Host.LocalScale.Y, 4);
        Assert.Equal(99f, rig.Energy.energyStored, 3);
        // The beam runs from the ship, turned towards the body, to the body's centre.
        var beam = rig.Mine.l!;
        Assert.True(beam.Enabled);
        // The ship stands at x = 10 and the body at the origin, so facing it means pointing along
        // negative x.
        Assert.Equal(180f, rig.Ship.Rotation, 3);
        Assert.Equal(0f, Vector3.Distance(beam.GetWorldPoint(1), rig.Body.Host.Position), 3);
    }

    [Theory]
    [InlineData(GameTags.Planet)]
    [InlineData(GameTags.Moon)]
    public void ARaisedBubbleCostsEnergyAndYieldsNothingUntilItFalls(string tag)
    {
        using var rig = new Rig(tag, bubble: true);
        rig.Mine.StartMining();
        rig.Seconds(1f);

        Assert.Equal(0f, rig.Mine.Sum());
        Assert.Equal(1f, rig.Body.Mass);
        Assert.Equal(99f, rig.Energy.energyStored, 3);
        // The beam stops at the bubble's surface: radius 1.5 at the body's scale of 2.
        Assert.Equal(3f, Vector3.Distance(rig.Mine.l!.GetWorldPoint(1), rig.Body.Host.Position), 3);

        // Switching the collider off is enough to open the body. StartMining is not called again,
        // so the running beam has to notice by itself, and one more second gives the full 0.7.
        rig.Bubble!.Enabled = false;
        rig.Seconds(1f);
        Assert.True(rig.Mine.mine);
        Assert.Equal(0.7f, tag == GameTags.Planet ? rig.Mine.planetCoins : rig.Mine.moonCash, 4);
        Assert.Equal(0.9f, rig.Body.Mass, 4);
    }

    [Fact]
    public void APlanetWithoutItsBubbleChildIsMinedAsUnshielded()
    {
        // This body has no children at all, so the look-up of child 4 finds nothing and must
        // neither fail nor block the beam.
        using var rig = new Rig(GameTags.Planet);
        rig.Mine.StartMining();
        rig.Seconds(1f);
        Assert.Equal(0.7f, rig.Mine.planetCoins, 4);
    }

    [Fact]
    public void AContainerJustShortOfFullMinesOneMoreFrameThenStopsAndRefusesToStart()
    {
        using var rig = new Rig(GameTags.Planet);
        // At 10 a second one frame adds 0.2, which takes 999.9 to 1000.1, just over the capacity
        // of 1000.
        rig.Mine.Money = 10f;
        rig.Mine.planetCoins = 999.9f;
        rig.Mine.StartMining();
        Assert.True(rig.Mine.mine);

        rig.World.Step();
        Assert.True(rig.Mine.mine);
        // Fullness is tested before a frame's yield is added, and the sum is not cut back to the
        // capacity. The next frame finds the container full and stops without adding more.
        Assert.Equal(1000.1f, rig.Mine.planetCoins, 3);

        rig.World.Step();
        Assert.False(rig.Mine.mine);
        Assert.False(rig.Mine.l!.Enabled);
        Assert.Equal(1000.1f, rig.Mine.planetCoins, 3);
        Assert.True(rig.Mine.FullStorage());

        rig.Mine.StartMining();
        Assert.False(rig.Mine.mine);
    }

    [Fact]
    public void ADepartureStopsTheBeamNextFrameAndATravellerCannotStartIt()
    {
        using var rig = new Rig(GameTags.Planet);
        var elsewhere = rig.World.Body("Elsewhere", new Vector2(500f, 0f), 5f);
        rig.Mine.StartMining();
        rig.World.Step();
        Assert.True(rig.Mine.mine);
        Assert.False(rig.Move.rotate);
        // Mining spreads the arms and holds the ship's own turning; stopping has to undo both, as
        // the checks after the departure show.
        Assert.Equal((45f, 90f, -45f, 0f), Arms(rig));

        rig.Move.ChangeOrbit([elsewhere]);
        rig.World.Step();
        Assert.False(rig.Mine.mine);
        Assert.True(rig.Move.rotate);
        Assert.Equal((0f, 45f, 0f, 45f), Arms(rig));

        // The ship is under way to the other body now, so the start is refused.
        rig.Mine.StartMining();
        Assert.False(rig.Mine.mine);
    }

    // The arms of the miner template: children 3 and 4, each with its lower part.
    static (float, float, float, float) Arms(Rig rig)
    {
        // The result reads right arm, its lower part, left arm, its lower part, each as a rotation
        // relative to its parent.
        var right = rig.Ship.GetChild(3);
        var left = rig.Ship.GetChild(4);
        return (right.LocalRotation, right.GetChild(0).LocalRotation, left.LocalRotation, left.GetChild(0).LocalRotation);
    }

    [Fact]
    public void ABodyLighterThanOneFramesTakeStaysPositiveAndIsRemovedByItsDye()
    {
        using var rig = new Rig(GameTags.Moon, mass: 0.01f);
        // One frame now asks for 0.02 from a mass of 0.01. Plain subtraction would go negative,
        // and the square root behind the scale would turn into NaN.
        rig.Mine.massDecrease = 1f;
        rig.Mine.StartMining();

        rig.World.Step();
        Assert.True(rig.Body.Mass > 0f && float.IsFinite(rig.Body.Mass));
        Assert.True(rig.Body.Host.LocalScale.X > 0f && float.IsFinite(rig.Body.Host.LocalScale.X));
        Assert.True(float.IsFinite(rig.Mine.moonCash));

        rig.World.Step();
        Assert.True(rig.Body.Host == null);
        // The body went in the frame before; this one lets the mine find its target missing and
        // stop.
        rig.World.Step();
        Assert.False(rig.Mine.mine);
    }

    /// <summary>
    /// Three ways to be credited: the player with an interface gets whole units a second later, the
    /// player without one gets whole units at once, and the computer gets the exact amount at once.
    /// A unit of starBucks scores 1, of planetCoins 5 and of blackMoney 100, so 2 planetCoins and 1
    /// blackMoney make 110.
    /// </summary>
    [Theory]
    // owner, interface, container (StarBucks, PlanetCoins, BlackMoney), credited, credited at once, score
    [InlineData(0, true, 10.7f, 0f, 0f, 10f, 0f, 0f, false, 10)]
    [InlineData(1, true, 10.7f, 0f, 0f, 10.7f, 0f, 0f, true, 10)]
    [InlineData(0, true, 0f, 2f, 1f, 0f, 2f, 1f, false, 110)]
    [InlineData(1, true, 0f, 2f, 1f, 0f, 2f, 1f, true, 110)]
    [InlineData(0, false, 10.7f, 0f, 0f, 10f, 0f, 0f, true, 10)]
    [InlineData(0, true, 0f, 0f, 2.5f, 0f, 0f, 2f, false, 250)]
    public void CollectCreditsTheOwnerAndScoresEachProductTruncated(int owner, bool withInterface, float sb, float pc, float bm,
        float creditSb, float creditPc, float creditBm, bool atOnce, int score)
    {
        using var log = new LogWatch();
        using var rig = new Rig(owner: owner, withInterface: withInterface);
        var empire = owner == 0 ? rig.Player : rig.Bot;
        float sb0 = empire.StarBucks, pc0 = empire.PlanetCoins, bm0 = empire.BlackMoney;
        rig.Mine.starBucks = sb;
        rig.Mine.planetCoins = pc;
        rig.Mine.blackMoney = bm;

        rig.Mine.Collect();
        // The container empties completely at once, even where the player is credited only 10 of
        // 10.7.
        Assert.True(rig.Mine.EmptyStorage());
        Assert.Equal(score, empire.score[2]);
        if (!atOnce)
        {
            Assert.Equal(sb0, empire.StarBucks);
            // Slightly more than the one-second delay, so the credit has surely arrived.
            rig.Seconds(1.1f);
        }
        Assert.Equal(sb0 + creditSb, empire.StarBucks, 4);
        Assert.Equal(pc0 + creditPc, empire.PlanetCoins, 4);
        Assert.Equal(bm0 + creditBm, empire.BlackMoney, 4);
        Assert.Equal(withInterface ? 0 : 1, log.Lines.Count(l => l.Contains("no interface controller")));

        // Achievements belong to the player alone, and only when black money was collected. They
        // count whole units, so 2.5 adds 2.
        if (owner == 0 && bm > 0f)
        {
            Assert.Equal([QZRGPS.achievement_is_this_mineable], rig.Services.Unlocked);
            Assert.Equal([(QZRGPS.achievement_black_magic, (int)bm), (QZRGPS.achievement_advanced_technology, (int)bm)], rig.Services.Incremented);
        }
        else
        {
            Assert.Empty(rig.Services.Unlocked);
            Assert.Empty(rig.Services.Incremented);
        }
    }

    [Fact]
    public void CollectingSliversEveryFrameScoresTheirSumNotZero()
    {
        using var rig = new Rig(owner: 1);
        // Each 0.25 alone would be cut to a score of 0, so the fraction has to carry over between
        // calls: eight of them make exactly 2.
        for (int i = 0; i < 8; i++)
        {
            rig.Mine.starBucks = 0.25f;
            rig.Mine.Collect();
        }
        Assert.Equal(2, rig.Bot.score[2]);
    }

    [Fact]
    public void CollectSpecialScoresAndEmptiesWithoutCrediting()
    {
        using var rig = new Rig();
        float sb0 = rig.Player.StarBucks;
        rig.Mine.starBucks = 3.5f;
        rig.Mine.blackMoney = 0.5f;

        var taken = rig.Mine.CollectSpecial();
        // Time enough for a delayed credit to show up, if one had been started by mistake.
        rig.Seconds(1.1f);

        Assert.Equal(new Vector4(3.5f, 0f, 0f, 0.5f), taken);
        // The product is cut, not the amount: 3.5 starBucks score 3, but 0.5 blackMoney times 100
        // scores the full 50.
        Assert.Equal(3 + 50, rig.Player.score[2]);
        Assert.Equal(sb0, rig.Player.StarBucks);
        Assert.True(rig.Mine.EmptyStorage());
        Assert.Empty(rig.Services.Unlocked);
    }

    [Fact]
    public void TheBarLaysSegmentsEndToEndAndFollowsACapacityChange()
    {
        using var rig = new Rig();
        var store = rig.World.Host.Engine.Store;
        StoreKeys.Mine.StarBucks.Write(store, 4, 100f);
        StoreKeys.Mine.PlanetCoins.Write(store, 4, 300f);
        StoreKeys.Mine.MoonCash.Write(store, 4, 0f);
        // No blackMoney is written to slot 4, so Load has to leave this 7 alone. The moonCash
        // written as 0 is a real value and is taken.
        rig.Mine.blackMoney = 7f;

        rig.Mine.Load(4);
        Assert.Equal(new Vector4(100f, 300f, 0f, 7f), new Vector4(rig.Mine.starBucks, rig.Mine.planetCoins, rig.Mine.moonCash, rig.Mine.blackMoney));

        // Widths are shares of the bar's length, laid from its origin towards negative x.
        float len = rig.Mine.containerLength;
        // The capacity is 1000, so 100, 300 and 7 take 0.1, 0.3 and 0.007 of the length. A
        // segment's position is its middle, hence the half widths below.
        float w0 = 0.1f * len, w1 = 0.3f * len, w3 = 0.007f * len;
        AssertSegment(rig.Segment(0), -w0 / 2f, w0);
        AssertSegment(rig.Segment(1), -w0 - w1 / 2f, w1);
        AssertSegment(rig.Segment(2), -w0 - w1, 0f);
        AssertSegment(rig.Segment(3), -w0 - w1 - w3 / 2f, w3);

        // Twice the capacity halves widths and positions alike. No amount changes here, so the
        // next frame has to notice the new capacity itself.
        rig.Mine.storage = 2000f;
        rig.World.Step();
        AssertSegment(rig.Segment(1), (-w0 - w1 / 2f) / 2f, w1 / 2f);

        // No frame is stepped before the check: Collect lays out the empty bar itself.
        rig.Mine.Collect();
        for (int i = 0; i < 4; i++) AssertSegment(rig.Segment(i), 0f, 0f);
    }

    [Fact]
    public void AMinerThePlayerHasNotFoundMinesUnseenAndShowsItsBarAndBeamOnceFound()
    {
        using var rig = new Rig(owner: 1);
        rig.Mine.StartMining();
        rig.Seconds(1f);
        Assert.Equal(0.7f, rig.Mine.planetCoins, 3);
        Assert.False(rig.Mine.l!.Enabled);

        // Being found lays out the bar at once, from what was mined unseen. The beam appears only
        // with the next frame.
        rig.Ship.GetComponent<Visibility>()!.Discover(rig.Player);
        float w = rig.Mine.planetCoins / rig.Mine.storage * rig.Mine.containerLength;
        AssertSegment(rig.Segment(1), -w / 2f, w);
        AssertSegment(rig.Segment(2), -w, 0f);

        rig.World.Step();
        Assert.True(rig.Mine.l.Enabled);
        Assert.Equal(0f, Vector3.Distance(rig.Mine.l.GetWorldPoint(1), rig.Body.Host.Position), 3);
    }

    [Fact]
    public void ABarMinedWhileTheShipShowsAsItsNameIsLaidOutWhenItsSpritesComeBack()
    {
        using var rig = new Rig();
        rig.Mine.StartMining();
        var sprites = rig.Ship.GetComponentsInChildren<SpriteRenderer>(true);
        foreach (var sprite in sprites) sprite.Enabled = false;
        rig.Seconds(1f);
        // Stopped before the sprites return, so no later frame of mining can lay out the bar;
        // their return alone has to do it.
        rig.Mine.StopMining();

        foreach (var sprite in sprites) sprite.Enabled = true;
        rig.World.Step();
        float w = rig.Mine.planetCoins / rig.Mine.storage * rig.Mine.containerLength;
        Assert.True(w > 0f);
        AssertSegment(rig.Segment(1), -w / 2f, w);
        AssertSegment(rig.Segment(3), -w, 0f);
    }

    /// <summary>
    /// Takes the segment's middle and its width in the container's units; the box shows a width of
    /// 1 as a scale of 100.
    /// </summary>
    static void AssertSegment(RectBox segment, float x, float width)
    {
        Assert.Equal(x, segment.Host.LocalPosition.X, 2);
        Assert.Equal(width * 100f, segment.Host.LocalScale.X, 1);
    }

    [Fact]
    public void SavedAmountsReachTheDiskOnlyWithTheCallersFlushAndComeBackBitExact()
    {
        string folder = Path.Combine(Path.GetTempPath(), "starsystem-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "store.db");
        try
        {
            using var rig = new Rig();
            using var store = new SqliteKeyValueStore(file);
            rig.World.Host.Engine.Store = store;
            // Neither 0.1 nor a third is exact in binary, and 1e-7 is tiny, so a store that rounds
            // would show up in the comparisons below, which allow no tolerance.
            rig.Mine.starBucks = 0.1f;
            rig.Mine.planetCoins = 1f / 3f;
            rig.Mine.moonCash = 123.456f;
            rig.Mine.blackMoney = 1e-7f;

            rig.Mine.Save(2);
            rig.Mine.SaveMoving(5);
            // A second store on the same file sees only what has reached the disk, which must be
            // nothing before the flush.
            using (var meanwhile = new SqliteKeyValueStore(file))
            {
                Assert.False(meanwhile.HasKey(StoreKeys.Mine.StarBucks.Key(2)));
                Assert.False(meanwhile.HasKey(StoreKeys.Mine.MovingStarBucks.Key(5)));
            }

            store.Flush();
            using var reopened = new SqliteKeyValueStore(file);
            // The fallback of -1 is no saved amount, so a missing key cannot pass for a value.
            Assert.Equal(0.1f, StoreKeys.Mine.StarBucks.ReadOrKeep(reopened, 2, -1f));
            Assert.Equal(1f / 3f, StoreKeys.Mine.PlanetCoins.ReadOrKeep(reopened, 2, -1f));
            Assert.Equal(123.456f, StoreKeys.Mine.MoonCash.ReadOrKeep(reopened, 2, -1f));
            Assert.Equal(1e-7f, StoreKeys.Mine.BlackMoney.ReadOrKeep(reopened, 2, -1f));
            Assert.Equal(123.456f, StoreKeys.Mine.MovingMoonCash.ReadOrKeep(reopened, 5, -1f));

            // Cleared first, so that the amounts compared below can only come from LoadMoving.
            rig.Mine.starBucks = rig.Mine.planetCoins = rig.Mine.moonCash = rig.Mine.blackMoney = 0f;
            rig.World.Host.Engine.Store = reopened;
            rig.Mine.LoadMoving(5);
            Assert.Equal(new Vector4(0.1f, 1f / 3f, 123.456f, 1e-7f),
                new Vector4(rig.Mine.starBucks, rig.Mine.planetCoins, rig.Mine.moonCash, rig.Mine.blackMoney));
        }
        finally
        {
            // Pooled connections can keep the file open after the stores are disposed, which would
            // block the delete. A folder that still cannot be removed does not fail the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
