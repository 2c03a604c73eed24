using StarSystem.Platform;

namespace StarSystem.Game;

// The presses of the build bar, the destination, the pause menu, the group switch and the groups menu.
public partial class AnimManager
{
    /// <summary>The ownership test before the build bar opens: false when the selection is the player's, else the
    /// refusal is shown and true returned.</summary>
    public bool Write()
    {
        var selected = look != null && look.c != null ? look.c.Host : null;
        if (selected == null) return true;
        if (PlayerOwnership.IsPlayers(selected)) return false;
        string tag = selected.Tag;
        string message = tag == GameTags.Star || tag == GameTags.BlackHole || tag == GameTags.Asteroid
            ? "Access denied. You can't own a " + tag + "."
            : "Access denied. You don't own this " + tag + ".";
        ShowText(false, message, NoticeSize);
        return true;
    }

    /// <summary>The build-bar button: opens the bar at the player's own selection, or closes it.</summary>
    public void SatSelectOpen()
    {
        if (!allowOpenSelect || look == null || !look.on) return;
        if (!satOpen && Write()) return;
        ToggleBar(true);
    }

    /// <summary>The build bar toggled by a swipe up; after an opening swipe the next <see cref="AllScreenClose"/> is
    /// skipped.</summary>
    public void SatSelectOpenSwipe()
    {
        if (!allowOpenSelect) return;
        // Only a bar the swipe just opened is kept through the next close-all: a refused or closing swipe must not
        // leave the flag behind to swallow a later one.
        swiped = false;
        if (Write()) return;
        ToggleBar(false);
        swiped = satOpen;
        // The release that ends the drag is no tap on empty space.
        if (look != null) look.allowEnd = false;
    }

    void ToggleBar(bool clickOnClose)
    {
        if (satSelectAnim == null) return;
        var bar = satSelectAnim.Host;
        if (!bar.ActiveSelf) bar.SetActive(true);
        satSelectAnim.Enabled = true;
        if (satOpen)
        {
            satSelectAnim.Play(AnimationStates.SatSelectClose);
            if (BtnsAnim != null) BtnsAnim.Play(AnimationStates.PlanetBtnsShow);
            if (MapAnim != null) { MapAnim.Enabled = true; MapAnim.Play(AnimationStates.Close); }
            satOpen = false;
            allAreClosed = !groupOpen;
            if (clickOnClose) BtnClickSound();
        }
        else
        {
            satSelectAnim.Play(AnimationStates.SatSelectOpen);
            if (BtnsAnim != null) BtnsAnim.Play(AnimationStates.PlanetBtnsHide);
            if (MapAnim != null) MapAnim.Play(AnimationStates.Open);
            satOpen = true;
            BtnClickSound();
            allAreClosed = false;
        }
    }

    /// <summary>The destination button: opens the map to pick where the selected ship (or a body's pusher) goes.</summary>
    public void DesOpen()
    {
        if (!allowSetDes || look == null || look.c == null) return;
        var selected = look.c.Host;
        bool ship = selected.Tag == GameTags.Satellite;
        var tested = ship ? selected : selected.ChildCount > 0 ? selected.GetChild(selected.ChildCount - 1) : null;
        if (!PlayerOwnership.IsPlayers(tested))
        {
            ShowText(false, NotYourShipMessage, NoticeSize);
            return;
        }
        if (ship)
        {
            var search = selected.GetComponent<FindAsteroid>();
            if (search != null && search.res)
            {
                ShowText(false, ResearchingMessage, NoticeSize);
                return;
            }
        }
        if (FullfilBig.that != null) FullfilBig.that.movingShip = true;
        if (SwitchMap.that != null) SwitchMap.that.MovingMap();
    }

    /// <summary>Closes the build bar, the groups menu and the map filters, unless a swipe just toggled the bar.</summary>
    public void AllScreenClose()
    {
        if (swiped)
        {
            swiped = false;
            return;
        }
        if (satOpen)
        {
            if (satSelectAnim != null) satSelectAnim.Play(AnimationStates.SatSelectClose);
            if (MapAnim != null) MapAnim.Play(AnimationStates.Close);
            if (BtnsAnim != null) BtnsAnim.Play(AnimationStates.PlanetBtnsShow);
            satOpen = false;
        }
        if (groupOpen)
        {
            if (GroupAnim != null) GroupAnim.Play(AnimationStates.CloseGroupsMenu);
            groupOpen = false;
        }
        if (IsOn(starTog) || IsOn(planetTog) || IsOn(moonTog) || IsOn(blackTog))
        {
            SetOff(starTog);
            SetOff(planetTog);
            SetOff(moonTog);
            SetOff(blackTog);
        }
        allAreClosed = true;
    }

    static bool IsOn(UIToggle? toggle) => toggle != null && toggle.IsOn;

    static void SetOff(UIToggle? toggle)
    {
        if (toggle != null) toggle.IsOn = false;
    }

    /// <summary>The pause button: opens or closes the pause menu; the clock follows its backdrop.</summary>
    public void Pause()
    {
        if (pauseOpen)
        {
            if (pauseAnim != null) pauseAnim.Play(AnimationStates.PauseClose);
            pauseOpen = false;
            if (s != null) s.Enabled = true;
        }
        else
        {
            if (pauseMenu != null) pauseMenu.SetActive(true);
            if (pauseAnim != null) pauseAnim.Play(AnimationStates.PauseOpen);
            pauseOpen = true;
            if (s != null) s.Enabled = false;
        }
        BtnClickSound();
    }

    /// <summary>The exit button: fades to black over 1.2 seconds of real time, then loads the main menu.</summary>
    public void Exit() => goFade = true;

    public void BtnClickSound()
    {
        if (send != null && send.sounds && BtnSound != null && BtnSound.Clip.Length > 0) BtnSound.Play();
    }

    /// <summary>The group-command switch.</summary>
    public void TakePartGroup()
    {
        takePart = !takePart;
        if (YesGroup != null) YesGroup.SetActive(takePart);
        if (NoGroup != null) NoGroup.SetActive(!takePart);
        BtnClickSound();
    }

    /// <summary>The groups button: opens or closes the fleet-groups menu; nothing while the build bar is open.</summary>
    public void GroupsOpenClose()
    {
        if (satOpen) return;
        if (GroupAnim != null && !GroupAnim.Host.ActiveSelf) GroupAnim.Host.SetActive(true);
        if (groupOpen)
        {
            if (GroupAnim != null) GroupAnim.Play(AnimationStates.CloseGroupsMenu);
            groupOpen = false;
            allAreClosed = !satOpen;
        }
        else
        {
            groupOpen = true;
            allAreClosed = false;
            if (GroupAnim != null) GroupAnim.Play(AnimationStates.OpenGroupsMenu);
        }
        BtnClickSound();
    }

    /// <summary>The desktop has no on-screen keyboard: typing goes to the focused field.</summary>
    public void OpenKeyboard() { }

    public void PostProcessing(bool b)
    {
        if (postProcess != null) postProcess.Enabled = b;
    }

    /// <summary>Performance mode's texture limit: every texture at a quarter of its resolution.</summary>
    public void PMODE() => RenderSettings.TextureQuality = 2;
}
