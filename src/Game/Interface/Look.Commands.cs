using StarSystem.Platform;

namespace StarSystem.Game;

// The command bars' operations on the selection: each passes the ownership gate, then goes to the selected ship's
// fleet group while the group switch is on, or to the selected ship's own action component. Also the build button's
// press and the travel order of the map view.
public partial class Look
{
    public const string AttackAsteroidsMessage = "You can't attack asteroids.";
    public const string MineAsteroidsMessage = "You can't mine asteroids.";
    public const string ShootAsteroidsMessage = "You can't shoot asteroids.";
    public const string TransformAsteroidsMessage = "You can't transform asteroids.";
    public const string AlreadyBlackHoleMessage = "This object is already a black hole.";
    public const string PushAsteroidsMessage = "You can't push asteroids.";
    public const string ColonizeAsteroidsMessage = "You can't colonize asteroids.";

    /// <summary>The asteroid maker passed to a telescope's search and research.</summary>
    public RandomAsteroid? ra;

    /// <summary>The build command's own limit of telescopes (ships whose child 0 is "Tube").</summary>
    public int maxTelescopes = 3;

    /// <summary>The build button's current press handler.</summary>
    public Action? a;

    /// <summary>The sniper remembered by <see cref="FindSnip"/>.</summary>
    public Body2D? Sniper;

    /// <summary>The fleet groups.</summary>
    public GroupSatellite? GroupSatellite;

    /// <summary>Shown while the selected ship's automatic mode is off.</summary>
    public SceneObject? x;

    // ---- Ship commands ----------------------------------------------------------------------------

    public void Hit() => Command<hit>(static g => g.Hit(), static a => a.Hit(), atAsteroid: AttackAsteroidsMessage);

    public void SwichMining() => Command<Mine>(static g => g.SwichMining(), static a => a.Swich(), atAsteroid: MineAsteroidsMessage);

    public void Shoot() => Command<Fighter>(static g => g.Shoot(), static a => a.Shoot(), atAsteroid: ShootAsteroidsMessage);

    public void DenUp() =>
        Command<DenisityUp>(static g => g.DenUp(), static a => a.Swich(), atAsteroid: TransformAsteroidsMessage, atBlackHole: AlreadyBlackHoleMessage);

    /// <summary>The pusher fastens to the orbited body; the pusher leaves the gravity hub itself when it attaches.</summary>
    public void GoOn() => Command<PushPlanet>(static g => g.GoOn(), static a => a.GoOn(), atAsteroid: PushAsteroidsMessage);

    public void Colonize() => Command<Colonize>(static g => g.Colonize(), static a => a.Colony(), atAsteroid: ColonizeAsteroidsMessage);

    public void Destabilize() => Command<DoShit>(static g => g.Destabilize(), static a => a.Destabilize());

    /// <summary>Empties the selected miner's container; a ship without one is ignored.</summary>
    public void Collect() => Command<Mine>(static g => g.Collect(), static a => a.Collect(), denyWithout: false);

    /// <summary>Switches the selected ship's automatic mode; <see cref="x"/> shows while it is off.</summary>
    public void SwitchAutomatic(bool enabled)
    {
        if (!on || c == null) return;
        Command<AutoBehaviour>(g => g.SwitchAutomatic(enabled), mode =>
        {
            mode.Enabled = enabled;
            if (x != null) x.SetActive(!enabled);
        });
    }

    /// <summary>The selected ship has an automatic mode and it is on.</summary>
    public bool AutomaticOn()
    {
        if (!on || c == null) return false;
        var mode = c.Host.GetComponent<AutoBehaviour>();
        return mode != null && mode.Enabled;
    }

    /// <summary>The selected sniper locks on the <paramref name="to"/>-th of all ships. Silent on every refusal.</summary>
    public void Snip(int to) => Command<Sniper>(g => g.Snip(to), sniper =>
    {
        var target = Group.ShipLayoutAt(to);
        if (target != null) sniper.StartShoot(target);
    }, denyForeign: false, denyWithout: false);

    /// <summary>The selected sniper locks on the ship laid out by <paramref name="to"/>. Silent on every refusal.</summary>
    public void Snip(RectBox to)
    {
        if (to == null) return;
        Command<Sniper>(g => g.Snip(to), sniper => sniper.StartShoot(to), denyForeign: false, denyWithout: false);
    }

    /// <summary>The selected telescope starts an asteroid search.</summary>
    public void Search() => Command<FindAsteroid>(null, search => search.Find(ra));

    /// <summary>The selected telescope starts researching the asteroid it orbits.</summary>
    public void Asteroid() => Command<FindAsteroid>(null, search => search.ReSearch(ra));

    // The one path of every ship command: the ownership gate, the fleet group while the switch is on, the ship's own
    // component, the refusals at the orbited body, then the action. A command without a fleet form skips the group.
    void Command<T>(Action<Group>? fleet, Action<T> action, string? atAsteroid = null, string? atBlackHole = null,
        bool denyForeign = true, bool denyWithout = true) where T : Component
    {
        if (!Passes(out var ship))
        {
            if (denyForeign) Deny();
            return;
        }
        if (fleet != null)
        {
            var group = GroupOf(ship);
            if (group != null) { fleet(group); return; }
        }
        var part = ship.GetComponent<T>();
        if (part == null)
        {
            if (denyWithout) Deny();
            return;
        }
        if (atBlackHole != null && Orbits(ship, GameTags.BlackHole)) { Refuse(atBlackHole); return; }
        if (atAsteroid != null && Orbits(ship, GameTags.Asteroid)) { Refuse(atAsteroid); return; }
        action(part);
    }

