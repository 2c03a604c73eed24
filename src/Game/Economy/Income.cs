using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// An empire's income, on its <see cref="PlayerInfo"/> object: every <see cref="timeWait"/> seconds of game time it
/// pays StarBucks for the warmth of each owned planet and moon, PlanetCoins for each planet's mass and MoonCash for
/// each moon's, the last two times the body's income factor. The player is paid in whole numbers through the money
/// animation; computer empires directly, in fractions, times a factor of the difficulty.
/// </summary>
public class Income : Component
{
    public static float incomeTemperature = 0.05f;
    public static float incomePlanets = 0.5f;
    public static float incomeMoon = 2f;
    public static float timeWait = 10f;
    public static float hardMulti = 2f;
    public static float mediumMulti = 1.5f;
    public static float easyMulti = 1.1f;

    /// <summary>Payments per minute, fixed for the readouts whatever <see cref="timeWait"/> is.</summary>
    const float PerMinute = 6f;

    /// <summary>Game time gathered since the last payment.</summary>
    public float time;

    /// <summary>The empire on the same object.</summary>
    public PlayerInfo? pi;

    public AnimManager? anim;

    /// <summary>The latest payment, before any difficulty factor.</summary>
    public float sb, pc, mc;

    protected override void OnCreate()
    {
        pi = GetComponent<PlayerInfo>();
        var look = Look.that;
        anim = look != null ? look.GetComponent<AnimManager>() : null;
        time = 0f;
    }

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        if (time < timeWait) return;
        // The remainder carries over; a long step still pays once, the rest at the next frame.
        time -= timeWait;
        sb = pc = mc = 0f;
        if (pi == null) return;

        var bodies = pi.PossesionPlanet;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body == null)
            {
                bodies.RemoveAt(i);
                i--;
                continue;
            }
            var pay = Payment(body);
            sb += pay.X;
            pc += pay.Y;
            mc += pay.Z;
        }

        if (Host.GetSiblingIndex() == 0) PayPlayer();
        else PayComputer(pi);
    }

    void PayPlayer()
    {
        int bucks = (int)sb, coins = (int)pc, cash = (int)mc;
        if (anim == null) anim = AnimManager.that;
        if (anim != null)
        {
            // Also with zeros: the call is the payment's heartbeat.
            anim.ShowAddingMoney(bucks, coins, cash, 0);
            return;
        }
        DevLog.Warning($"Income of \"{Host.Name}\": no interface controller, the payment is credited at once.");
        if (pi != null) CreditWhole(pi, bucks, coins, cash, 0);
    }

    void PayComputer(PlayerInfo empire)
    {
        float k = Prices.difficulty switch
        {
            1 => easyMulti,
            2 => mediumMulti,
            3 => hardMulti,
            _ => 0f,
        };
        if (k == 0f) return;
        empire.StarBucks += sb * k;
        empire.PlanetCoins += pc * k;
        empire.MoonCash += mc * k;
    }

    /// <summary>One payment of one body (StarBucks, PlanetCoins, MoonCash); nothing at all for a body whose
    /// temperature or mass is missing or not a number, so a balance never turns NaN.</summary>
    static Vector3 Payment(SceneObject body)
    {
        var temp = body.GetComponent<Temp>();
        if (temp == null || !float.IsFinite(temp.temp)) return Vector3.Zero;
        float bucks = temp.temp * incomeTemperature;
        float coins = 0f, cash = 0f;
        bool planet = body.Tag == GameTags.Planet, moon = body.Tag == GameTags.Moon;
        if (planet || moon)
        {
            var rb = body.GetComponent<Body2D>();
            if (rb == null || !float.IsFinite(rb.Mass)) return Vector3.Zero;
            var owner = body.GetComponent<Owner>();
            float multi = owner != null ? owner.incomeMulti : 1f;
            if (planet) coins = rb.Mass * incomePlanets * multi;
            else cash = rb.Mass * incomeMoon * multi;
        }
        var pay = new Vector3(bucks, coins, cash);
        return float.IsFinite(pay.X) && float.IsFinite(pay.Y) && float.IsFinite(pay.Z) ? pay : Vector3.Zero;
    }

    /// <summary>A body's income per minute (StarBucks, PlanetCoins, MoonCash), for the map's information panel.</summary>
    public static Vector3 Calculate(SceneObject body) => body == null ? Vector3.Zero : Payment(body) * PerMinute;

    /// <summary>Credits the player's empire at once, where no interface controller can animate it: whole amounts
    /// above 0 only, as the animation would.</summary>
    internal static void CreditWhole(PlayerInfo player, int bucks, int coins, int cash, int money)
    {
        if (bucks > 0) player.StarBucks += bucks;
        if (coins > 0) player.PlanetCoins += coins;
        if (cash > 0) player.MoonCash += cash;
        if (money > 0) player.BlackMoney += money;
    }
}
