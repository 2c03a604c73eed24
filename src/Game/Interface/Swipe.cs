using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// One-finger (or mouse) swipes past <see cref="radius"/> pixels: right opens the selection's panel, up toggles the
/// build bar on the player's own body. One drag yields at most one swipe. The interface controller switches it off
/// while the pause menu is open.
/// </summary>
public class Swipe : Component
{
    public int radius = 125;
    public bool tap, swipeLeft, swipeRight, swipeUp, swipeDown;
    public bool isDraging;
    public Vector2 startTouch, swipeDelta;
    public AnimManager? am;
    public Look? look;
    /// <summary>The map's filter toggles, switched off by any swipe.</summary>
    public UIToggle? starTog, planetTog, moonTog, blackTog, scienceTog;

    public bool Tap => tap;
    public Vector2 SwipeDelta => swipeDelta;
    public bool SwipeLeft => swipeLeft;
    public bool SwipeRight => swipeRight;
    public bool SwipeUp => swipeUp;
    public bool SwipeDown => swipeDown;

    protected override void OnFirstFrame()
    {
        am = GetComponent<AnimManager>();
        look = GetComponent<Look>();
    }

    protected override void OnFrame()
    {
        tap = swipeLeft = swipeRight = swipeUp = swipeDown = false;

        if (Input.GetMouseButtonDown(0)) Begin(Input.MousePosition);
        else if (Input.GetMouseButtonUp(0)) Reset();

        int touches = Input.TouchCount;
        if (touches == 1)
        {
            var t = Input.GetTouch(0);
            if (t.Phase == TouchPhase.Began) Begin(t.Position);
            else if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) Reset();
        }
        else if (touches > 1 && isDraging) Reset();

        swipeDelta = Vector2.Zero;
        if (isDraging)
        {
            if (touches > 0) swipeDelta = Input.GetTouch(0).Position - startTouch;
            else if (Input.GetMouseButton(0)) swipeDelta = Input.MousePosition - startTouch;
        }

        if (swipeDelta.Length() <= radius) return;
        float x = swipeDelta.X, y = swipeDelta.Y;
        if (MathF.Abs(x) > MathF.Abs(y))
        {
            if (x < 0f) swipeLeft = true;
            else { swipeRight = true; OpenPanel(); }
        }
        else if (y < 0f) swipeDown = true;
        else { swipeUp = true; ToggleBuildBar(); }

        if (IsOn(starTog) || IsOn(planetTog) || IsOn(moonTog) || IsOn(blackTog) || IsOn(scienceTog))
        {
            SetOff(starTog);
            SetOff(planetTog);
            SetOff(moonTog);
            SetOff(blackTog);
            SetOff(scienceTog);
        }
        Reset();
    }

    /// <summary>Ends the tracked drag.</summary>
    public void Reset()
    {
        isDraging = false;
        startTouch = Vector2.Zero;
        swipeDelta = Vector2.Zero;
    }

    void Begin(Vector2 at)
    {
        isDraging = true;
        tap = true;
        startTouch = at;
    }

    // Only ever opens: the set swiped flag lets the click that ends the drag leave the panel open, also when the
    // panel was open already.
    void OpenPanel()
    {
        var selected = Selected();
        if (selected == null || look == null || GroupsOpen()) return;
        bool ship = selected.Tag == GameTags.Satellite;
        PanelSlide? panel = ship ? ShipInfoAnim.that : PlanetaryAnim.that;
        if (panel == null) return;
        look.swiped = true;
        if (panel.opened) return;
        if (ship) look.SwitchShipInfo();
        else look.SwitchInfo();
    }

    void ToggleBuildBar()
    {
        var selected = Selected();
        if (selected == null || am == null || GroupsOpen()) return;
        if (selected.Tag == GameTags.Satellite || !PlayerOwnership.IsPlayers(selected)) return;
        am.SatSelectOpenSwipe();
    }

    // The selection, when one is made and still alive.
    SceneObject? Selected()
    {
        if (look == null || !look.on || look.c == null) return null;
        return look.c.Host;
    }

    bool GroupsOpen() => am != null && am.groupOpen;

    static bool IsOn(UIToggle? toggle) => toggle != null && toggle.IsOn;

    static void SetOff(UIToggle? toggle)
    {
        if (toggle != null) toggle.IsOn = false;
    }
}
