using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The miner's own parts: the container bar (four segments, one per currency, over a dark frame), the beam's look and
/// sound, and the <see cref="Mine"/> wired to them with its tuning. A full container of 1000 takes about eight minutes
/// of mining; a beam costs 1 energy a second against the store's refill of 0.5 away from home.
/// </summary>
internal static class MinerContent
{
    // Children of the miner template that the mine reaches.
    const int RightArm = 3, LeftArm = 4, ContainerChild = 5, BeamChild = 7;

    public const float Money = 2f;
    public const float MassDecrease = 0.005f;
    public const float EnergyTake = 1f;

    /// <summary>Where the beam starts, in the ship's own units: the nose of the hull.</summary>
    const float BeamStart = 400f * ShipTable.Unit;

    /// <summary>The shoulders sit on the hull's sides, in the ship's own units; the claw is a little shorter than the upper arm.</summary>
    const float ShoulderX = -40f * ShipTable.Unit, ShoulderY = 95f * ShipTable.Unit, ClawShare = 0.8f;

    /// <summary>Beam widths in world units, in step with the hull's size.</summary>
    const float BeamStartWidth = 0.05f * ShipTable.Scale, BeamEndWidth = 0.16f * ShipTable.Scale;

    /// <summary>A segment is 1/100 of a unit wide at scale 1, so its x scale is 100 times its width.</summary>
    const float SegmentUnit = 0.01f;

    // The counters' colours, so the bar reads like the top bar.
    static readonly Color[] SegmentColors = [UiKit.StarBucksColor, UiKit.PlanetCoinsColor, UiKit.MoonCashColor, UiKit.BlackMoneyColor];

    static readonly string[] SegmentNames = ["StarBucks", "PlanetCoins", "MoonCash", "BlackMoney"];

    /// <summary>Fills the container child: segments 0 to 3 grow from the bar's right end leftwards, child 4 is the
    /// frame behind them.</summary>
    public static void Container(SceneObject bar, float width, float height, float aboveHull, int order)
    {
        // The bar's origin is its right end, where the first segment starts.
        bar.LocalPosition = new Vector3(width / 2f, aboveHull, 0f);
        for (int c = 0; c < SegmentNames.Length; c++)
        {
            var segment = ContentKit.Child(bar, SegmentNames[c]);
            segment.AddComponent<RectBox>().SizeDelta = new Vector2(SegmentUnit, height);
            segment.LocalScale = new Vector3(0f, 1f, 1f);
            ContentKit.Sprite(segment, SpriteKeys.Bar, SegmentUnit, height, SortingLayerNames.Ships, order + 1).Color = SegmentColors[c];
        }
        var frame = ContentKit.Child(bar, "Frame");
        frame.LocalPosition = new Vector3(-width / 2f, 0f, 0f);
        ContentKit.Sprite(frame, SpriteKeys.Bar, width + height * 0.4f, height * 1.4f, SortingLayerNames.Ships, order)
            .Color = new Color(0.05f, 0.07f, 0.14f, 0.85f);
    }

    /// <summary>An arm: the upper segment turns at its shoulder on the hull's side (the arm object), the lower one
    /// (child 0) at its elbow; the claw under it is set at the angle that makes the mine's two poses mirror each
    /// other: folded under the hull at rest, both reaching forward while mining.</summary>
    public static void Arm(SceneObject arm, float length, bool right)
    {
        float side = right ? 1f : -1f;
        arm.LocalPosition = new Vector3(ShoulderX, side * ShoulderY, 0f);
        Segment(arm, length);
        var lower = ContentKit.Child(arm, "Lower");
        lower.LocalPosition = new Vector3(length, 0f, 0f);
        var claw = ContentKit.Child(lower, "Claw");
        claw.LocalRotation = right ? -135f : 45f;
        Segment(claw, length * ClawShare);
    }

    // The picture reaches from its centre to its right edge at 4:1; drawn under the hull, so a folded claw tucks
    // away beneath it.
    static void Segment(SceneObject o, float length) =>
        ContentKit.Sprite(o, SpriteKeys.MinerArm, 2f * length, length / 2f, SortingLayerNames.Ships, -1);

    /// <summary>Adds the mine to a built miner and connects it to the arms, the container and the beam.</summary>
    public static void Wire(SceneObject ship, float containerWidth)
    {
        var beam = ship.GetChild(BeamChild);
        var line = beam.GetComponent<LineStrip>()!;
        line.UseWorldSpace = false;
        line.WidthStart = BeamStartWidth;
        line.WidthEnd = BeamEndWidth;
        line.ColorStart = new Color(1f, 0.9f, 0.45f, 0.95f);
        line.ColorEnd = new Color(1f, 0.55f, 0.15f, 0.55f);
        var hum = beam.GetComponent<AudioSource>()!;
        hum.Clip = SoundClips.MiningBeam;
        hum.Loop = true;

        var mine = ship.AddComponent<Mine>();
        mine.minDis = BeamStart;
        mine.Money = Money;
        mine.massDecrease = MassDecrease;
        mine.energyTake = EnergyTake;
        mine.Line = beam;
        mine.Container = ship.GetChild(ContainerChild);
        mine.containerLength = containerWidth;
        mine.right = ship.GetChild(RightArm);
        mine.rightD = mine.right.GetChild(0);
        mine.left = ship.GetChild(LeftArm);
        mine.leftD = mine.left.GetChild(0);
        // Arms start folded, as a stopped beam leaves them.
        mine.right.LocalRotation = 0f;
        mine.rightD.LocalRotation = 45f;
        mine.left.LocalRotation = 0f;
        mine.leftD.LocalRotation = 45f;
    }
}
