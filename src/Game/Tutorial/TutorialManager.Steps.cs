/*
 * Carries the tutorial's hands-on tasks, in which the player has to do something before the script
 * moves on. Step picks a handler by number; the handler returns early until the world shows what
 * it waits for, then usually calls NextSentence and sets which buttons, zooms and selections are
 * allowed next. Handlers lean on what earlier ones stored: steps 4 and 21 fill mapBtns, step 19
 * the telescope, step 39 the miner and the warriors, and step 54 the intruder's Move in mmm. The
 * steps therefore have to run in ascending order.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

// The task steps: each frame the current step's condition; when it holds, the script goes on and the step's locks
// and unlocks follow.
public partial class TutorialManager
{
    /// <summary>
    /// Names of a ship's child 0, which BodyName reads to tell the ship types apart.
    /// </summary>
    const string MinerBody = "Body_Miner", WarriorBody = "War", TelescopeBody = "Tube";
    const int BubbleChild = 4;
    /// <summary>
    /// Compared with the ship's own name, not its body's, because step 46 has to tell the two
    /// warriors from each other.
    /// </summary>
    static readonly string FirstWarrior = TemplateNames.Warrior + " 1", SecondWarrior = TemplateNames.Warrior + " 2";
    /// <summary>
    /// Child positions of the name labels inside each ship type. If a ship's children are
    /// reordered, LabelZoom finds no Showname there and quietly leaves the zoom as it was.
    /// </summary>
    const int TelescopeLabel = 6, MinerLabel = 8, WarriorLabel = 9;
    // After the step that sends the fleet out, the three ships stay at these sibling indices.
    const int MinerIndex = 5, FirstWarriorIndex = 6, SecondWarriorIndex = 7;
    const float SecondWarriorCadence = 1.1f;

    /// <summary>
    /// A number without a case needs nothing done here and falls through. Steps 58 and 62 share one
    /// handler, told apart by its argument.
    /// </summary>
    void Step(int step)
    {
        switch (step)
        {
            case 4: Step4(); break;
            case 7: Step7(); break;
            case 9: Step9(); break;
            case 12: Step12(); break;
            case 14: Step14(); break;
            case 16: Step16(); break;
            case 19: Step19(); break;
            case 21: Step21(); break;
            case 23: Step23(); break;
            case 25: Step25(); break;
            case 28: Step28(); break;
            case 33: Step33(); break;
            case 37: Step37(); break;
            case 39: Step39(); break;
            case 42: Step42(); break;
            case 44: Step44(); break;
            case 46: Step46(); break;
            case 49: Step49(); break;
            case 51: Step51(); break;
            case 54: Step54(); break;
            case 56: Step56(); break;
            case 58: StepFlyBack(home: true); break;
            case 60: Step60(); break;
            case 62: StepFlyBack(home: false); break;
        }
    }

    void Step4()
    {
        if (PlanetaryAnim.that == null || !PlanetaryAnim.that.opened) return;
        NextSentence();
        Interactable(mapBtn, true);
        Interactable(planetInfoBtn, false);
        if (look != null)
        {
            look.allowInfos = false;
            look.allowEnd2 = true;
        }
        // Slots of mapBtns are not in child order: slot 0 is child 5, whose unlocking leads to the
        // star that step 9 waits for, and slot 1 is child 4, which leads to the player's planet of
        // step 12.
        mapBtns[0] = MapButton(5);
        mapBtns[1] = MapButton(4);
        Interactable(mapBtns[0], false);
        Interactable(mapBtns[1], false);
    }

    void Step7()
    {
        if (mapCanvas != null && mapCanvas.ActiveSelf && mapOpen)
        {
            NextSentence();
            if (anim != null) anim.AllScreenClose();
            // The panel opened at step 4 may still be open: with the end of the selection locked from here it could
            // never close, and an open panel refuses every new selection, the star's too.
            if (look != null && look.isShowingInfo) look.CloseInfo();
            if (look != null) look.allowEnd2 = false;
            mapOpen = false;
            Interactable(mapBtns[1], false);
            // Leaves only the star's entry open of the two, since step 9 accepts nothing but a
            // selected star.
            Interactable(mapBtns[0], true);
        }
        else if ((PlanetaryAnim.that == null || !PlanetaryAnim.that.opened) && look != null) look.allowEnd2 = false;
    }

    void Step9()
    {
        if (!SelectedTagged(GameTags.Star)) return;
        NextSentence();
        Interactable(mapBtn, false);
        Interactable(mapBtns[1], true);
        Interactable(mapBtns[0], false);
    }

    void Step12()
    {
        // Selecting the planet is not enough: the map must be closed again too, or the handler
        // keeps waiting.
        if (!SelectedIsPlayersPlanet() || mapCanvas == null || mapCanvas.ActiveSelf) return;
        NextSentence();
        if (anim != null) anim.allowOpenSelect = true;
    }

    void Step14()
    {
        if (anim == null || !anim.satOpen) return;
        NextSentence();
        PanelUpNow();
    }

    void Step16()
    {
        // Waits until the black cover is nearly opaque before showing the guide. There is no
        // NextSentence here, so both calls repeat for as long as the step lasts.
        if (tutBlack == null || tutBlack.Alpha <= 0.9f) return;
        Show(shipGuide, true);
        Interactable(Telescope, true);
    }

    void Step19()
    {
        if (sat == null || sat.satname != TemplateNames.Telescope) return;
        // The telescope may have been built while the texts before ran; its autopilot may have found an asteroid
        // since, which is then the system's last child: take the telescope itself.
        var built = FindBuiltTelescope();
        if (built == null) return;
        NextSentence();
        telescope = built;
        teleBot = telescope.GetComponent<TelescopeBot>();
        // The autopilot is switched off so that the telescope cannot leave again before the player
        // has selected it; step 21 switches it back on.
        if (teleBot != null) teleBot.Enabled = false;
        // Built early, it may have left for an asteroid: the next step asks for a tap on its name by the home planet.
        var travel = telescope.GetComponent<Move>();
        var orbit = telescope.GetComponent<OrbitGet>();
        // Sends it home when it is under way or already parked at another body. A telescope
        // resting at the home planet, or one with no orbit yet and not moving, is left alone.
        if (travel != null && playerr2 != null && (travel.moving || orbit != null && orbit.orbit != null && orbit.orbit != playerr2))
            travel.ChangeOrbit([playerr2]);
        // Ending the selection is allowed just long enough for AllScreenClose to close what is
        // open, and locked again afterwards.
        if (look != null) look.allowEnd2 = true;
        if (anim != null)
        {
            anim.AllScreenClose();
            anim.allowOpenSelect = false;
        }
        if (look != null) look.allowEnd2 = false;
        PanelBack();
        if (Telescope != null) Telescope.IsOn = false;
        Interactable(Telescope, false);
        if (Mairner != null) Mairner.IsOn = true;
        if (syf != null) syf.Enabled = false;
        Interactable(Accept, false);
    }

    // The newest telescope of the player's, wherever it is: flying to an asteroid it sits in the moving container.
    SceneObject? FindBuiltTelescope()
    {
        if (player == null) return null;
        var ships = player.PossesionSatellite;
        // Ships are searched from the end of the list, so with two telescopes the later entry
        // wins.
        for (int i = ships.Count - 1; i >= 0; i--)
        {
            var o = ships[i];
            if (o != null && BodyName(o) == TelescopeBody) return o;
        }
        return null;
    }

    void Step21()
    {
        if (!SelectedTagged(GameTags.Satellite)) return;
        NextSentence();
        // Slot 2 is child 8, the entry for the unowned planet of step 28, and slot 3 is child 7,
        // first unlocked after step 60 for the last flight.
        mapBtns[2] = MapButton(8);
        mapBtns[3] = MapButton(7);
        var entry = mapContent != null && mapContent.ChildCount > 6 ? mapContent.GetChild(6) : null;
        // The image that takes the entry's taps: the telescope parks by the home planet, over its entry.
        var tap = entry != null ? entry.GetComponentInChildren<UIButton>(true) : null;
        teleBtn = tap != null ? tap.Host.GetComponent<UIImage>() : null;
        Interactable(mapBtns[2], false);
        Interactable(mapBtns[3], false);
        Interactable(teleBtn, false);
        if (teleBot != null) teleBot.Enabled = true;
        if (look != null) look.allowInfos = true;
        Interactable(upgradeBtn, true);
    }

    void Step23()
    {
        if (!SelectedTagged(GameTags.Satellite)) return;
        var selected = look!.c!.Host;
        // Upgrading was unlocked at step 21, and a second child named "2" is what this step takes
        // as proof that it was done. Fewer than two children means waiting on.
        if (selected.ChildCount < 2 || selected.GetChild(1).Name != "2") return;
        NextSentence();
        Interactable(mapBtn, true);
        look.allowInfos = false;
        look.CloseShipInfo();
        LabelZoom(telescope, TelescopeLabel, false);
    }

    void Step25()
    {
        if (mapCanvas == null || !mapCanvas.ActiveSelf) return;
        NextSentence();
        Interactable(upgradeBtn, false);
        Interactable(BigBoiBtn, false);
        MapButtons(false, false, true, false);
    }

    void Step28()
    {
        if (!SelectedIsUnownedPlanet()) return;
        NextSentence();
        Interactable(BigBoiBtn, true);
        MapButtons(false, true, false, false);
    }

    void Step33()
    {
        if (!SelectedIsPlayersPlanet()) return;
        NextSentence();
        Interactable(Mairner, true);
        Interactable(Uorior, true);
        if (syf != null) syf.Enabled = true;
        Interactable(Accept, true);
        if (anim != null) anim.allowOpenSelect = true;
        Interactable(fleetBtn, false);
        Interactable(mapBtn, false);
        if (look != null) look.allowZoom = false;
    }

    void Step37()
    {
        // The length test comes first because the list is indexed by ship type and a short one
        // would throw at the Warrior entry.
        if (player == null || player.ShipsDiscovered.Length <= ShipTypeNames.Warrior) return;
        if (!player.ShipsDiscovered[ShipTypeNames.Miner] || !player.ShipsDiscovered[ShipTypeNames.Warrior]) return;
        PanelUpNow();
        NextSentence();
    }

    /// <summary>
    /// Runs a small build order of its own: first one miner, then two warriors, then the home
    /// planet selected. The ships are looked up afresh each time, so the handler notices new ones
    /// by itself. With a telescope, a miner and two warriors owned, it stores the miner, counts 2
    /// warriors and can go on.
    /// </summary>
    void Step39()
    {
        if (player == null) return;
        var ships = player.PossesionSatellite;
        minersCount = 0;
        miner = null;
        for (int i = 0; i < ships.Count; i++)
        {
            var ship = ships[i];
            if (ship == null || BodyName(ship) != MinerBody) continue;
            minersCount = 1;
            miner = ship;
            LabelZoom(miner, MinerLabel, false);
            break;
        }
        // The miner's toggle still being interactable marks the first pass after the miner
        // appears. Locking it here keeps where.next() from running again on later frames.
        if (miner != null && Mairner != null && Mairner.Interactable)
        {
            Interactable(Mairner, false);
            Interactable(Uorior, true);
            Mairner.IsOn = false;
            Interactable(Accept, false);
            if (where != null) where.next();
        }
        else if (miner == null) Interactable(Uorior, false);

        warriorsCount = 0;
        // Stops at two, the number of warriors the later steps use, so a third one is not
        // recorded.
        for (int i = 0; i < ships.Count && warriorsCount < 2; i++)
        {
            var ship = ships[i];
            if (ship == null || BodyName(ship) != WarriorBody) continue;
            warriors[warriorsCount++] = ship;
            LabelZoom(ship, WarriorLabel, false);
        }
        // Accept was locked when the miner arrived and opens again only once the warrior's toggle
        // has been switched on.
        if (miner != null && Uorior != null && Uorior.IsOn && Accept != null && !Accept.Interactable)
        {
            Interactable(Mairner, false);
            Interactable(Accept, true);
        }
        if (warriorsCount == 2 && Uorior != null)
        {
            Interactable(Uorior, false);
            Uorior.IsOn = false;
        }

        if (!SelectedIsPlayersPlanet() || miner == null || warriorsCount < 2) return;
        NextSentence();
        PanelBack();
        if (anim != null)
        {
            anim.AllScreenClose();
            anim.allowOpenSelect = false;
        }
        ThreeLabels(false);
        for (int i = 0; i < warriors.Length; i++)
        {
            // A warrior that already has the component is skipped, so it is not added twice.
            if (warriors[i] == null || warriors[i]!.GetComponent<AutoWarrior>() != null) continue;
            var auto = warriors[i]!.AddComponent<AutoWarrior>();
            // A fleet that flew together parks its ships on one spot, where two shots fired in the same frame meet
            // and cancel out: the second warrior keeps a cadence of its own.
            if (i == 1) auto.waitBeforeShot = SecondWarriorCadence;
        }
        if (miner.GetComponent<AutoMiner>() == null) miner.AddComponent<AutoMiner>();
        Interactable(fleetBtn, true);
    }

    void Step42()
    {
        if (anim == null || !anim.groupOpen) return;
        NextSentence();
        if (look != null) look.allowEnd2 = false;
    }

    void Step44()
    {
        if (anim == null || !anim.groupOpen || group == null || group.Groups.Count == 0) return;
        NextSentence();
        Interactable(AddFleet, false);
        if (look != null) look.allowZoom = false;
        NameZoom(planet1, false);
        NameZoom(planet2, false);
        NameZoom(planet3, false);
    }

    void Step46()
    {
        if (group == null) return;
        bool reached = false;
        var groups = group.Groups;
        // The two counters outlive the frame, and the second warrior counts only after the first.
        // If a group lists the second warrior before the first, one pass finds the first and the
        // next pass finds the second.
        for (int g = 0; g < groups.Count && !reached; g++)
        {
            var ships = groups[g].Satellite;
            for (int i = 0; i < ships.Count; i++)
            {
                var ship = ships[i];
                if (ship == null) continue;
                if (m == 0 && BodyName(ship) == MinerBody) m = 1;
                if (ship.Name == FirstWarrior && w == 0) w = 1;
                else if (ship.Name == SecondWarrior && w == 1) w = 2;
            }
            reached = m >= 1 && w >= 2;
        }
        bool selectedGrouped = look != null && look.c != null && look.c.Host.GetComponent<WhatGroup>() != null;
        // Set on each pass, before the early return: the fleet button is locked while the selected
        // ship already belongs to a group.
        Interactable(fleetBtn, !selectedGrouped);
        if (!reached || groups.Count == 0) return;
        NextSentence();
        ThreeLabels(true);
        MapButtons(false, false, true, false);
    }

    void Step49()
    {
        var move = miner != null ? miner.GetComponent<Move>() : null;
        var orbit = miner != null ? miner.GetComponent<OrbitGet>() : null;
        // Moving with an unowned planet as its orbit body means the miner has set off for the
        // right place. Step 51 makes the same test with the ship at rest, which is arrival.
        if (move == null || !move.moving || orbit == null || !IsUnownedPlanet(orbit.orbit)) return;
        NextSentence();
        Interactable(fleetBtn, false);
        Interactable(flyBtn, false);
    }

    void Step51()
    {
        var move = miner != null ? miner.GetComponent<Move>() : null;
        var orbit = miner != null ? miner.GetComponent<OrbitGet>() : null;
        if (move == null || move.moving || orbit == null || !IsUnownedPlanet(orbit.orbit)) return;
        NextSentence();
    }

    void Step54()
    {
        var orbit = miner != null ? miner.GetComponent<OrbitGet>() : null;
        var body = orbit != null ? orbit.orbit : null;
        // The shield sits on child 4, so the body needs at least five children before it can be
        // read.
        if (body == null || body.Host.ChildCount <= BubbleChild) return;
        var bubble = body.Host.GetChild(BubbleChild).GetComponent<Shield>();
        if (bubble == null || bubble.HP > 0f) return;
        NextSentence();
        PlaceFleet();
        if (enemyPlanet == null || StarSystem == null) return;
        enemyPlanet.Spawn(Warrior, 0f, 0f, 0f, 0f, 0, 0);
        // The spawned ship is taken as the system's last child, so this must directly follow
        // Spawn, before anything else is added or reordered.
        var intruder = StarSystem.GetChild(StarSystem.ChildCount - 1);
        // The intruder loses its own steering parts so that the script alone decides where it
        // goes: to the player's planet.
        Remove<UpgradeBot>(intruder, now: false);
        Remove<WarriorBot>(intruder, now: false);
        Remove<perfect>(intruder, now: true);
        LabelZoom(intruder, WarriorLabel, false);
        mmm = intruder.GetComponent<Move>();
        if (mmm != null) mmm.ChangeOrbit([playerr2]);
    }

    void Step56()
    {
        // The intruder has to be parked before the fleet may be called home.
        if (mmm == null || mmm.moving) return;
        NextSentence();
        if (anim != null) anim.allowSetDes = false;
        Interactable(flyBtn, false);
        Interactable(fleetBtn, true);
        MapButtons(false, true, false, false);
    }

    void Step60()
    {
        // Here the step waits for the intruder to be gone, so a missing or destroyed ship lets the
        // script go on.
        if (mmm != null && mmm.Host != null && !mmm.Host.IsDestroyed) return;
        NextSentence();
        if (anim != null) anim.allowSetDes = false;
        Interactable(flyBtn, false);
        Interactable(fleetBtn, true);
        MapButtons(false, false, false, true);
    }

    /// <summary>Steps 58 and 62: the fleet flies home, then to the Bounty Hunters' planet.</summary>
    void StepFlyBack(bool home)
    {
        // The first warrior stands for the whole fleet; the others are not checked.
        var first = warriors[0];
        var move = first != null ? first.GetComponent<Move>() : null;
        var marker = where != null && where.NiebieskieKuka != null ? where.NiebieskieKuka : whereClick;
        // Departure is handled once: hiding the marker makes this test fail on later frames, which
        // then go on to the arrival test below.
        if (marker != null && marker.ActiveSelf && move != null && move.moving)
        {
            Show(marker, false);
            Interactable(flyBtn, false);
            Interactable(fleetBtn, false);
            return;
        }
        var orbit = first != null ? first.GetComponent<OrbitGet>() : null;
        if (move == null || move.moving || orbit == null || orbit.orbit == null) return;
        var owner = orbit.orbit.Host.GetComponent<Owner>();
        var empire = owner != null ? owner.Player : null;
        if (empire == null) return;
        // Flying home needs a planet owned by the player, so one of the player's moons does not
        // count. The other flight accepts any body whose empire is the second child of its
        // container.
        if (home ? !(orbit.orbit.Host.Tag == GameTags.Planet && empire.Host.Name == ObjectNames.Player) : empire.Host.GetSiblingIndex() != 1) return;
        NextSentence();
        if (anim != null) anim.allowSetDes = false;
        if (!home) PlaceFleet();
    }

    /// <summary>
    /// Puts the ships in ascending order: one taken from further down and inserted at 6 leaves the
    /// miner at 5 in place, whereas the reverse order would push the earlier ones on.
    /// </summary>
    void PlaceFleet()
    {
        if (miner != null) miner.SetSiblingIndex(MinerIndex);
        if (warriors[0] != null) warriors[0]!.SetSiblingIndex(FirstWarriorIndex);
        if (warriors[1] != null) warriors[1]!.SetSiblingIndex(SecondWarriorIndex);
    }

    // ---- Reading the world --------------------------------------------------------------------

    bool SelectedTagged(string tag) => look != null && look.c != null && look.c.Host.Tag == tag;

    bool SelectedIsPlayersPlanet()
    {
        if (!SelectedTagged(GameTags.Planet)) return false;
        var owner = look!.c!.Host.GetComponent<Owner>();
        return owner != null && owner.Player != null && owner.Player.Host.Name == ObjectNames.Player;
    }

    bool SelectedIsUnownedPlanet() => look != null && IsUnownedPlanet(look.c);

    /// <summary>
    /// A planet counts as unowned only if it has an Owner with no player in it; one without an
    /// Owner component is refused.
    /// </summary>
    static bool IsUnownedPlanet(Body2D? body)
    {
        if (body == null || body.Host.Tag != GameTags.Planet) return false;
        var owner = body.Host.GetComponent<Owner>();
        return owner != null && owner.Player == null;
    }

    /// <summary>
    /// A ship without children gives an empty name, which matches none of the body names.
    /// </summary>
    static string BodyName(SceneObject ship) => ship.ChildCount > 0 ? ship.GetChild(0).Name : "";

    UIButton? MapButton(int child) =>
        mapContent != null && mapContent.ChildCount > child ? mapContent.GetChild(child).GetComponentInChildren<UIButton>(true) : null;

    /// <summary>
    /// Sets all four slots, so a call also locks whatever an earlier step left open.
    /// </summary>
    void MapButtons(bool first, bool second, bool third, bool fourth)
    {
        Interactable(mapBtns[0], first);
        Interactable(mapBtns[1], second);
        Interactable(mapBtns[2], third);
        Interactable(mapBtns[3], fourth);
    }

    static void LabelZoom(SceneObject? ship, int child, bool allowed)
    {
        if (ship == null || ship.ChildCount <= child) return;
        NameZoom(ship.GetChild(child).GetComponent<Showname>(), allowed);
    }

    static void NameZoom(Showname? label, bool allowed)
    {
        if (label != null) label.allowZoom = allowed;
    }

    void ThreeLabels(bool allowed)
    {
        LabelZoom(miner, MinerLabel, allowed);
        LabelZoom(warriors[0], WarriorLabel, allowed);
        LabelZoom(warriors[1], WarriorLabel, allowed);
    }

    static void Remove<T>(SceneObject ship, bool now) where T : Component
    {
        var c = ship.GetComponent<T>();
        if (c == null) return;
        // Disabled first, because Destroy takes effect later and the component should not act
        // until then.
        c.Enabled = false;
        if (now) EngineObject.DestroyImmediate(c);
        else EngineObject.Destroy(c);
    }
}
