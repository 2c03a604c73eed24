using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The warrior's bullet template; the gun sets its damage, velocity and owner when it fires.
/// <code>
/// index  name      holds
/// root   "Bullet"  sprite, Body2D (continuous collision, no spin), CircleCollider, Bullet, Owner
/// </code>
/// </summary>
public static class BulletTemplate
{
    public static SceneObject Build()
    {
        var bullet = new SceneObject(TemplateNames.Bullet);
        ContentKit.Sprite(bullet, SpriteKeys.Bullet, BodyStats.BulletLength, BodyStats.BulletWidth, SortingLayerNames.Effects, 1);
        var body = ContentKit.Body(bullet, BodyStats.BulletMass);
        body.IsBullet = true;
        body.FreezeRotation = true;
        ContentKit.Collider(bullet, BodyStats.BulletRadius);
        bullet.AddComponent<Bullet>();
        bullet.AddComponent<Owner>();
        return bullet;
    }
}
