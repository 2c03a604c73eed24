using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The actions of the bomber, the warrior and the colonizer on their templates. The warrior's bullet starts clear of
/// its own hull: just beyond a ship's collider (<see cref="ShipTable.ColliderRadius"/> × <see cref="ShipTable.Scale"/>
/// world units) and the bullet's own <see cref="BodyStats.BulletRadius"/>.
/// </summary>
public static class ShipActions
{
    /// <summary>How far ahead of the warrior a bullet starts, in world units.</summary>
    public const float GunOffset = ShipTable.ColliderRadius * ShipTable.Scale + BodyStats.BulletRadius + 0.05f;

    /// <summary>The colonizer's strength: the one the information panel and the automatic colonizer rate bodies with.</summary>
    public const float ColonizerStrength = 10f;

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
        }
    }
}
