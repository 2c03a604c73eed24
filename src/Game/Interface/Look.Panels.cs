using StarSystem.Platform;

namespace StarSystem.Game;

// The information panels, the reward panel's queue of researched asteroids and the command bars' button sets.
public partial class Look
{
    // ---- Information panels ------------------------------------------------------------------------

    /// <summary>Opens or closes the body panel; nothing while the build bar is open.</summary>
    public void SwitchInfo()
    {
        if (anim != null && anim.satOpen) return;
        if (isShowingInfo) CloseInfo();
        else ShowInfo();
    }

    /// <summary>The Info button: the ship panel for a selected ship, the body panel for anything else.</summary>
    public void SwitchSelectionInfo()
    {
        if (c != null && c.Host.Tag == GameTags.Satellite) SwitchShipInfo();
        else SwitchInfo();
    }

    public void SwitchShipInfo()
    {
        if (isShowingShipInfo) CloseShipInfo();
        else ShowShipInfo();
    }

    /// <summary>Shows the body panel and stands the camera aside so the selection shows beside it.</summary>
    public void ShowInfo()
    {
        if (!allowInfos || RewardPanelShown || c == null) return;
        isShowingInfo = true;
        float factor = c.Host.Tag == GameTags.BlackHole ? odlShowInfoBlackHole : odlShowInfo;
        if (smh != null) smh.far = c.Host.LocalScale.Y * -5f * factor;
        if (PlanetaryAnim.that != null) PlanetaryAnim.that.DoMenu();
        if (smh != null) smh.UpdateDis();
    }

    public void ShowShipInfo()
    {
        if (!allowInfos || RewardPanelShown || c == null) return;
        isShowingInfo = true;
        isShowingShipInfo = true;
        if (smh != null) smh.far = c.Host.LocalScale.Y * -5f * odlShowInfoSat;
        if (ShipInfoAnim.that != null) ShipInfoAnim.that.DoMenu();
        if (smh != null) smh.UpdateDis();
    }

    public void CloseInfo()
    {
        isShowingInfo = false;
        if (PlanetaryAnim.that != null) PlanetaryAnim.that.CloseMenu();
    }

    public void CloseShipInfo()
    {
        isShowingInfo = false;
        isShowingShipInfo = false;
        if (ShipInfoAnim.that != null) ShipInfoAnim.that.CloseMenu();
    }

    bool RewardPanelShown => RewardChoicePanel != null && RewardChoicePanel.ActiveSelf;

    public bool isInfo() => isShowingInfo;

    public bool isShipInfo() => isShowingShipInfo;

    /// <summary>Hides or shows the planet icons of the map view.</summary>
    public void DontShowPlanets(bool now) => ReflectPlanet.dontShowPlanets = now;

    // ---- Researched asteroids ----------------------------------------------------------------------

    /// <summary>Queues a telescope whose research has finished; the reward panel shows unless a panel is shown.</summary>
    public void OpenAsteroidUI(FindAsteroid f)
    {
        if (f == null) return;
        if (!isShowingInfo && RewardChoicePanel != null) RewardChoicePanel.SetActive(true);
        fa.Add(f);
    }

    /// <summary>The first reward for the oldest queued telescope.</summary>
    public void Option1()
    {
        var head = TakeHead();
        if (head != null) head.Option1();
    }

    /// <summary>The second reward for the oldest queued telescope.</summary>
    public void Option2()
    {
        var head = TakeHead();
        if (head != null) head.Option2();
    }

    /// <summary>The advert reward for the oldest queued telescope.</summary>
    public void Ad()
    {
        if (fa.Count == 0) return;
        var head = fa[0];
        fa.RemoveAt(0);
        var ui = anim != null ? anim : AnimManager.that;
        if (ui != null) ui.ShowAdAsteroid(head);
    }

    // The head leaves the queue even when its telescope has died meanwhile, so the next choice is not blocked.
    FindAsteroid? TakeHead()
    {
        if (fa.Count == 0) return null;
        var head = fa[0];
        fa.RemoveAt(0);
        return head;
    }

    /// <summary>True when the selected telescope has found an asteroid and is not orbiting one.</summary>
    public bool CanGoToAsteroid() =>
        on && c != null && cfa != null && cfa.Asteroid != null && cog != null &&
        (cog.orbit == null || cog.orbit.Host.Tag != GameTags.Asteroid);

    /// <summary>Sends the selected telescope to the asteroid it found.</summary>
    public void GoToAsteroid()
    {
        if (cfa == null || cfa.Asteroid == null) return;
        ChangeOrbit([cfa.Asteroid]);
    }

    // ---- Command bar button sets ---------------------------------------------------------------------

    public void SwitchVievs(int i) => Switch(butts, ref ccc, i);

    public void SwitchVievsSat(int i) => Switch(buttsSat, ref cccsat, i);

    public void SwitchVievsSnip(int i) => Switch(buttsSnip, ref cccsnip, i);

    static void Switch(Buttons[] set, ref int current, int i)
    {
        if (i < 0 || i >= set.Length)
        {
            DevLog.Warning($"Look: no button set {i}; there are {set.Length}.");
            return;
        }
        Show(ref set[i], true);
        if (current != i && current >= 0 && current < set.Length) Show(ref set[current], false);
        current = i;
    }

    static void Show(ref Buttons entry, bool shown)
    {
        var list = entry.buttons ?? [];
        for (int k = 0; k < list.Length; k++)
        {
            var b = list[k];
            if (b == null) continue;
            var image = b.GetComponent<UIImage>();
            if (image != null) image.Enabled = shown;
            var button = b.GetComponent<UIButton>();
            if (button != null) button.Enabled = shown;
            if (b.ChildCount > 0) b.GetChild(0).SetActive(shown);
        }
        entry.turned = shown;
    }
}