    // ---- Travel, groups, sniper ------------------------------------------------------------------------

    /// <summary>The travel order: a selected ship of the player's travels to <paramref name="orbits"/>; a selected
    /// body whose last child is the player's pusher is steered there. Silent otherwise.</summary>
    public void ChangeOrbit(Body2D?[] orbits)
    {
        if (!on || c == null) return;
        var selected = c.Host;
        var tested = selected.Tag == GameTags.Satellite ? selected
            : selected.ChildCount > 0 ? selected.GetChild(selected.ChildCount - 1) : null;
        if (!PlayerOwnership.IsPlayers(tested)) return;
        var move = selected.GetComponent<Move>();
        if (move != null) move.ChangeOrbit(orbits);
    }

    /// <summary>Puts the player's selected ship into fleet group <paramref name="index"/>.</summary>
    public void AddToGroup(int index)
    {
        if (!on || c == null || !PlayerOwnership.IsPlayers(c.Host) || GroupSatellite == null) return;
        GroupSatellite.AddToGroup(index, c.Host);
    }

    /// <summary>Takes the player's selected ship out of its fleet group.</summary>
    public void LeaveGroup()
    {
        if (!on || c == null || !PlayerOwnership.IsPlayers(c.Host) || GroupSatellite == null) return;
        GroupSatellite.RemoveFromGroup(c.Host);
    }

    /// <summary>Remembers the player's selected sniper, or forgets the one remembered.</summary>
    public void FindSnip()
    {
        if (Sniper != null)
        {
            Sniper = null;
            return;
        }
        if (Passes(out var ship) && ship.GetComponent<Sniper>() != null) Sniper = c;
        else Deny();
    }

    // ---- Build button ----------------------------------------------------------------------------

    /// <summary>Binds the build button's press to <see cref="Spawn"/> with these values; the handler becomes the one
    /// current handler.</summary>
    public void CreateButton(UIButton button, string Satelite, float StarBucks, float PlanetCoins, float MoonCash, float BlackMoney, int score, int type)
    {
        if (button == null)
        {
            DevLog.Warning($"Look: no build button to bind \"{Satelite}\" to.");
            return;
        }
        a = () => Spawn(Satelite, StarBucks, PlanetCoins, MoonCash, BlackMoney, score, type);
        button.Clicked.AddListener(a);
    }

    /// <summary>Unbinds the current press handler from <paramref name="button"/>; nothing when there is none.</summary>
    public void RemoveButton(UIButton button)
    {
        if (a != null && button != null) button.Clicked.RemoveListener(a);
    }

    /// <summary>The build command: the selected body of the player's empire builds one ship, within the command's own
    /// telescope limit and only when the empire can still pay (two presses in one frame see the first one's payment).
    /// Silent on every refusal: the button's state speaks to the player.</summary>
    public void Spawn(string Satelite, float StarBucks, float PlanetCoins, float MoonCash, float BlackMoney, int score, int type)
    {
        if (!on || c == null) return;
        var body = c.Host;
        if (!PlayerOwnership.IsPlayers(body)) return;
        if (type == ShipTypeNames.Telescope && TelescopesOwned() >= maxTelescopes) return;
        var factory = body.GetComponent<Satellite>();
        if (factory == null) return;
        var payer = factory.pi;
        if (payer != null && !(payer.StarBucks >= StarBucks && payer.PlanetCoins >= PlanetCoins &&
                               payer.MoonCash >= MoonCash && payer.BlackMoney >= BlackMoney)) return;
        factory.Spawn(Satelite, StarBucks, PlanetCoins, MoonCash, BlackMoney, score, type);
    }

    int TelescopesOwned()
    {
        var empire = Human();
        if (empire == null) return 0;
        int count = 0;
        var ships = empire.PossesionSatellite;
        for (int i = 0; i < ships.Count; i++)
        {
            var s = ships[i];
            if (s != null && s.ChildCount > 0 && s.GetChild(0).Name == ShipTypeNames.Tube) count++;
        }
        return count;
    }

    // ---- Gate ----------------------------------------------------------------------------

    // Something is selected and it is the player's.
    bool Passes(out SceneObject ship)
    {
        ship = null!;
        if (!on || c == null || !PlayerOwnership.IsPlayers(c.Host)) return false;
        ship = c.Host;
        return true;
    }

    // The selected ship's fleet group while the group switch is on; none for an ungrouped ship.
    Group? GroupOf(SceneObject ship)
    {
        if (!groupshoot) return null;
        var marker = ship.GetComponent<WhatGroup>();
        if (marker == null) return null;
        int n = marker.groupnumber;
        var groups = GroupSatellite != null ? GroupSatellite.Groups : null;
        if (groups == null || n < 0 || n >= groups.Count)
        {
            DevLog.Warning($"Look: \"{ship.Name}\" is marked for fleet group {n}, which does not exist; the command goes to the ship alone.");
            return null;
        }
        return groups[n];
    }

    static bool Orbits(SceneObject ship, string tag)
    {
        var orbit = ship.GetComponent<OrbitGet>();
        return orbit != null && orbit.orbit != null && orbit.orbit.Host.Tag == tag;
    }

    void Deny() => Refuse(AnimManager.NotYourShipMessage);

    void Refuse(string message)
    {
        var ui = anim != null ? anim : AnimManager.that;
        if (ui != null) ui.ShowText(false, message, AnimManager.NoticeSize);
    }
}
