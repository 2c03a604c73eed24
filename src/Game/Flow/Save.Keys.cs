/*
 * Lays two common shapes, StarKeys and BodyKeys, over the separate key groups of StoreKeys, so
 * code that handles a record need not know which group it came from. The static tables hold keys
 * and a moon flag but no saved values; the store and the record index come in at each read.
 * ReadStar and ReadBody take a table as an argument, and that choice alone decides which group is
 * read. The tables are filled by position and many neighbouring keys share a type, so two swapped
 * arguments still compile and load one value into another's place.
 */
using K = StarSystem.Game.StoreKeys;

namespace StarSystem.Game;

public partial class Save
{
    /// <summary>The keys of a star record, parked or in flight: one writer and one reader serve both.</summary>
    sealed record StarKeys(TextKey Name, RealKey X, RealKey Y, RealKey Scale, RealKey CoreScale, TextKey Word,
        RealKey Red, RealKey Blue, RealKey Green, RealKey VelocityX, RealKey VelocityY, RealKey Mass, IntKey Density,
        IntKey Knowers, IntKey Knower, RealKey Hp, IntKey Pusher, RealKey PusherX, RealKey PusherY, IntKey PusherOwner);

    /// <summary>The keys of a planet or moon record, parked or in flight. A moon has no pusher offsets, no rings and
    /// no clouds (null keys), its bubble is child 3 and its only extra layer is bit 0.</summary>
    sealed record BodyKeys(bool IsMoon, TextKey Name, RealKey X, RealKey Y, RealKey Scale, TextKey Word, RealKey Hp,
        RealKey BubbleHp, RealKey MaxHp, RealKey MaxBubbleHp, RealKey? PusherX, RealKey? PusherY, IntKey Pusher,
        IntKey PusherOwner, RealKey VelocityX, RealKey VelocityY, RealKey Mass, RealKey IncomeMulti, IntKey MaxShip,
        IntKey MaxTel, IntKey Owner, IntKey Knowers, IntKey Knower, IntKey Look, RealKey BodyBlue, RealKey BodyGreen,
        RealKey BodyRed, RealKey PatternBlue, RealKey PatternGreen, RealKey PatternRed, TextKey PatternSprite,
        RealKey PatternRotation, IntKey PatternFlip, RealKey PatternScale, RealKey HaloScale, RealKey? RingsBlue,
        RealKey? RingsGreen, RealKey? RingsRed, RealKey? RingsRotation, IntKey Parts)
    {
        /// <summary>
        /// Child index where ReadBody looks for the shield that takes BubbleHp and MaxBubbleHp. It
        /// has to follow the child order of the templates: if the child found there has no Shield,
        /// SetHp returns without an error and the stored values are dropped.
        /// </summary>
        public int Bubble => IsMoon ? 3 : 4;

        /// <summary>Bits of the active parts.</summary>
        public int HaloBit => IsMoon ? 1 : 2;
        /// <summary>
        /// Tested against Parts together with HaloBit. On a planet, Parts 6 is 2 + 4, halo and
        /// clouds without rings. A moon's HaloBit has the same value as RingsBit, so Parts 1 means
        /// rings on a planet but a halo on a moon; that is why ReadLook checks IsMoon before it
        /// tests these two.
        /// </summary>
        public const int RingsBit = 1, CloudsBit = 4;
    }

    /// <summary>
    /// The colour keys go red, blue, green, as StarKeys declares them, not in the usual red, green,
    /// blue. ReadStar picks them by name, so only the order in these tables has to match the
    /// record.
    /// </summary>
    static readonly StarKeys ParkedStar = new(K.Star.Name, K.Star.X, K.Star.Y, K.Star.Scale, K.Star.CoreScale, K.Star.Word,
        K.Star.Red, K.Star.Blue, K.Star.Green, K.Star.VelocityX, K.Star.VelocityY, K.Star.Mass, K.Star.Density,
        K.Star.Knowers, K.Star.Knower, K.Star.Hp, K.Star.Pusher, K.Star.PusherX, K.Star.PusherY, K.Star.PusherOwner);

    /// <summary>
    /// Must list its keys in the same order as ParkedStar. A new field in StarKeys needs an
    /// argument in both tables: the compiler reports a missing one, but not one in the wrong place.
    /// </summary>
    static readonly StarKeys MovingStar = new(K.MovingStar.Name, K.MovingStar.X, K.MovingStar.Y, K.MovingStar.Scale,
        K.MovingStar.CoreScale, K.MovingStar.Word, K.MovingStar.Red, K.MovingStar.Blue, K.MovingStar.Green,
        K.MovingStar.VelocityX, K.MovingStar.VelocityY, K.MovingStar.Mass, K.MovingStar.Density, K.MovingStar.Knowers,
        K.MovingStar.Knower, K.MovingStar.Hp, K.MovingStar.Pusher, K.MovingStar.PusherX, K.MovingStar.PusherY,
        K.MovingStar.PusherOwner);

