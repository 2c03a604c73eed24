using System.Collections;
using StarSystem.Platform;

namespace StarSystem.Game;

// The one message banner and the one way gains reach the player's empire.
public partial class AnimManager
{
    // A gain between its "+n" and its credit.
    sealed class Pending
    {
        public int bucks, coins, cash, money;
        public bool credited;
    }

    readonly List<Pending> pending = [];

    /// <summary>Shows <paramref name="t"/> in the banner, green for good news and red for refusals, replacing the
    /// message shown.</summary>
    public void ShowText(bool goodText, string t, int size)
    {
        if (textShow != null) textShow.Play(AnimationStates.TextShow);
        if (text == null) return;
        text.Color = goodText ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        text.FontSize = size > 0 ? size : NoticeSize;
        text.Content = t;
    }

    /// <summary>The one way a gain reaches the player's empire: "+n" over each counter now, the amounts credited one
    /// second of game time later. Amounts of 0 or less are neither shown nor credited; each call credits its own.</summary>
    public void ShowAddingMoney(int bucks, int coins, int cash, int money)
    {
        Gain(bucks, star, sb);
        Gain(coins, planet, pc);
        Gain(cash, moon, mc);
        Gain(money, black, bm);
        if (bucks <= 0 && coins <= 0 && cash <= 0 && money <= 0) return;
        var gain = new Pending { bucks = bucks, coins = coins, cash = cash, money = money };
        // With the interface switched off (after a supernova) no wait can run here: credit at once.
        if (!Host.ActiveInHierarchy)
        {
            Credit(gain);
            return;
        }
        pending.Add(gain);
        StartCoroutine(CreditLater(gain));
    }

    static void Gain(int amount, UIText? label, Animator? anim)
    {
        if (amount <= 0) return;
        if (label != null) label.Content = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (anim != null) anim.Play(AnimationStates.Dollarz);
    }

    IEnumerator CreditLater(Pending gain)
    {
        yield return Wait.Seconds(CreditDelay);
        Credit(gain);
        yield return Wait.Seconds(CreditDelay);
        purpleCan = true;
    }

    void Credit(Pending gain)
    {
        pending.Remove(gain);
        if (gain.credited) return;
        gain.credited = true;
        TakePlayer();
        if (player == null) return;
        if (gain.bucks > 0) player.StarBucks += gain.bucks;
        if (gain.coins > 0) player.PlanetCoins += gain.coins;
        if (gain.cash > 0) player.MoonCash += gain.cash;
        if (gain.money > 0) player.BlackMoney += gain.money;
    }

    /// <summary>Credits every gain still inside its wait. Runs when this component stops (the scene closing, before
    /// any destroy notification saves the empires; or the interface switched off, which ends the waits).</summary>
    void CreditPending()
    {
        while (pending.Count > 0) Credit(pending[pending.Count - 1]);
    }
}
