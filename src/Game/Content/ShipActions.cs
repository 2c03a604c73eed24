using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The actions of the bomber, the warrior, the colonizer, the black-hole maker, the pusher and the destabilizer on
/// their templates. The warrior's bullet starts clear of
/// its own hull and of a ship parked beside it: two ship colliders (<see cref="ShipTable.ColliderRadius"/> ×
/// <see cref="ShipTable.Scale"/> world units) and the bullet's own <see cref="BodyStats.BulletRadius"/> ahead.
/// </summary>
public static class ShipActions
{
    /// <summary>How far ahead of the warrior a bullet starts, in world units: clear of a whole ship's width beyond its
    /// own hull, since a fleet that flew together parks its ships on almost one spot and a shot must not start inside
    /// a ship beside the gun.</summary>
    public const float GunOffset = 2f * ShipTable.ColliderRadius * ShipTable.Scale + BodyStats.BulletRadius + 0.05f;

    /// <summary>The colonizer's strength: the one the information panel and the automatic colonizer rate bodies with.</summary>
    public const float ColonizerStrength = 10f;

    /// <summary>The black-hole maker's beam leaves the rim of its glowing core (300 layout units across), in ship units.</summary>
    public const float CollapseBeamStart = 150f * ShipTable.Unit;

    /// <summary>Beam widths in world units, in step with the hull's size.</summary>
    const float CollapseBeamStartWidth = 0.08f * ShipTable.Scale, CollapseBeamEndWidth = 0.3f * ShipTable.Scale;

    /// <summary>The pusher's centre sits half a hull (900 layout units long) and a little more off the body's surface,
    /// in world units, so its nose just touches.</summary>
    public const float PusherCatch = 450f * ShipTable.Unit * ShipTable.Scale + 0.5f;

    public static void Add(SceneObject ship, int type)
    {
        switch (type)
        {
            case ShipTypeNames.Bomber:
                ship.AddComponent<hit>();
                break;
            case ShipTypeNames.Warrior:
                var gun = ship.AddComponent<Fighter>();
                gun.bullet = TemplateNames.Bullet;
                gun.offset = GunOffset;
                var sound = ship.GetChild(1).GetComponent<AudioSource>();
                if (sound != null) sound.Clip = SoundNames.GunShot;
                break;
            case ShipTypeNames.Colonizer:
                ship.AddComponent<Colonize>().eq = ColonizerStrength;
                break;
            case ShipTypeNames.BlackHoler:
                AddCollapseBeam(ship);
                break;
            case ShipTypeNames.Pusher:
                ship.AddComponent<PushPlanet>().distanceCatch = PusherCatch;
                break;
            case ShipTypeNames.Destabilizer:
                ship.AddComponent<DoShit>().ArtificalObject = TemplateNames.Artificial;
                break;
        }
    }

    /// <summary>The beam line on the ship's root, then the beam that drives it.</summary>
    static void AddCollapseBeam(SceneObject ship)
    {
        var line = ship.AddComponent<LineStrip>();
        line.UseWorldSpace = false;
        line.SetPoints([Vector3.Zero, Vector3.Zero]);
        line.WidthStart = CollapseBeamStartWidth;
        line.WidthEnd = CollapseBeamEndWidth;
        line.ColorStart = new Color(0.8f, 0.55f, 1f, 0.95f);
        line.ColorEnd = new Color(0.3f, 0.05f, 0.55f, 0.6f);
        line.SortingLayer = SortingLayerNames.Effects;
        line.Enabled = false;
        ship.AddComponent<DenisityUp>().minDis = CollapseBeamStart;
    }
}
