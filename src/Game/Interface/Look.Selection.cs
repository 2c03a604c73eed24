using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

// Selecting and deselecting, and the late pass that picks a tapped body or ship.
public partial class Look
{
    // ---- Selection ----------------------------------------------------------------------------

    /// <summary>Selects <paramref name="rr"/>: the camera heads for its viewing distance and the world root moves so
    /// that it sits at the origin. Ignored while the map or an information panel is shown.</summary>
    public void TurnOn(Body2D? rr)
    {
        if (map || isShowingInfo || rr == null) return;
        c = rr;
        var o = rr.Host;
        if ((o.Tag == GameTags.Moon || o.Tag == GameTags.Planet) && PlayerOwnership.IsPlayers(o)) lastUrPlanet = rr;
        on = true;
        if (finishButton != null) finishButton.SetActive(true);
        if (smh != null)
        {
            smh.direct = true;
            float fov = (camera != null ? camera.FieldOfView : 60f) * 0.017453292f;
            float k = o.Tag == GameTags.Satellite ? odlSat : odl;
            smh.far = k * (-5f * o.LocalScale.Y) / MathF.Tan(fov / 2f);
        }
        if (Canvas != null)
        {
            var p0 = Canvas.Position;
            var local = o.LocalPosition;
            Canvas.Position = new Vector3(-local.X, -local.Y, p0.Z);
            // The camera moves with the world, so the picture holds still and the smoother carries it over.
            if (cam != null) cam.Position += Canvas.Position - p0;
        }
        lastvel = 0f;
        if (UKnow != null)
        {
            UKnow.Enabled = false;
            if (UKnow.ObjectMoving != null) UKnow.ObjectMoving.ToPos = Vector3.Zero;
        }
        // The pan's offset becomes the camera's own: the picture holds still and the smoother carries it over.
        if (track != null && cam != null && track.Position != Vector3.Zero)
        {
            var eye = cam.Position;
            track.Position = Vector3.Zero;
            cam.Position = eye;
        }
        if (anim != null) anim.AllScreenClose();
        HideMapMarker();
        var icon = o.GetComponent<CrateRef>();
        if (icon != null) icon.ISee();
        if (BackToPlanetButton != null) BackToPlanetButton.SetActive(false);
        cfa = o.GetComponent<FindAsteroid>();
        cog = o.GetComponent<OrbitGet>();
        CloseInfo();
    }

    /// <summary>Selects the first planet or moon of the player's empire; nothing when it has none.</summary>
    public void TurnOn()
    {
        var empire = Human();
        if (empire == null) return;
        var owned = empire.PossesionPlanet;
        for (int i = 0; i < owned.Count; i++)
        {
            if (owned[i] == null) continue;
            TurnOn(owned[i].GetComponent<Body2D>());
            return;
        }
    }

    /// <summary>Back to the last planet or moon of the player's empire that was selected.</summary>
    public void ReturnToPlanet()
    {
        if (lastUrPlanet != null) TurnOn(lastUrPlanet);
        else TurnOn();
    }

    /// <summary>The tap on empty space: closes a shown panel, or deselects and zooms out.</summary>
    public void End()
    {
        if (!allowEnd2) return;
        if (isShowingInfo && !isShowingShipInfo)
        {
            if (swiped) { swiped = false; return; }
            CloseInfo();
            TurnOn(c);
            return;
        }
        if (isShowingShipInfo)
        {
            if (swiped) swiped = false;
            else { CloseShipInfo(); TurnOn(c); }
            return;
        }
        if (anim == null || !anim.allAreClosed || !allowEnd || higher || Input.TouchCount > 1) return;
        if (c != null && cam != null)
        {
            var eye = cam.Position;
            if (Vector3.Distance(new Vector3(eye.X, eye.Y, 0f), c.Host.Position) > MinDistanceToUnclick) return;
        }
        on = false;
        if (finishButton != null) finishButton.SetActive(false);
        if (c != null && c.Host.Tag != GameTags.Satellite && smh != null)
        {
            float d = -MathF.Abs(unClickFar * c.Host.LossyScale.X);
            if (smh.far > d && c.Host.Tag != GameTags.Star) smh.far = d;
            else if (smh.far > -unClickFarSat) smh.far = -unClickFarSat;
        }
        Released();
    }

