/*
 * Checks the periodic income of an empire on a small simulated world. The Rig builds a human and a
 * computer empire, adds bodies with fixed mass and temperature, and Pay sets an empire's timer
 * just short of 10 seconds and runs one frame across the mark. Tests then read the timer, the sb,
 * pc and mc amounts of that payment and the balances. The difficulty is static state shared by all
 * tests, so the Rig remembers it and puts it back on disposal.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>Income every 10 seconds: the timer, what each body pays, the difficulty factor and the player's credit.</summary>
[Collection(GameCollection.Name)]
public class IncomeTests
{
    /// <summary>The players container with the player's empire and one computer empire, and optionally the
    /// interface controller.</summary>
    sealed class Rig : IDisposable
    {
        public readonly SimWorld World = new();
        public readonly PlayerInfo Player, Bot;
        /// <summary>
        /// Read when the Rig is created, so tests have to change the difficulty only after that, or
        /// the changed value would be the one restored.
        /// </summary>
        readonly int difficulty = Prices.difficulty;

        /// <summary>
        /// Without the interface there is no AnimManager, which sends the player's payment down its
        /// immediate path.
        /// </summary>
        public Rig(bool withInterface = true)
        {
            var players = new SceneObject(ObjectNames.PlayerInfo);
            Player = new SceneObject(ObjectNames.Player, players).AddComponent<PlayerInfo>();
            Bot = new SceneObject(ObjectNames.BotPrefix + "1", players).AddComponent<PlayerInfo>();
            if (withInterface) new SceneObject(ObjectNames.UICanvas).AddComponent<AnimManager>().playerInfo = players;
            World.Step();
        }

        /// <summary>A body of <paramref name="empire"/>; a NaN temperature means no <see cref="Temp"/> at all.</summary>
        public SceneObject Body(PlayerInfo empire, string tag, float mass, float temperature, float multi = 1f, bool owner = true)
        {
            // Position and sign do not matter for income; the tag decides whether mass pays
            // PlanetCoins or MoonCash.
            var body = World.Body(tag, Vector2.Zero, mass, sign: false, tag: tag).Host;
            if (!float.IsNaN(temperature))
            {
                var warmth = body.AddComponent<Temp>();
                warmth.temp = temperature;
                // Held there: switched on, it would compute its temperature from the stars, and there are none.
                warmth.Enabled = false;
            }
            if (owner) body.AddComponent<Owner>().incomeMulti = multi;
            // Moons go into the same list as planets.
            empire.PossesionPlanet.Add(body);
            return body;
        }

        /// <summary>
        /// The Rig never adds Income itself; it has to be on the empire's object by the time this
        /// is called.
        /// </summary>
        public static Income Of(PlayerInfo empire) => empire.GetComponent<Income>()!;

        /// <summary>Sets the timer just short of a payment and runs one frame of <paramref name="step"/>.</summary>
        public void Pay(PlayerInfo empire, float step = 0.2f, float from = 9.9f)
        {
            Of(empire).time = from;
            World.Host.Step(1, step);
        }

        public void Dispose()
        {
            World.Dispose();
            Prices.difficulty = difficulty;
        }
    }

    [Theory]
    [InlineData(9.9f, 0.3f, 1, 0.2f)]
    [InlineData(9.5f, 0.3f, 0, 9.8f)]
    [InlineData(19.9f, 0.3f, 1, 10.2f)] // two periods at once still pay once
    public void APaymentKeepsTheRemainderAndComesAtMostOncePerFrame(float from, float step, int payments, float left)
    {
        using var rig = new Rig();
        Prices.difficulty = 1;
        rig.Body(rig.Bot, GameTags.Planet, 10f, 300f);
        float before = rig.Bot.StarBucks;

        rig.Pay(rig.Bot, step, from);

        Assert.Equal(left, Rig.Of(rig.Bot).time, 4);
        // A planet at 300 pays 300 / 20 = 15 StarBucks, times 1.1 at difficulty 1, so 16.5 per
        // payment.
        Assert.Equal(before + payments * 15f * 1.1f, rig.Bot.StarBucks, 3);
    }

    [Fact]
    public void TheRestOfALongStepPaysAtTheNextFrame()
    {
        using var rig = new Rig();
        Prices.difficulty = 3;
        rig.Body(rig.Bot, GameTags.Moon, 1f, 100f);
        float before = rig.Bot.MoonCash;
        rig.Pay(rig.Bot, 0.3f, 19.9f);
        // The long frame leaves 20.2 - 10 = 10.2 on the timer, still past the mark, so even a tiny
        // frame pays again. Two payments of 2 MoonCash at factor 2 make 8.
        rig.World.Host.Step(1, 0.01f);
        Assert.Equal(before + 2 * 2f * 2f, rig.Bot.MoonCash, 3);
    }

    /// <summary>
    /// The rows follow temperature / 20 for StarBucks, mass / 2 for a planet's PlanetCoins and mass
    /// * 2 for a moon's MoonCash. The income factor multiplies the last two: a moon of mass 10 at
    /// factor 2 gives 40. Without a finite temperature the body pays nothing, not even for its
    /// mass.
    /// </summary>
    [Theory]
    // tag, mass, temperature (NaN: no Temp), income factor, then StarBucks, PlanetCoins, MoonCash of one payment
    [InlineData(GameTags.Planet, 10f, 300f, 1f, 15f, 5f, 0f)]
    [InlineData(GameTags.Moon, 10f, 300f, 1f, 15f, 0f, 20f)]
    [InlineData(GameTags.Planet, 10f, 300f, 3f, 15f, 15f, 0f)]  // the factor leaves StarBucks alone
    [InlineData(GameTags.Moon, 10f, 50f, 2f, 2.5f, 0f, 40f)]
    [InlineData(GameTags.Planet, 10f, float.NaN, 1f, 0f, 0f, 0f)]
    [InlineData(GameTags.Planet, 10f, float.PositiveInfinity, 1f, 0f, 0f, 0f)]
    public void EachBodyPaysForItsWarmthAndItsKindsMass(string tag, float mass, float temperature, float multi, float sb, float pc, float mc)
    {
        using var rig = new Rig();
        var body = rig.Body(rig.Bot, tag, mass, temperature, multi);

        rig.Pay(rig.Bot);
        var income = Rig.Of(rig.Bot);
        // These fields hold the payment before the difficulty factor, which is why this test need
        // not set a difficulty.
        Assert.Equal(new Vector3(sb, pc, mc), new Vector3(income.sb, income.pc, income.mc));
        Assert.True(float.IsFinite(rig.Bot.StarBucks));
        // Calculate gives six payments' worth, a minute at one every 10 seconds: 15 becomes 90.
        Assert.Equal(new Vector3(sb, pc, mc) * 6f, Income.Calculate(body));
    }

    /// <summary>
    /// Only 1 to 3 have a factor; values on either side pay nothing. At difficulty 2, 0.99
    /// StarBucks become 1.485, and the fraction is kept.
    /// </summary>
    [Theory]
    [InlineData(1, 1.1f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 2f)]
    [InlineData(0, 0f)]
    [InlineData(4, 0f)]
    public void AComputerEmpireIsPaidInFractionsTimesTheDifficultysFactor(int difficulty, float k)
    {
        using var rig = new Rig();
        Prices.difficulty = difficulty;
        rig.Body(rig.Bot, GameTags.Planet, 1.5f, 19.8f); // 0.99 StarBucks, 0.75 PlanetCoins
        float sb0 = rig.Bot.StarBucks, pc0 = rig.Bot.PlanetCoins;

        rig.Pay(rig.Bot);

        Assert.Equal(sb0 + 0.99f * k, rig.Bot.StarBucks, 3);
        Assert.Equal(pc0 + 0.75f * k, rig.Bot.PlanetCoins, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePlayerIsPaidInWholeNumbersASecondLaterOrAtOnceWithoutAnInterface(bool withInterface)
    {
        // Created before the Rig, so that it also sees lines logged while the world is being set
        // up.
        using var log = new LogWatch();
        using var rig = new Rig(withInterface);
        // The highest factor is set to show that it leaves the human alone: 5.45 is paid as 5, not
        // as 10.
        Prices.difficulty = 3;
        rig.Body(rig.Player, GameTags.Planet, 10.9f, 19.8f); // 0.99 StarBucks, 5.45 PlanetCoins
        float sb0 = rig.Player.StarBucks, pc0 = rig.Player.PlanetCoins;

        rig.Pay(rig.Player);
        if (withInterface)
        {
            // Nothing is credited in the payment's own frame. The 1.1 seconds that follow pass the
            // delay but stay far from the next payment.
            Assert.Equal(pc0, rig.Player.PlanetCoins);
            rig.World.Host.StepSeconds(1.1f);
        }

        // Fractions are cut off, not rounded: 0.99 pays 0.
        Assert.Equal(sb0, rig.Player.StarBucks);
        Assert.Equal(pc0 + 5f, rig.Player.PlanetCoins);
        Assert.Equal(withInterface ? 0 : 1, log.Lines.Count(l => l.Contains("no interface controller")));
    }

    [Fact]
    public void AnEmpireWithoutBodiesStillReachesEachPayment()
    {
        using var rig = new Rig();
        var income = Rig.Of(rig.Player);
        // Starts from stale amounts to show that a payment resets them even when there is no body
        // to add up.
        income.sb = income.pc = income.mc = 5f;
        rig.Pay(rig.Player);
        Assert.Equal(0.1f, income.time, 4);
        Assert.Equal(Vector3.Zero, new Vector3(income.sb, income.pc, income.mc));
    }

    [Fact]
    public void ADestroyedBodyIsDroppedDuringThePaymentAndEarnsNothing()
    {
        using var rig = new Rig();
        var gone = rig.Body(rig.Bot, GameTags.Planet, 100f, 300f, owner: false);
        rig.Body(rig.Bot, GameTags.Planet, 10f, 300f, owner: false);
        EngineObject.Destroy(gone);
        rig.World.Step();
        // The destroyed body is still listed after a frame; only the payment clears it out.
        Assert.Equal(2, rig.Bot.PossesionPlanet.Count);

        rig.Pay(rig.Bot);
        Assert.Single(rig.Bot.PossesionPlanet);
        // Only the body of mass 10 counts, 10 / 2 = 5; the destroyed one would have added 50.
        // Neither has an Owner, so a missing one acts as a factor of 1.
        Assert.Equal(5f, Rig.Of(rig.Bot).pc);
    }
}
