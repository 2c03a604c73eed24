using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Authored values of damage and destruction on the templates.
/// <code>
/// template           components
/// star               Collide, Dye
/// planet, moon       Collide, Dye, Detonate (explosion "Explosion", fades to clear orange); bubble: ShowBoom
/// black hole         Collide, Dye, PyszneJedzenie (eats 5 % of its mass a second)
/// asteroid           Dye
/// every ship         Destruct: each sprite part that is on flies off as 0.1 of debris for 2 s; the first carries
///                    the break-up sound
/// </code>
/// A bubble's hit flash sits between 0.8 and 1 of the bubble's radius, out to the rim for a hit of 20 or more.
/// </summary>
internal static class DestructionContent
{
    const float EatPerSecond = 0.05f;
    const float DebrisMass = 0.1f;
    const float DebrisLife = 2f;
    const float DebrisPush = 20f;
    const float FlashInner = 0.8f;
    const float FlashDamage = 20f;

    /// <summary>What the dying body fades to.</summary>
    static readonly Color Burnt = new(1f, 0.45f, 0.1f, 0f);

    /// <summary>A body that hurts what it touches and vanishes when drained.</summary>
    public static void Body(SceneObject body)
    {
        body.AddComponent<Collide>();
        body.AddComponent<Dye>();
    }

    /// <summary>A planet or moon: also breaks into fragments when it dies, and its bubble flashes when hit.</summary>
    public static void Breakable(SceneObject body, SceneObject bubble, float bubbleRadius)
    {
        Body(body);
        var burst = body.AddComponent<Detonate>();
        burst.showExplo = true;
        burst.explo = TemplateNames.Explosion;
        burst.planetboom = Burnt;
        var flash = bubble.AddComponent<ShowBoom>();
        flash.Boom = TemplateNames.HitFlash;
        flash.minDis = FlashInner * bubbleRadius;
        flash.maxDis = bubbleRadius;
        flash.minDm = FlashDamage * FlashInner;
    }

    /// <summary>A black hole: also eats what keeps touching it.</summary>
    public static void Eater(SceneObject hole)
    {
        Body(hole);
        hole.AddComponent<PyszneJedzenie>().massTake = EatPerSecond;
    }

    /// <summary>A ship's break-up into its sprite parts.</summary>
    public static void Ship(SceneObject ship, ShipPart[] layout)
    {
        var pieces = new List<Destruct.Element>();
        var livery = new List<SceneObject>();
        int sound = -1;
        for (int i = 0; i < layout.Length && i < ship.ChildCount; i++)
        {
            var part = layout[i];
            bool drawn = part.Kind is ShipPartKind.Sprite or ShipPartKind.Arm || part.Kind == ShipPartKind.Body && part.Sprite.Length > 0;
            if (!drawn) continue;
            var child = ship.GetChild(i);
            pieces.Add(new Destruct.Element { g = child, mass = DebrisMass });
            // The fitted parts wear the owner's colour, the hull stays bare: debris still shows whose ship it was.
            if (part.Kind != ShipPartKind.Body) livery.Add(child);
            if (sound < 0 && part.On)
            {
                sound = i;
                child.AddComponent<AudioSource>().Clip = SoundNames.ShipExplosion;
            }
        }
        var debris = ship.AddComponent<Destruct>();
        debris.Fragments = [.. pieces];
        debris.framentsLife = DebrisLife;
        debris.force = DebrisPush;
        debris.child_sound = sound;
        ship.AddComponent<Colorize>().ColorFragments = [.. livery];
    }
}
