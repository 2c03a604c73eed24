using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The ship information panel: the selected ship's name, level, temperature, energy, owner, location, hit points and
/// a colonizer's bonus; the level-up and destroy controls of an own ship, the destroy question with its fixed refund,
/// and the destabilize button.
/// </summary>
public class SatApplyInfo : Component
{
    public const string Arriving = " -Arriving", Gigajoules = " GJ";

    /// <summary>What destroying an own ship gives back, by the name of its child 0.</summary>
    public static readonly (string Body, int StarBucks, int PlanetCoins, int MoonCash, int BlackMoney)[] Refunds =
    [
        (ShipTypeNames.Tube, 100, 0, 0, 0),
        (ShipTypeNames.Body_Miner, 150, 0, 0, 0),
        (ShipTypeNames.Kam, 150, 35, 0, 0),
        (ShipTypeNames.War, 200, 40, 0, 0),
        (ShipTypeNames.Col, 250, 80, 125, 0),
        (ShipTypeNames.BH, 425, 350, 250, 0),
        (ShipTypeNames.Push, 1500, 900, 500, 175),
        (ShipTypeNames.Snip, 2500, 1000, 750, 110),
        (ShipTypeNames.Des, 3000, 1250, 1000, 250),
    ];

    public Look? look;

    /// <summary>The shown ship's owner.</summary>
    public Owner? owner;

    /// <summary>The destroy question's slide.</summary>
    public Animator? ask;

    /// <summary>The ship the destroy question is about.</summary>
    public Body2D? desShip;

    public bool askOpened;

    public AnimManager? animManager;

    public new UIText? Name;
    public UIText? levelText, ownerText, tempText, energyText, locationText, healthText, colBonusText;

    public SceneObject? levelUpBtn, destroyBtn;

    /// <summary>Controls shown only while a ship is selected.</summary>
    public SceneObject[] toDisableWhenNoLook = [];

    public SceneObject? DestabilizeBttn;

    // The selection's components, fetched when it changes; the numbers each row last showed.
    Body2D? fetched;
    Temp? temp;
    Energy? energy;
    OrbitGet? orbit;
    Move? move;
    Shield? shield;
    ShownPair shownTemp, shownEnergy, shownHealth;
    Body2D? shownPlace;
    string? shownLevel;
    bool shownMoving;

    protected override void OnFrame()
    {
        if (look == null) return;
        var c = look.c;
        bool ship = c != null && c.Host.Tag == GameTags.Satellite;
        bool open = ShipInfoAnim.that != null && ShipInfoAnim.that.opened;

        if (look.on && open && ship) Rows(c!);
        if (c == null && open) look.CloseShipInfo();

        if (look.on && ship)
        {
            if (!open) ApplyInfo.SetAll(toDisableWhenNoLook, true);
            var own = c!.GetComponent<Owner>();
            bool players = own != null && own.Player != null && own.Player.Host.Name == ObjectNames.Player;
            if (levelUpBtn != null && levelUpBtn.ActiveSelf != players)
            {
                levelUpBtn.SetActive(players);
                ApplyInfo.Set(destroyBtn, players);
            }
        }
        else if (toDisableWhenNoLook.Length > 0 && toDisableWhenNoLook[0] != null && toDisableWhenNoLook[0].ActiveSelf)
            ApplyInfo.SetAll(toDisableWhenNoLook, false);

        if (askOpened && (c != desShip || !look.on)) HideQuest();

        if (DestabilizeBttn != null)
            ApplyInfo.Set(DestabilizeBttn, look.on && ship && BodyName(c!.Host) == ShipTypeNames.Des);
    }

