using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The shared shape of the nine ship upgrade panels: while a ship of its type is selected a panel shows the cost of the
/// next level and performs the player's level-up; <see cref="Upgrad"/> applies a level to any ship of its type for
/// computer empires and restored games. A ship's level is the name of its child 1, its type the name of its child 0.
/// Each class declares its own percentage pairs (the <see cref="Move.velocity"/> pair first) and sets its costs.
/// </summary>
public abstract class ShipUpgradePanel : Component
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    static readonly string[] LevelNames = ["1", "2", "3"];

    public Look? look;
    /// <summary>Level of the selected ship of this type, as last read or raised.</summary>
    public int lvl = 1;
    /// <summary>The selected ship of this type.</summary>
    public SceneObject? ship;
    /// <summary>Base travel acceleration the level targets are computed from; set from the ship the player last raised
    /// from level 1.</summary>
    public float velocity = 120f;

    /// <summary>Costs of the step from level 1 to 2 (first_) and from 2 to 3 (second_).</summary>
    public int first_SB_Upgrade_Cost, second_SB_Upgrade_Cost, first_PC_Upgrade_Cost, second_PC_Upgrade_Cost,
        first_MC_Upgrade_Cost, second_MC_Upgrade_Cost, first_BM_Upgrade_Cost, second_BM_Upgrade_Cost;

    /// <summary>The players container; the player's empire is its child 0.</summary>
    public SceneObject? playerInfo;
    public AudioSource? up_sound;
    public bool sound;
    public UIButton? levelUpBtn;
    public UIText? bucksMani, coinsMani, cashMani, blackMani;
    /// <summary>Shown at level 3.</summary>
    public SceneObject? maxLevel;
    /// <summary>Shown while an advert can pay the next level.</summary>
    public SceneObject? adIcon;
    /// <summary>The selection seen at the previous frame.</summary>
    public Body2D? c;
    public AnimManager? anim;

    /// <summary>The name of child 0 of this panel's ships.</summary>
    public abstract string BodyName { get; }

    protected abstract int FirstVelocity { get; }
    protected abstract int SecondVelocity { get; }

    /// <summary>The look of a level, set in full.</summary>
    protected abstract void ApplyLook(SceneObject ship, int level);

    /// <summary>The values a level raises, inside the speed guard; <paramref name="level"/> is 2 or 3.</summary>
    protected abstract void RaiseValues(SceneObject ship, int level);

    /// <summary>Values set at level 1 without the guard (the warrior's weapons).</summary>
    protected virtual void LevelOne(SceneObject ship) { }

    /// <summary>A refused press greys the button until the next frame.</summary>
    protected virtual bool DisableOnRefusal => true;

    /// <summary>Whether the advert icon may show at this level when the cost cannot be paid.</summary>
    protected virtual bool AdvertAt(int level) => true;

    protected bool Tutorial => AnimManager.InTutorial(anim);

    protected override void OnFirstFrame()
    {
        c = look != null ? look.c : null;
        sound = FirstSound();
    }

    protected virtual bool FirstSound() => randomgenerator.that != null && randomgenerator.that.sound;

    protected override void OnFrame()
    {
        if (look == null) return;
        var sel = look.c;
        var o = Matches(sel);
        if (o == null) { c = sel; return; }
        ship = o;
        if (!ReferenceEquals(sel, c))
        {
            int read = ReadLevel(o);
            if (read > 0) { lvl = read; UpgradeText(lvl, o); }
        }
        c = sel;

        // Only the player's ships: a computer empire keeps its own ships' names in step.
        if (lvl >= 1 && lvl <= 3 && PlayerOwnership.IsPlayers(o)) o.GetChild(1).Name = LevelNames[lvl - 1];

        if (lvl == 3)
        {
            if (levelUpBtn != null) levelUpBtn.Interactable = false;
            ShowLabels(false);
            SetActive(maxLevel, true);
            SetActive(adIcon, false);
            return;
        }
        ShowLabels(true);
        SetActive(maxLevel, false);
        if (lvl != 1 && lvl != 2) return;
        var player = Player();
        if (player == null) return;
        var (sb, pc, mc, bm) = Costs(lvl);
        // In the tutorial the script locks and unlocks the button.
        if (levelUpBtn != null && !Tutorial) levelUpBtn.Interactable = true;
        bool all = player.StarBucks >= sb && player.PlanetCoins >= pc && player.MoonCash >= mc && player.BlackMoney >= bm;
        SetActive(adIcon, !all && AdvertAt(lvl));
        Paint(bucksMani, player.StarBucks >= sb);
        Paint(coinsMani, player.PlanetCoins >= pc);
        Paint(cashMani, player.MoonCash >= mc);
        Paint(blackMani, player.BlackMoney >= bm);
    }

    /// <summary>The player's level-up press.</summary>
    public virtual void LevelUp()
    {
        var o = look != null ? Matches(look.c) : null;
        if (o != null && Press(o)) return;
        CloseWhenAdvertOffered();
    }

    /// <summary>Steps 1 to 3 of a press on a ship of this type; true when the ship rose a level.</summary>
    protected bool Press(SceneObject o)
    {
        bool fromAd = anim != null && anim.fromAd;
        if (lvl == 3)
        {
            // An advert paid at the top level must not make a level "4".
            if (anim != null) anim.fromAd = false;
            return false;
        }
        if (lvl != 1 && lvl != 2) return false;
        var player = Player();
        var (sb, pc, mc, bm) = Costs(lvl);
        bool canPay = player != null && player.StarBucks >= sb && player.PlanetCoins >= pc && player.MoonCash >= mc && player.BlackMoney >= bm;
        if (canPay || fromAd)
        {
            lvl++;
            if (sound && up_sound != null) up_sound.Play();
            if (!fromAd && player != null)
            {
                player.StarBucks -= sb;
                player.PlanetCoins -= pc;
                player.MoonCash -= mc;
                player.BlackMoney -= bm;
            }
            if (lvl == 2)
            {
                var move = o.GetComponent<Move>();
                if (move != null) velocity = move.velocity;
            }
            Upgrade(lvl, o);
            if (anim != null) anim.fromAd = false;
            return true;
        }
        if (anim != null) anim.OpenQuest();
        if (DisableOnRefusal && levelUpBtn != null) levelUpBtn.Interactable = false;
        if (bucksMani != null) bucksMani.Color = Red;
        return false;
    }

    /// <summary>Step 4: while the advert icon shows, the offer replaces the ship panel.</summary>
    protected void CloseWhenAdvertOffered()
    {
        // Its own flag: the offer has just hidden the level-up button that carries it.
        if (adIcon != null && adIcon.ActiveSelf && ShipInfoAnim.that != null && ShipInfoAnim.that.opened && look != null)
            look.CloseShipInfo();
    }

    /// <summary>The player's path: the level and the costs of the following step.</summary>
    public void Upgrade(int level, SceneObject? ship)
    {
        if (!Apply(level, ship)) return;
        if (level == 1 || level == 2) UpgradeText(level, ship);
    }

    /// <summary>Applies a level to any ship of this type, nothing else: computer empires and restored games.</summary>
    public void Upgrad(int level, SceneObject? ship) => Apply(level, ship);

    /// <summary>The costs of the step that starts at <paramref name="level"/>.</summary>
    public void UpgradeText(int level, SceneObject? ship)
    {
        if (level != 1 && level != 2) return;
        var (sb, pc, mc, bm) = Costs(level);
        Write(bucksMani, sb);
        Write(coinsMani, pc);
        Write(cashMani, mc);
        Write(blackMani, bm);
    }

    bool Apply(int level, SceneObject? o)
    {
        if (level < 1 || level > 3 || o == null || !IsOfType(o)) return false;
        ApplyLook(o, level);
        if (level == 1) { LevelOne(o); return true; }
        // A ship without travel (a pusher fixed to its body) gets the look only.
        var move = o.GetComponent<Move>();
        if (move == null) return true;
        float target = Percentage.Raise(velocity, FirstVelocity);
        if (level == 3) target = Percentage.Raise(target, SecondVelocity);
        if (!(move.velocity < target)) return true;
        move.velocity = target;
        RaiseValues(o, level);
        return true;
    }

    /// <summary>The selected object when it is a ship of this type.</summary>
    SceneObject? Matches(Body2D? sel)
    {
        if (sel == null) return null;
        var o = sel.Host;
        return o.Tag == GameTags.Satellite && IsOfType(o) ? o : null;
    }

    bool IsOfType(SceneObject o) => o.ChildCount > 1 && o.GetChild(0).Name == BodyName;

    static int ReadLevel(SceneObject o) => ShipLevel.Exactly(o.GetChild(1).Name);

    PlayerInfo? Player() => PlayerInfo.Human(playerInfo);

    (int sb, int pc, int mc, int bm) Costs(int level) => level == 1
        ? (first_SB_Upgrade_Cost, first_PC_Upgrade_Cost, first_MC_Upgrade_Cost, first_BM_Upgrade_Cost)
        : (second_SB_Upgrade_Cost, second_PC_Upgrade_Cost, second_MC_Upgrade_Cost, second_BM_Upgrade_Cost);

    protected void SetCosts(int sb1, int pc1, int mc1, int bm1, int sb2, int pc2, int mc2, int bm2)
    {
        (first_SB_Upgrade_Cost, first_PC_Upgrade_Cost, first_MC_Upgrade_Cost, first_BM_Upgrade_Cost) = (sb1, pc1, mc1, bm1);
        (second_SB_Upgrade_Cost, second_PC_Upgrade_Cost, second_MC_Upgrade_Cost, second_BM_Upgrade_Cost) = (sb2, pc2, mc2, bm2);
    }

    void ShowLabels(bool on)
    {
        SetActive(bucksMani, on);
        SetActive(coinsMani, on);
        SetActive(cashMani, on);
        SetActive(blackMani, on);
    }

    static void SetActive(UIText? label, bool on)
    {
        if (label != null) SetActive(label.Host, on);
    }

    static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on) o.SetActive(on);
    }

    static void Paint(UIText? label, bool enough)
    {
        if (label != null) label.Color = enough ? Green : Red;
    }

    static void Write(UIText? label, int value)
    {
        if (label != null) label.Content = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- Value and look steps shared by the panels ----------------------------------------------------------

    /// <summary>x + x * p / 100.</summary>
    protected static float Increase(float x, int p) => Percentage.Raise(x, p);

    /// <summary>x + x * p / -100: values a level lowers.</summary>
    protected static float Reduce(float x, int p) => x + x * p / -100f;

    /// <summary>x + (x * p) / 100, the division truncating.</summary>
    protected static int Increase(int x, int p) => x + x * p / 100;

    protected static int Pick(int level, int first, int second) => level == 2 ? first : second;

    protected static void RaiseEnergy(SceneObject ship, int p)
    {
        var e = ship.GetComponent<Energy>();
        if (e != null) e.energyRegeneration = Increase(e.energyRegeneration, p);
    }

    static SceneObject? Child(SceneObject ship, int index) => index < ship.ChildCount ? ship.GetChild(index) : null;

    /// <summary>The body sprite of a child.</summary>
    protected static void Sprite(SceneObject ship, int child, string key)
    {
        var o = Child(ship, child);
        var r = o != null ? o.GetComponent<SpriteRenderer>() : null;
        if (r != null) r.Sprite = key;
    }

    /// <summary>A child's layout size in layout units; its sprite follows the new size.</summary>
    protected static void Size(SceneObject ship, int child, float width, float height)
    {
        var o = Child(ship, child);
        if (o == null) return;
        var size = new Vector2(width * ShipTable.Unit, height * ShipTable.Unit);
        var box = o.GetComponent<RectBox>();
        if (box != null) box.SizeDelta = size;
        var r = o.GetComponent<SpriteRenderer>();
        if (r != null) r.Size = size;
    }

    protected static void Switch(SceneObject ship, int child, bool on)
    {
        var o = Child(ship, child);
        if (o != null) SetActive(o, on);
    }

    /// <summary>Child a at level 1, b at 2, c at 3; the other two off.</summary>
    protected static void OneOf(SceneObject ship, int level, int a, int b, int c)
    {
        Switch(ship, a, level == 1);
        Switch(ship, b, level == 2);
        Switch(ship, c, level == 3);
    }

    /// <summary>Of the marker child's three children, the one of the level on.</summary>
    protected static void Markers(SceneObject ship, int child, int level)
    {
        var o = Child(ship, child);
        if (o == null) return;
        for (int i = 0; i < o.ChildCount && i < 3; i++) SetActive(o.GetChild(i), i == level - 1);
    }

    /// <summary>The name label: its icon on only at level 3, one more italic pair per level 2 or 3.</summary>
    protected static void Label(SceneObject ship, int child, int level)
    {
        var o = Child(ship, child);
        if (o == null) return;
        // A label not shown yet has no icon: it is made with this switch.
        var later = o.GetComponent<BarsOnShow>();
        if (later != null) later.icon = level == 3;
        if (o.ChildCount > 0) SetActive(o.GetChild(0), level == 3);
        if (level == 1) return;
        var text = o.GetComponent<WorldText>();
        if (text != null) text.Text = "<i>" + text.Text + "</i>";
    }

    /// <summary>A grandchild's local position, in layout units.</summary>
    protected static void Place(SceneObject? o, float x, float y)
    {
        if (o == null) return;
        var box = o.GetComponent<RectBox>();
        var p = new Vector2(x * ShipTable.Unit, y * ShipTable.Unit);
        if (box != null) box.AnchoredPosition = p;
        else o.LocalPosition = new Vector3(p, o.LocalPosition.Z);
    }

    protected static SceneObject? Path(SceneObject ship, params int[] indices)
    {
        SceneObject? o = ship;
        foreach (int i in indices)
        {
            if (o == null || i >= o.ChildCount) return null;
            o = o.GetChild(i);
        }
        return o;
    }
}
