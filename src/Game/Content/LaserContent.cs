using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The beams of the warrior and the sniper. The warrior's guard sits on child 0, which every level keeps on and which
/// carries no picture, so turning it at the target turns nothing the player sees; its two beams (a wide glow and a
/// white-hot core) hang under it and keep the warrior's own child count. The sniper's beam is its child 10, and its
/// target choice is both the computer empire's brain and the player's automatic mode, on from the start. Beam widths
/// are in world units, beside hulls about 15 long.
/// </summary>
internal static class LaserContent
{
    const int GuardChild = 0, SniperBeamChild = 10;

    /// <summary>Where the sniper's beam leaves the ship, in the ship's own units: the nose of the hull.</summary>
    const float SniperMuzzle = 400f * ShipTable.Unit;

    public static void Warrior(SceneObject ship)
    {
        var mount = ship.GetChild(GuardChild);
        var guard = mount.AddComponent<Guard>();
        var glow = Beam(mount, "LaserGlow", 3.5f, 2.5f, new Color(1f, 0.25f, 0.15f, 0.45f), new Color(1f, 0.35f, 0.1f, 0.25f));
        var core = Beam(mount, "LaserCore", 1.2f, 0.8f, new Color(1f, 0.95f, 0.85f, 1f), new Color(1f, 0.6f, 0.45f, 0.9f));
        guard.Lines = [glow, core];
        var sound = glow.AddComponent<AudioSource>();
        sound.Clip = SoundClips.Laser;
        sound.Volume = 0.5f;
        guard.pif = sound;
    }

    public static void Sniper(SceneObject ship)
    {
        var beam = ship.GetChild(SniperBeamChild);
        var line = beam.GetComponent<LineStrip>()!;
        line.UseWorldSpace = false;
        line.WidthStart = 1.5f;
        line.WidthEnd = 2.5f;
        line.ColorStart = new Color(0.75f, 0.97f, 1f, 1f);
        line.ColorEnd = new Color(0.3f, 0.7f, 1f, 0.6f);
        beam.GetComponent<AudioSource>()!.Clip = SoundClips.Laser;
        var sniper = ship.AddComponent<Sniper>();
        sniper.minDistance = SniperMuzzle;
        sniper.Line = beam;
        ship.AddComponent<Sniperbot>();
    }

    static SceneObject Beam(SceneObject parent, string name, float from, float to, Color start, Color end)
    {
        var o = ContentKit.Child(parent, name);
        var line = o.AddComponent<LineStrip>();
        line.SetPoints([Vector3.Zero, Vector3.Zero]);
        line.SortingLayer = SortingLayerNames.Effects;
        line.WidthStart = from;
        line.WidthEnd = to;
        line.ColorStart = start;
        line.ColorEnd = end;
        line.Enabled = false;
        return o;
    }
}