    // What every deselection shares: the free pan and the return button come back, the map marker goes.
    void Released()
    {
        if (smh != null) smh.direct = false;
        if (UKnow != null) UKnow.Enabled = true;
        if (BackToPlanetButton != null) BackToPlanetButton.SetActive(true);
        HideMapMarker();
    }

    static void HideMapMarker()
    {
        var marker = ReflectPlanet.LastSee;
        if (marker != null) marker.SetActive(false);
        ReflectPlanet.LastSee = null;
    }

    // ---- Late pass ----------------------------------------------------------------------------

    protected override void OnAfterFrame()
    {
        if (!isShowingInfo && fa.Count > 0 && RewardChoicePanel != null && !RewardChoicePanel.ActiveSelf)
            RewardChoicePanel.SetActive(true);

        bool pressed = Input.GetMouseButtonDown(0);
        bool onWorld = pressed && PointerOnWorld(Input.MousePosition);
        if (!map && !on && onWorld)
        {
            if (time < 0f) time = 0.3f;
            else
            {
                if (smh != null) smh.far *= 4f;
                time = -1f;
            }
        }

        // Once every finger and the button are up, the next tap on empty space may deselect again.
        if (on && !allowEnd && Input.TouchCount == 0 && !Input.GetMouseButton(0)) allowEnd = true;

        if (allowZoom)
        {
            bool groupsOpen = anim != null && anim.groupOpen;
            if (onWorld && Input.TouchCount == 0 && !groupsOpen) Pick(Input.MousePosition, true);
            else if (Input.TouchCount == 1 && !higher && !groupsOpen)
            {
                var touch = Input.GetTouch(0);
                if (touch.Phase == TouchPhase.Began && PointerOnWorld(touch.Position)) Pick(touch.Position, false);
            }
        }

        if (Input.TouchCount == 2) higher = true;
        else if (Input.TouchCount == 0) higher = false;
    }

    /// <summary>True when a press at <paramref name="screen"/> lands on the world: on no interface graphic, or on
    /// the full-screen tap catcher.</summary>
    public bool PointerOnWorld(Vector2 screen)
    {
        var hit = Ui.Raycast(screen);
        return hit == null || (tapCatcher != null && hit.Host == tapCatcher);
    }

    /// <summary>The least reach of a body's pick, in pixels: the radius of the smallest dot a body is drawn as.</summary>
    const float MinBodyReachPixels = 4f;

    // Bodies first, then ships: a ship within reach wins over a body.
    void Pick(Vector2 screen, bool worldScale)
    {
        if (camera == null || cam == null) return;
        var empire = Human();
        if (empire == null) return;
        if (!camera.ScreenToPlane(screen, 0f, out var p)) return;
        var rootBefore = Canvas != null ? Canvas.Position : Vector3.Zero;
        // Far off, a body is drawn as a dot a few pixels wide: a click on the dot still reaches it.
        float dot = MinBodyReachPixels / camera.PixelsPerWorldUnit(0f);
        var bodies = empire.knownPlanets;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b == null) continue;
            float w = MathF.Max(5f * (worldScale ? b.LossyScale.X : b.LocalScale.X), dot);
            var bp = b.Position;
            float dx = bp.X - p.X, dy = bp.Y - p.Y;
            if (dx * dx + dy * dy > w * w) continue;
            TurnOn(b.GetComponent<Body2D>());
            allowEnd = false;
            break;
        }
        // Selecting a body moved the world (and the camera with it): the tapped point moved along.
        if (Canvas != null) p += Canvas.Position - rootBefore;
        var ships = empire.knownSatellites;
        float reach = ClickRadiusSat * ClickRadiusSat;
        for (int i = 0; i < ships.Count; i++)
        {
            var s = ships[i];
            if (s == null) continue;
            var sp = s.Position;
            float dx = sp.X - p.X, dy = sp.Y - p.Y;
            if (dx * dx + dy * dy > reach) continue;
            TurnOn(s.GetComponent<Body2D>());
            allowEnd = false;
            break;
        }
    }
}