    /// <summary>
    /// The leading false sets more than a label: it puts the bubble at child 4 and the halo at bit
    /// 2, and lets ReadLook restore rings and clouds. The colours run blue, green, red here, unlike
    /// the star tables. All four rings keys must be present, since ReadLook skips the rings if one
    /// is null.
    /// </summary>
    static readonly BodyKeys ParkedPlanet = new(false, K.Planet.Name, K.Planet.X, K.Planet.Y, K.Planet.Scale, K.Planet.Word,
        K.Planet.Hp, K.Planet.BubbleHp, K.Planet.MaxHp, K.Planet.MaxBubbleHp, K.Planet.PusherX, K.Planet.PusherY,
        K.Planet.Pusher, K.Planet.PusherOwner, K.Planet.VelocityX, K.Planet.VelocityY, K.Planet.Mass, K.Planet.IncomeMulti,
        K.Planet.MaxShip, K.Planet.MaxTel, K.Planet.Owner, K.Planet.Knowers, K.Planet.Knower, K.Planet.Look,
        K.Planet.BodyBlue, K.Planet.BodyGreen, K.Planet.BodyRed, K.Planet.PatternBlue, K.Planet.PatternGreen,
        K.Planet.PatternRed, K.Planet.PatternSprite, K.Planet.PatternRotation, K.Planet.PatternFlip, K.Planet.PatternScale,
        K.Planet.HaloScale, K.Planet.RingsBlue, K.Planet.RingsGreen, K.Planet.RingsRed, K.Planet.RingsRotation, K.Planet.Parts);

    /// <summary>
    /// Same order as ParkedPlanet, with the pusher offsets ahead of Pusher and PusherOwner.
    /// ReadBody treats both alike; where the planet ends up also depends on the parent passed with
    /// the table, because X and Y are local to it.
    /// </summary>
    static readonly BodyKeys MovingPlanet = new(false, K.MovingPlanet.Name, K.MovingPlanet.X, K.MovingPlanet.Y,
        K.MovingPlanet.Scale, K.MovingPlanet.Word, K.MovingPlanet.Hp, K.MovingPlanet.BubbleHp, K.MovingPlanet.MaxHp,
        K.MovingPlanet.MaxBubbleHp, K.MovingPlanet.PusherX, K.MovingPlanet.PusherY, K.MovingPlanet.Pusher,
        K.MovingPlanet.PusherOwner, K.MovingPlanet.VelocityX, K.MovingPlanet.VelocityY, K.MovingPlanet.Mass,
        K.MovingPlanet.IncomeMulti, K.MovingPlanet.MaxShip, K.MovingPlanet.MaxTel, K.MovingPlanet.Owner,
        K.MovingPlanet.Knowers, K.MovingPlanet.Knower, K.MovingPlanet.Look, K.MovingPlanet.BodyBlue,
        K.MovingPlanet.BodyGreen, K.MovingPlanet.BodyRed, K.MovingPlanet.PatternBlue, K.MovingPlanet.PatternGreen,
        K.MovingPlanet.PatternRed, K.MovingPlanet.PatternSprite, K.MovingPlanet.PatternRotation, K.MovingPlanet.PatternFlip,
        K.MovingPlanet.PatternScale, K.MovingPlanet.HaloScale, K.MovingPlanet.RingsBlue, K.MovingPlanet.RingsGreen,
        K.MovingPlanet.RingsRed, K.MovingPlanet.RingsRotation, K.MovingPlanet.Parts);

    /// <summary>
    /// The nulls hold places in the argument list: two for the pusher offsets after MaxBubbleHp,
    /// four for the rings before Parts. ReadBody does not read the offsets, as Pusher places by a
    /// fixed distance, and ReadLook tests the rings keys before use. Other code that takes a
    /// BodyKeys must allow for null in these six.
    /// </summary>
    static readonly BodyKeys ParkedMoon = new(true, K.Moon.Name, K.Moon.X, K.Moon.Y, K.Moon.Scale, K.Moon.Word, K.Moon.Hp,
        K.Moon.BubbleHp, K.Moon.MaxHp, K.Moon.MaxBubbleHp, null, null, K.Moon.Pusher, K.Moon.PusherOwner,
        K.Moon.VelocityX, K.Moon.VelocityY, K.Moon.Mass, K.Moon.IncomeMulti, K.Moon.MaxShip, K.Moon.MaxTel, K.Moon.Owner,
        K.Moon.Knowers, K.Moon.Knower, K.Moon.Look, K.Moon.BodyBlue, K.Moon.BodyGreen, K.Moon.BodyRed,
        K.Moon.PatternBlue, K.Moon.PatternGreen, K.Moon.PatternRed, K.Moon.PatternSprite, K.Moon.PatternRotation,
        K.Moon.PatternFlip, K.Moon.PatternScale, K.Moon.HaloScale, null, null, null, null, K.Moon.Parts);

    /// <summary>
    /// Needs the nulls in the same six places as ParkedMoon, and true in front so that the moon's
    /// child index and halo bit apply.
    /// </summary>
    static readonly BodyKeys MovingMoon = new(true, K.MovingMoon.Name, K.MovingMoon.X, K.MovingMoon.Y, K.MovingMoon.Scale,
        K.MovingMoon.Word, K.MovingMoon.Hp, K.MovingMoon.BubbleHp, K.MovingMoon.MaxHp, K.MovingMoon.MaxBubbleHp, null,
        null, K.MovingMoon.Pusher, K.MovingMoon.PusherOwner, K.MovingMoon.VelocityX, K.MovingMoon.VelocityY,
        K.MovingMoon.Mass, K.MovingMoon.IncomeMulti, K.MovingMoon.MaxShip, K.MovingMoon.MaxTel, K.MovingMoon.Owner,
        K.MovingMoon.Knowers, K.MovingMoon.Knower, K.MovingMoon.Look, K.MovingMoon.BodyBlue, K.MovingMoon.BodyGreen,
        K.MovingMoon.BodyRed, K.MovingMoon.PatternBlue, K.MovingMoon.PatternGreen, K.MovingMoon.PatternRed,
        K.MovingMoon.PatternSprite, K.MovingMoon.PatternRotation, K.MovingMoon.PatternFlip, K.MovingMoon.PatternScale,
        K.MovingMoon.HaloScale, null, null, null, null, K.MovingMoon.Parts);
}
