using System.Collections;
using StarSystem.Platform;

namespace StarSystem.Game;

// The one message banner and the one way gains reach the player's empire.
public partial class AnimManager
{
    // A gain between its "+n" and its credit, and the routine that credits it: a wait, the credit, another wait,
    // then the purple button may show again.
    // PERF: the income pays every few seconds all game long: a gain whose routine has ended is used again, with its
    // coroutine, so a payment makes no garbage.
    sealed class Pending(AnimManager anim) : IEnumerator
    {
        public int bucks, coins, cash, money;
        public bool credited;
        public Coroutine? routine;
        int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    Current = CreditWait;
                    return true;
                case 1:
                    anim.Credit(this);
                    Current = CreditWait;
                    return true;
                case 2:
                    anim.purpleCan = true;
                    Current = null;
                    anim.spareGains.Push(this);
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }

    readonly List<Pending> pending = [];
    readonly Stack<Pending> spareGains = new();

    Pending TakeGain(int bucks, int coins, int cash, int money)
    {
        var gain = spareGains.Count > 0 ? spareGains.Pop() : new Pending(this);
        gain.Reset();
        gain.bucks = bucks;
        gain.coins = coins;
        gain.cash = cash;
        gain.money = money;
        gain.credited = false;
        return gain;
    }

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
        Gain(0, bucks, star, sb);
        Gain(1, coins, planet, pc);
        Gain(2, cash, moon, mc);
        Gain(3, money, black, bm);
        if (bucks <= 0 && coins <= 0 && cash <= 0 && money <= 0) return;
        var gain = TakeGain(bucks, coins, cash, money);
        // With the interface switched off (after a supernova) no wait can run here: credit at once.
        if (!Host.ActiveInHierarchy)
        {
            Credit(gain);
            spareGains.Push(gain);
            return;
        }
        pending.Add(gain);
        gain.routine = StartCoroutine(gain, gain.routine);
    }

    // Each counter's last "+n", kept while the amount repeats: the income pays the same most times.
    readonly int[] gainShown = new int[4];
    readonly string[] gainText = ["", "", "", ""];

    void Gain(int counter, int amount, UIText? label, Animator? anim)
    {
        if (amount <= 0) return;
        if (label != null)
        {
            if (gainShown[counter] != amount)
            {
                gainShown[counter] = amount;
                gainText[counter] = "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            label.Content = gainText[counter];
        }
        if (anim != null) anim.Play(AnimationStates.Dollarz);
    }

    // A wait keeps no state of its own: one serves every gain.
    static readonly Wait CreditWait = Wait.Seconds(CreditDelay);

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