    void Rows(Body2D c)
    {
        var o = c.Host;
        if (c != fetched)
        {
            fetched = c;
            temp = o.GetComponent<Temp>();
            energy = o.GetComponent<Energy>();
            orbit = o.GetComponent<OrbitGet>();
            move = o.GetComponent<Move>();
            shield = o.GetComponent<Shield>();
            owner = o.GetComponent<Owner>();
            shownTemp.Forget();
            shownEnergy.Forget();
            shownHealth.Forget();
            shownPlace = null;
            ApplyInfo.Write(Name, o.Name);
            shownLevel = null;
        }
        // The level is the name of child 1, which a level-up renames while the panel is open.
        string level = o.ChildCount > 1 ? o.GetChild(1).Name : "";
        if (!ReferenceEquals(level, shownLevel))
        {
            shownLevel = level;
            ApplyInfo.Write(levelText, level);
            Bonus(o);
        }
        if (temp != null && shownTemp.Changed(temp.temp)) ApplyInfo.Write(tempText, temp.temp.ToString("f1") + ApplyInfo.Kelvin);
        if (energy != null && shownEnergy.Changed(energy.energyStored)) ApplyInfo.Write(energyText, energy.energyStored.ToString("f1") + Gigajoules);
        OwnerRow();
        Location();
        if (shield != null && shownHealth.Changed(shield.HP, shield.maxHP)) ApplyInfo.Write(healthText, ApplyInfo.HitPoints(shield));
    }

    void OwnerRow()
    {
        var empire = owner != null ? owner.Player : null;
        if (empire == null || ownerText == null) return;
        ownerText.Color = empire.factionColor;
        var generator = randomgenerator.that;
        var factions = generator != null ? generator.factions : [];
        int n = empire.factionNumber;
        ApplyInfo.Write(ownerText, n >= 0 && n < factions.Length ? factions[n].name : ApplyInfo.NotShown);
    }

    // The row is built afresh from the place and the travel state, so the arrival mark never piles up.
    void Location()
    {
        var place = orbit != null ? orbit.orbit : null;
        if (place == null) return;
        bool moving = move != null && move.moving;
        if (place == shownPlace && moving == shownMoving) return;
        shownPlace = place;
        shownMoving = moving;
        ApplyInfo.Write(locationText, moving ? place.Host.Name + Arriving : place.Host.Name);
    }

    void Bonus(SceneObject o)
    {
        if (colBonusText == null) return;
        bool colonizer = BodyName(o) == ShipTypeNames.Col;
        ApplyInfo.Set(colBonusText.Host, colonizer);
        if (!colonizer) return;
        string bonus = o.GetChild(1).Name switch { "2" => "+20%", "3" => "+50%", _ => "+0%" };
        ApplyInfo.Write(colBonusText, "Colonization bonus:  <color=lime> " + bonus + " </color>");
    }

    static string BodyName(SceneObject o) => o.ChildCount > 0 ? o.GetChild(0).Name : "";

    /// <summary>The destroy button: the panel closes and the question about the selected ship opens.</summary>
    public void AskAboutDestroy()
    {
        var selection = Look.that;
        if (selection == null) return;
        selection.CloseShipInfo();
        if (ask != null) ask.Play(AnimationStates.ShowQuest);
        askOpened = true;
        desShip = selection.c;
    }

    public void HideQuest()
    {
        if (ask != null) ask.Play(AnimationStates.HideQuest);
        askOpened = false;
    }

    /// <summary>The question's yes: the ship asked about, still selected, alive and the player's, is scrapped for its
    /// fixed refund. One answer per question.</summary>
    public void DestroySat()
    {
        if (!askOpened) return;
        var ship = desShip;
        var selection = Look.that;
        HideQuest();
        desShip = null;
        if (ship == null || selection == null || selection.c != ship) return;
        var shipShield = ship.GetComponent<Shield>();
        if (shipShield == null || shipShield.HP < 0f || !PlayerOwnership.IsPlayers(ship.Host)) return;
        string body = BodyName(ship.Host);
        for (int i = 0; i < Refunds.Length; i++)
        {
            if (Refunds[i].Body != body) continue;
            var ui = animManager != null ? animManager : AnimManager.that;
            if (ui != null) ui.ShowAddingMoney(Refunds[i].StarBucks, Refunds[i].PlanetCoins, Refunds[i].MoonCash, Refunds[i].BlackMoney);
            break;
        }
        shipShield.HP = -1f;
        selection.CloseShipInfo();
    }
}
