/*
 * Checks UpgradePlanetOrMoon, which recognises a body's level by matching its Owner.maxShip to the
 * maxShips of a cost row and raises the body to the next row. The nested Levels class builds a
 * small scene with the manager, five cost labels, a button and a maximum marker, and makes test
 * planets and moons on request. A typical test creates a body, funds an empire with Pay, selects
 * the body through Look where the panel matters, and steps the scene so the panel takes in the new
 * state before asserting. The last test drops this rig and reads the levels of a generated scene.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Planet and moon levels: rows recognised by the ship share, upgrades paid and applied as ratios, the body
/// panel's costs, and a broken table refused.</summary>
[Collection(GameCollection.Name)]
public class PlanetLevelTests
{
    /// <summary>Rows of 7, 14 and 21 ships with costs and ratios that differ per value.</summary>
    static UpgradePlanetCost[] Rows() =>
    [
        new() { maxShips = 7, maxTels = 1, incomeMulti = 1f, maxHP = 100f, maxShieldHP = 100f, regeneration = 0.3f, regenShield = 0.4f },
        new()
        {
            costStarBucks = 100f, costPlanetCoins = 50f, costMoonCash = 20f, costBlackMoney = 2f, costResearchPoints = 10f,
            maxShips = 14, maxTels = 2, incomeMulti = 1.5f, maxHP = 150f, maxShieldHP = 200f, regeneration = 0.6f, regenShield = 1.2f,
        },
        new()
        {
            costStarBucks = 300f, costPlanetCoins = 90f, costMoonCash = 40f, costBlackMoney = 3f, costResearchPoints = 30f,
            maxShips = 21, maxTels = 3, incomeMulti = 3f, maxHP = 300f, maxShieldHP = 300f, regeneration = 0.9f, regenShield = 1.6f,
        },
    ];

    sealed class Levels : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the scene already exists when the
        /// constructor creates its first SceneObject.
        /// </summary>
        public readonly GameScene Scene = new(new GameScene.Options { World = true, Empires = 2 });
        public readonly UpgradePlanetOrMoon Manager;
        public readonly Look Look;
        public readonly UIText[] Labels = new UIText[5];
        public readonly UIButton Button;
        public readonly SceneObject MaxLevel;

        public Levels(UpgradePlanetCost[]? rows = null)
        {
            Look = new SceneObject("Selection").AddComponent<Look>();
            var panel = new SceneObject("LevelUp");
            // The index fixes the currency for every assertion below: 0 StarBucks, 1 PlanetCoins,
            // 2 MoonCash, 3 BlackMoney, 4 ResearchPoints.
            for (int i = 0; i < Labels.Length; i++) Labels[i] = new SceneObject("Cost" + i, panel).AddComponent<UIText>();
            Button = new SceneObject("Upgrade", panel).AddComponent<UIButton>();
            MaxLevel = new SceneObject("Max", panel);
            Manager = panel.AddComponent<UpgradePlanetOrMoon>();
            // The table is in place before any test steps the scene, so a broken table passed in
            // is what the manager sees in its first frame. Without an argument each instance gets
            // its own new array.
            Manager.Upgrades = rows ?? Rows();
            (Manager.StarBucks, Manager.PlanetCoins, Manager.MoonCash, Manager.BlackMoney, Manager.ResearchPoints) =
                (Labels[0], Labels[1], Labels[2], Labels[3], Labels[4]);
            Manager.ButtonUpgrade = Button;
            Manager.MaxLvlText = MaxLevel;
        }

        public PlayerInfo Human => Scene.Human;
        public PlayerInfo Bot => Scene.Bots[0];

        /// <summary>A planet (bubble child 4) or a moon (bubble child 3) with its own hit points.</summary>
        public SceneObject Body(string tag, PlayerInfo? empire, int maxShip = 7)
        {
            var body = new SceneObject(tag, Scene.System) { Tag = tag };
            body.AddComponent<Body2D>();
            var owner = body.AddComponent<Owner>();
            owner.Player = empire;
            owner.maxShip = maxShip;
            // Differs from the first row's maxTels of 1 on purpose: scaling by the row ratio 2/1
            // gives 4, while copying the second row's value would give 2, so the upgrade test can
            // tell the two apart.
            owner.maxTel = 2;
            var shield = body.AddComponent<Shield>();
            (shield.maxHP, shield.HP, shield.regeneration) = (200f, 120f, 0.05f);
            int bubbleAt = tag == GameTags.Planet ? 4 : 3;
            // The bubble shield is found by child position, so filler children push it to index 4
            // on a planet and index 3 on a moon.
            for (int i = 0; i < bubbleAt; i++) new SceneObject("Part" + i, body);
            var bubble = new SceneObject("Bubble", body).AddComponent<Shield>();
            (bubble.maxHP, bubble.HP, bubble.regeneration, bubble.resurection) = (80f, 30f, 0.2f, true);
            return body;
        }

        public void Select(SceneObject body)
        {
            Look.c = body.GetComponent<Body2D>();
            Look.on = true;
        }

        /// <summary>
        /// Sets each balance to a multiple of the second row's costs, the price of going from level
        /// 0 to level 1. A factor of 1 pays for exactly one such upgrade, and 0.5 is short in all
        /// five currencies.
        /// </summary>
        public void Pay(PlayerInfo empire, float factor)
        {
            var row = Manager.Upgrades[1];
            empire.StarBucks = row.costStarBucks * factor;
            empire.PlanetCoins = row.costPlanetCoins * factor;
            empire.MoonCash = row.costMoonCash * factor;
            empire.BlackMoney = row.costBlackMoney * factor;
            empire.ResearchPoints = row.costResearchPoints * factor;
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(GameTags.Planet)]
    [InlineData(GameTags.Moon)]
    public void OneUpgradeRaisesTheShareCapsAndHitPointsByTheRowRatiosAndTakesTheFiveCosts(string tag)
    {
        using var w = new Levels();
        var body = w.Body(tag, w.Human);
        w.Pay(w.Human, 2f);
        w.Scene.Step();
        Assert.Equal(0, w.Manager.GetLvl(body));
        // Taken after the step, so the later difference of 7 (a share of 14 instead of 7) comes
        // from the upgrade alone.
        int capBefore = w.Human.maxShip;
        var shield = body.GetComponent<Shield>()!;
        var bubble = body.GetChild(tag == GameTags.Planet ? 4 : 3).GetComponent<Shield>()!;
        var hitPoints = (shield.HP, bubble.HP);

        w.Manager.Upgrade(body);

        var owner = body.GetComponent<Owner>()!;
        Assert.Equal(1, w.Manager.GetLvl(body));
        Assert.Equal((14, 4, 1.5f), (owner.maxShip, owner.maxTel, owner.incomeMulti));
        Assert.Equal(capBefore + 7, w.Human.maxShip);
        // Each value is multiplied by second row over first row: maxHP 200 * 150/100 = 300 and
        // regeneration 0.05 * 0.6/0.3 = 0.1. The bubble uses the shield columns: 80 * 200/100 =
        // 160 and 0.2 * 1.2/0.4 = 0.6.
        Assert.Equal((300f, 0.1f), (shield.maxHP, shield.regeneration), new Approx());
        Assert.Equal((160f, 0.6f), (bubble.maxHP, bubble.regeneration), new Approx());
        Assert.Equal(hitPoints, (shield.HP, bubble.HP));
        // Twice the price was paid in, so exactly one price is left in each currency.
        Assert.Equal((100f, 50f, 20f, 2f, 10f), (w.Human.StarBucks, w.Human.PlanetCoins, w.Human.MoonCash, w.Human.BlackMoney, w.Human.ResearchPoints));
    }

    [Fact]
    public void TheThirdRowIsTheLastAndThePanelShowsTheMaximumThere()
    {
        using var w = new Levels();
        var planet = w.Body(GameTags.Planet, w.Human);
        // Infinity minus a cost is still infinity, so money can't be what stops the third press.
        w.Human.StarBucks = w.Human.PlanetCoins = w.Human.MoonCash = w.Human.BlackMoney = w.Human.ResearchPoints = float.PositiveInfinity;
        w.Select(planet);
        w.Scene.Step();
        // The labels show the price of the next row, not of the current one: a body on the first
        // row reads 100, and on the second row 300.
        Assert.Equal("100", w.Labels[0].Content);
        Assert.Equal(UpgradePlanetOrMoon.Affordable, w.Labels[4].Color);

        w.Manager.Upgrade();
        w.Scene.Step();
        Assert.Equal("300", w.Labels[0].Content);
        w.Manager.Upgrade();
        w.Scene.Step();
        // There is no row after 21 ships, so this press has to leave the share as it is.
        w.Manager.Upgrade();

        Assert.Equal(21, planet.GetComponent<Owner>()!.maxShip);
        Assert.True(w.MaxLevel.ActiveSelf);
        Assert.False(w.Labels[0].Host.ActiveSelf);
        Assert.False(w.Button.Interactable);
    }

    [Fact]
    public void ABodyOnNoRowShowsTheFirstRowsCostsWithTheButtonOnButAPressChangesNothing()
    {
        using var w = new Levels();
        // No row has 8 ships, so GetLvl answers -1. The panel's next row is then row 0, whose
        // StarBucks cost was left at 0.
        var planet = w.Body(GameTags.Planet, w.Human, maxShip: 8);
        w.Pay(w.Human, 10f);
        w.Select(planet);
        w.Scene.Step();

        Assert.Equal(-1, w.Manager.GetLvl(planet));
        Assert.Equal(-1, w.Manager.lvl);
        Assert.Equal("0", w.Labels[0].Content);
        Assert.True(w.Button.Interactable);
        Assert.Equal(Color.White, w.Labels[0].Color);

        float bucks = w.Human.StarBucks;
        w.Manager.Upgrade();
        Assert.Equal((8, bucks), (planet.GetComponent<Owner>()!.maxShip, w.Human.StarBucks));
    }

    [Fact]
    public void TheButtonFollowsWhatThePlayerCanPayLabelByLabel()
    {
        using var w = new Levels();
        var moon = w.Body(GameTags.Moon, w.Human);
        w.Pay(w.Human, 1f);
        // One below the cost of 20 while the other four balances match their costs exactly, so a
        // single short currency must be enough to turn the button off.
        w.Human.MoonCash = 19f;
        w.Select(moon);
        w.Scene.Step();

        Assert.Equal(UpgradePlanetOrMoon.TooDear, w.Labels[2].Color);
        Assert.Equal(UpgradePlanetOrMoon.Affordable, w.Labels[1].Color);
        Assert.False(w.Button.Interactable);

        w.Human.MoonCash = 20f;
        w.Scene.Step();
        Assert.Equal(UpgradePlanetOrMoon.Affordable, w.Labels[2].Color);
        Assert.True(w.Button.Interactable);
    }

    [Fact]
    public void TheButtonUpgradesOnlyAnOwnPlanetOrMoonThatIsSelected()
    {
        using var w = new Levels();
        var foreign = w.Body(GameTags.Planet, w.Bot);
        w.Pay(w.Human, 5f);
        w.Pay(w.Bot, 5f);
        w.Select(foreign);
        w.Scene.Step();

        // Both empires can afford the upgrade, so the refusal can only come from the planet
        // belonging to someone else.
        w.Manager.Upgrade();
        w.Look.on = false;
        var own = w.Body(GameTags.Planet, w.Human);
        // The own planet is referenced by Look.c, but Look.on is false, which must count as
        // nothing selected.
        w.Look.c = own.GetComponent<Body2D>();
        w.Manager.Upgrade();

        Assert.Equal((7, 7), (foreign.GetComponent<Owner>()!.maxShip, own.GetComponent<Owner>()!.maxShip));
    }

    [Fact]
    public void AComputerEmpireUpgradesInTheFirstFrameItCanPayAndThePlayersCountersStay()
    {
        using var w = new Levels();
        var planet = w.Body(GameTags.Planet, w.Bot);
        w.Pay(w.Bot, 0.5f);
        w.Pay(w.Human, 3f);
        var human = (w.Human.StarBucks, w.Human.PlanetCoins, w.Human.MoonCash, w.Human.BlackMoney, w.Human.ResearchPoints);
        int frame = 0, upgradedAt = -1;
        // Frames 0 and 1 try with half the price and are refused. Frame 2 gets the exact price,
        // upgrades and ends the loop. The limit of 4 keeps a failing upgrade from looping forever.
        for (; frame < 4 && upgradedAt < 0; frame++)
        {
            if (frame == 2) w.Pay(w.Bot, 1f);
            w.Manager.Upgrade(planet, w.Bot);
            if (w.Manager.GetLvl(planet) == 1) upgradedAt = frame;
            w.Scene.Step();
        }

        Assert.Equal(2, upgradedAt);
        Assert.Equal(0f, w.Bot.StarBucks);
        Assert.Equal(human, (w.Human.StarBucks, w.Human.PlanetCoins, w.Human.MoonCash, w.Human.BlackMoney, w.Human.ResearchPoints));
    }

    [Fact]
    public void ABodyWithoutAnOwnerIsNeverUpgraded()
    {
        using var w = new Levels();
        var neutral = w.Body(GameTags.Moon, null);
        // Two ways of having no owner: the moon above carries an Owner with a null Player, while
        // this object has no Owner component at all.
        var bare = new SceneObject("Rock", w.Scene.System) { Tag = GameTags.Moon };

        w.Manager.Upgrade(neutral);
        w.Manager.Upgrade(bare);

        Assert.Equal(7, neutral.GetComponent<Owner>()!.maxShip);
        Assert.Equal(-1, w.Manager.GetLvl(bare));
    }

    /// <summary>
    /// Each entry pairs a fragment of the expected log line with the change that causes it. A zero
    /// in a lower row would be a divisor when the ratio to the next row is formed, and a repeated
    /// maxShips would make the level ambiguous. One bad row disables the whole table: the zero in
    /// row 1 also blocks the step from row 0.
    /// </summary>
    public static TheoryData<string, Action<UpgradePlanetCost[]>> BrokenTables() => new()
    {
        { "maxTels is 0", rows => rows[1].maxTels = 0 },
        { "regenShield is 0", rows => rows[0].regenShield = 0f },
        { "is also row 0", rows => rows[2].maxShips = 7 },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void ATableWithAZeroDivisorOrARepeatedShareLogsOnceAndUpgradesNothing(string fault, Action<UpgradePlanetCost[]> breakIt)
    {
        // Opened before the rig is built, so a complaint made during setup is counted too. The
        // three steps below show that it isn't repeated each frame.
        using var log = new LogWatch();
        var rows = Rows();
        breakIt(rows);
        using var w = new Levels(rows);
        var planet = w.Body(GameTags.Planet, w.Human);
        w.Pay(w.Human, 5f);
        w.Select(planet);
        w.Scene.Step(3);

        w.Manager.Upgrade(planet);
        w.Manager.Upgrade();

        Assert.Equal(1, log.Count(fault));
        Assert.Equal(7, planet.GetComponent<Owner>()!.maxShip);
        Assert.False(w.Button.Interactable);
    }

    [Fact]
    public void EveryGeneratedPlanetAndMoonStartsOnTheFirstRow()
    {
        using var scene = new GameScene(new GameScene.Options { Content = true });
        scene.HandOver(r => r.Opp = 3);
        scene.Load();
        scene.Step(2);

        var levels = UpgradePlanetOrMoon.that!;
        var bodies = scene.Tagged(GameTags.Planet);
        bodies.AddRange(scene.Tagged(GameTags.Moon));
        // Assert.All passes on an empty list, so this guards against a scene that generated no
        // bodies.
        Assert.NotEmpty(bodies);
        Assert.All(bodies, b => Assert.Equal(0, levels.GetLvl(b)));
    }

    /// <summary>Float pairs equal to within a millionth.</summary>
    sealed class Approx : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// The first item holds hit points in the hundreds, where neighbouring floats are already
        /// about 3e-5 apart, so it gets 1e-4. The second holds small regeneration rates and gets
        /// 1e-6.
        /// </summary>
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-6f;
        /// <summary>
        /// Pairs that are equal within a tolerance must not hash differently, so all of them share
        /// one hash.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
