using System.Reflection;
using static StarSystem.Game.KeyShape;

namespace StarSystem.Game;

/// <summary>
/// Every key the game keeps in the store, with its type and the value a reader takes when it is missing: the one
/// place key strings are written. "Keeping" families leave the value the fresh object already has (its template,
/// the class default, the current amount). i is the record index, j the one-digit entry index; counts bound every
/// loop and no key is ever deleted, so records left from a larger earlier save stay in the store unread.
/// Writers that end with a flush: the world saver (once, at its end), the empire saver, the play-time write, the
/// settings write and the two tutorial writes. The mine containers are written inside the world save and ride on
/// its flush.
/// </summary>
/// <remarks>A table; its length is the length of the store layout.</remarks>
public static class StoreKeys
{
    /// <summary>Owner value of a body that belongs to no empire.</summary>
    public const int NoOwner = 4;

    /// <summary>Orbit index of a ship that orbits nothing the save can name.</summary>
    public const int NoOrbit = -1;

    /// <summary>Ship types 0 to 8; an empire's player number is 0 to 3.</summary>
    const int ShipTypes = 9, MaxEmpires = 4;

    /// <summary>The highest value of the nine discovered-ship bits.</summary>
    const int AllShipBits = (1 << ShipTypes) - 1;

    // ---- Settings and markers ----------------------------------------------------------------------

    /// <summary>1 music on. First run 1; the menu writes it on every destroy, quit, pause and focus change.</summary>
    public static readonly IntKey Music = Flag("music");
    public static readonly IntKey Sounds = Flag("sounds");
    /// <summary>1 energy-saving mode (30 frames a second), 0 normal (60).</summary>
    public static readonly IntKey Energy = Flag("energy");
    /// <summary>1 the frame-rate counter is shown. The logo writes 0 on the very first launch.</summary>
    public static readonly IntKey ShowFps = Flag("fps");
    public static readonly IntKey Vibration = Flag("vib");
    public static readonly IntKey PerformanceMode = Flag("pMode");
    /// <summary>The application has been launched before: only its presence is tested.</summary>
    public static readonly IntKey First = IntKey.Of("first", Plain, 0);
    /// <summary>1 the first-run settings are still to be written.</summary>
    public static readonly IntKey Once = Flag("once");
    /// <summary>1 a game is saved and can be continued.</summary>
    public static readonly IntKey Saved = Flag("saved");
    /// <summary>1 the tutorial has been won.</summary>
    public static readonly IntKey TutorialEnded = Flag("tutorialended");
    /// <summary>Read as "not 0"; nothing writes it.</summary>
    public static readonly IntKey TutorialCompleted = IntKey.Of("tutCompleted", Plain, 0);
    /// <summary>1 the advert reward button was showing when the game scene closed.</summary>
    public static readonly IntKey RewardButton = Flag("purple");
    /// <summary>Play time of the saved game, in seconds.</summary>
    public static readonly RealKey PlayTime = RealKey.Of("timee", Plain, 0f);

    // ---- The world (header; "difficulty" is written first, each count just before its records) ------

    public static class World
    {
        /// <summary><c>Prices.difficulty</c>; missing keeps the current difficulty.</summary>
        public static readonly IntKey Difficulty = IntKey.Keeping("difficulty", Plain, 1, 3);
        public static readonly IntKey Stars = Count("stars");
        public static readonly IntKey Planets = Count("planets");
        public static readonly IntKey Moons = Count("moons");
        public static readonly IntKey BlackHoles = Count("blackholes");
        public static readonly IntKey Asteroids = Count("asteroids");
        public static readonly IntKey Satellites = Count("satellites");
        public static readonly IntKey Others = Count("others");
        /// <summary>Records of the moving container's children.</summary>
        public static readonly IntKey Moving = Count("satmov");
    }

    /// <summary>Star records: direct children of the star-system object tagged "Star". Its pusher (a pusher ship
    /// fastened to it) is its last child; the level is the first character of the pusher's second child's name.</summary>
    public static class Star
    {
        public static readonly TextKey Name = TextKey.Keeping("ns", Record);
        public static readonly RealKey X = RealKey.Keeping("xps", Record);
        public static readonly RealKey Y = RealKey.Keeping("yps", Record);
        public static readonly RealKey Scale = RealKey.Keeping("scales", Record);
        /// <summary>Scale (x) of child 0.</summary>
        public static readonly RealKey CoreScale = RealKey.Keeping("scalea", Record);
        /// <summary>The name generator's stored word.</summary>
        public static readonly TextKey Word = TextKey.Of("nss", Record, "");
        public static readonly RealKey Red = RealKey.Of("crs", Record, 1f);
        public static readonly RealKey Blue = RealKey.Of("cbs", Record, 1f);
        public static readonly RealKey Green = RealKey.Of("cgs", Record, 1f);
        /// <summary>Velocity as recorded by <c>VelocityRIP</c>.</summary>
        public static readonly RealKey VelocityX = RealKey.Keeping("vxs", Record);
        public static readonly RealKey VelocityY = RealKey.Keeping("vys", Record);
        public static readonly RealKey Mass = RealKey.Keeping("ms", Record);
        /// <summary>Density class from the star's look generator.</summary>
        public static readonly IntKey Density = IntKey.Of("mden", Record, 0);
        public static readonly IntKey Knowers = KnowerCount("vsl");
        /// <summary>Player number of the j-th empire that knows the star.</summary>
        public static readonly IntKey Knower = IntKey.Of("vs", Entry, 0);
        public static readonly RealKey Hp = RealKey.Of("hps", Record, 0f);
        /// <summary>Pusher level 1 to 3, or 0 when the star carries no travel component (nothing follows then).</summary>
        public static readonly IntKey Pusher = PusherLevel("puds");
        /// <summary>Pusher position minus star position; not read back.</summary>
        public static readonly RealKey PusherX = RealKey.Of("dsux", Record, 0f);
        public static readonly RealKey PusherY = RealKey.Of("dsuy", Record, 0f);
        public static readonly IntKey PusherOwner = IntKey.Of("opds", Record, 0);
    }

    /// <summary>Planet records (tag "Planet"; the shield bubble is child 4). Children: 0 surface (0/0 pattern,
    /// 0/1 clouds), 1 halo, 2 rings.</summary>
    public static class Planet
    {
        public static readonly TextKey Name = TextKey.Keeping("np", Record);
        public static readonly RealKey X = RealKey.Keeping("xpp", Record);
        public static readonly RealKey Y = RealKey.Keeping("ypp", Record);
        public static readonly RealKey Scale = RealKey.Keeping("scalep", Record);
        public static readonly TextKey Word = TextKey.Of("nsp", Record, "");
        public static readonly RealKey Hp = RealKey.Of("hpp", Record, 0f);
        public static readonly RealKey BubbleHp = RealKey.Of("hpps", Record, 0f);
        public static readonly RealKey MaxHp = RealKey.Of("mhpp", Record, 0f);
        public static readonly RealKey MaxBubbleHp = RealKey.Of("mhpps", Record, 0f);
        /// <summary>Pusher offset, only with a travel component; not read back.</summary>
        public static readonly RealKey PusherX = RealKey.Of("pux", Record, 0f);
        public static readonly RealKey PusherY = RealKey.Of("puy", Record, 0f);
        /// <summary>Pusher level 1 to 3 with a travel component, else 0.</summary>
        public static readonly IntKey Pusher = PusherLevel("pup");
        /// <summary>Only with a pusher.</summary>
        public static readonly IntKey PusherOwner = IntKey.Of("opp", Record, 0);
        public static readonly RealKey VelocityX = RealKey.Keeping("vxp", Record);
        public static readonly RealKey VelocityY = RealKey.Keeping("vyp", Record);
        public static readonly RealKey Mass = RealKey.Keeping("mp", Record);
        /// <summary><c>Owner.incomeMulti</c>.</summary>
        public static readonly RealKey IncomeMulti = RealKey.Of("imp", Record, 0f);
        public static readonly IntKey MaxShip = IntKey.Of("msp", Record, 0);
        public static readonly IntKey MaxTel = IntKey.Of("mtp", Record, 0);
        /// <summary>Owner's player number, <see cref="NoOwner"/> for none.</summary>
        public static readonly IntKey Owner = IntKey.Of("op", Record, NoOwner);
        public static readonly IntKey Knowers = KnowerCount("vpl");
        public static readonly IntKey Knower = IntKey.Of("vp", Entry, 0);
        /// <summary>1 the look has been generated and follows; 0 not yet generated, nothing follows.</summary>
        public static readonly IntKey Look = RecordFlag("ppat");
        /// <summary><c>Temp.first</c>: the body colour.</summary>
        public static readonly RealKey BodyBlue = RealKey.Of("ppatcb", Record, 0f);
        public static readonly RealKey BodyGreen = RealKey.Of("ppatcg", Record, 0f);
        public static readonly RealKey BodyRed = RealKey.Of("ppatcr", Record, 0f);
        /// <summary><c>Temp.firstp</c>: the pattern colour.</summary>
        public static readonly RealKey PatternBlue = RealKey.Of("ppatcpb", Record, 0f);
        public static readonly RealKey PatternGreen = RealKey.Of("ppatcpg", Record, 0f);
        public static readonly RealKey PatternRed = RealKey.Of("ppatcpr", Record, 0f);
        /// <summary>Name of the pattern sprite, loaded back from "Patterns/" + name.</summary>
        public static readonly TextKey PatternSprite = TextKey.Of("ppatsp", Record, "");
        public static readonly RealKey PatternRotation = RealKey.Of("ppatr", Record, 0f);
        /// <summary>Bit 1 horizontal, bit 0 vertical.</summary>
        public static readonly IntKey PatternFlip = Bits("ppatflip", 3);
        public static readonly RealKey PatternScale = RealKey.Keeping("ppatsc", Record);
        /// <summary>Scale (x) of the halo, only when it is active.</summary>
        public static readonly RealKey HaloScale = RealKey.Of("ppatsca", Record, 0f);
        /// <summary>Colour of the rings, only when they are active.</summary>
        public static readonly RealKey RingsBlue = RealKey.Of("pattcrb", Record, 0f);
        public static readonly RealKey RingsGreen = RealKey.Of("pattcrg", Record, 0f);
        public static readonly RealKey RingsRed = RealKey.Of("pattcrr", Record, 0f);
        public static readonly RealKey RingsRotation = RealKey.Of("pattr", Record, 0f);
        /// <summary>Active parts: bit 2 clouds, bit 1 halo, bit 0 rings.</summary>
        public static readonly IntKey Parts = Bits("ppate", 7);
    }

    /// <summary>Moon records (tag "Moon"; the bubble is child 3): the planet's keys with "m" for the body letter;
    /// no pusher offsets, no rings, no clouds.</summary>
    public static class Moon
    {
        public static readonly TextKey Name = TextKey.Keeping("nm", Record);
        public static readonly RealKey X = RealKey.Keeping("xpm", Record);
        public static readonly RealKey Y = RealKey.Keeping("ypm", Record);
        public static readonly RealKey Scale = RealKey.Keeping("scalem", Record);
        public static readonly TextKey Word = TextKey.Of("nsm", Record, "");
        public static readonly RealKey Hp = RealKey.Of("hpm", Record, 0f);
        public static readonly RealKey BubbleHp = RealKey.Of("hpms", Record, 0f);
        public static readonly RealKey MaxHp = RealKey.Of("mhpm", Record, 0f);
        public static readonly RealKey MaxBubbleHp = RealKey.Of("mhpms", Record, 0f);
        public static readonly IntKey Pusher = PusherLevel("pum");
        public static readonly IntKey PusherOwner = IntKey.Of("opm", Record, 0);
        public static readonly RealKey VelocityX = RealKey.Keeping("vxm", Record);
        public static readonly RealKey VelocityY = RealKey.Keeping("vym", Record);
        public static readonly RealKey Mass = RealKey.Keeping("mm", Record);
        public static readonly RealKey IncomeMulti = RealKey.Of("imm", Record, 0f);
        public static readonly IntKey MaxShip = IntKey.Of("msm", Record, 0);
        public static readonly IntKey MaxTel = IntKey.Of("mtm", Record, 0);
        public static readonly IntKey Owner = IntKey.Of("om", Record, NoOwner);
        public static readonly IntKey Knowers = KnowerCount("vml");
        public static readonly IntKey Knower = IntKey.Of("vm", Entry, 0);
        public static readonly IntKey Look = RecordFlag("mpat");
        public static readonly RealKey BodyBlue = RealKey.Of("mpatcb", Record, 0f);
        public static readonly RealKey BodyGreen = RealKey.Of("mpatcg", Record, 0f);
        public static readonly RealKey BodyRed = RealKey.Of("mpatcr", Record, 0f);
        public static readonly RealKey PatternBlue = RealKey.Of("mpatcpb", Record, 0f);
        public static readonly RealKey PatternGreen = RealKey.Of("mpatcpg", Record, 0f);
        public static readonly RealKey PatternRed = RealKey.Of("mpatcpr", Record, 0f);
        public static readonly TextKey PatternSprite = TextKey.Of("mpatsp", Record, "");
        public static readonly RealKey PatternRotation = RealKey.Of("mpatr", Record, 0f);
        public static readonly IntKey PatternFlip = Bits("mpatflip", 3);
        public static readonly RealKey PatternScale = RealKey.Keeping("mpatsc", Record);
        public static readonly RealKey HaloScale = RealKey.Of("mpatsca", Record, 0f);
        /// <summary>Bit 0: child 1 active.</summary>
        public static readonly IntKey Parts = Bits("mpate", 1);
    }

    /// <summary>Black-hole records (tag "BlackHole"); defaults as for stars.</summary>
    public static class BlackHole
    {
        public static readonly TextKey Name = TextKey.Keeping("nb", Record);
        public static readonly RealKey X = RealKey.Keeping("xpb", Record);
        public static readonly RealKey Y = RealKey.Keeping("ypb", Record);
        public static readonly RealKey Scale = RealKey.Keeping("scaleb", Record);
        public static readonly TextKey Word = TextKey.Of("nsb", Record, "");
        public static readonly RealKey VelocityX = RealKey.Keeping("vxb", Record);
        public static readonly RealKey VelocityY = RealKey.Keeping("vyb", Record);
        public static readonly RealKey Mass = RealKey.Keeping("mb", Record);
        public static readonly IntKey Knowers = KnowerCount("vbl");
        public static readonly IntKey Knower = IntKey.Of("vb", Entry, 0);
    }

    /// <summary>Asteroid records (tag "Asteroid").</summary>
    public static class Asteroid
    {
        public static readonly TextKey Name = TextKey.Of("nast", Record, "");
        public static readonly RealKey X = RealKey.Of("xpast", Record, 0f);
        public static readonly RealKey Y = RealKey.Of("ypast", Record, 0f);
        /// <summary>Velocity of the rigid body.</summary>
        public static readonly RealKey VelocityX = RealKey.Of("rvxast", Record, 0f);
        public static readonly RealKey VelocityY = RealKey.Of("rvyast", Record, 0f);
        public static readonly RealKey Mass = RealKey.Of("mast", Record, 0f);
        public static readonly RealKey Rotation = RealKey.Of("rast", Record, 0f);
        public static readonly IntKey Kind = IntKey.Of("typeast", Record, 0);
        /// <summary><c>Asteroid.timeLife</c>.</summary>
        public static readonly RealKey TimeLife = RealKey.Of("timelife", Record, 0f);
        /// <summary><c>Asteroid.image</c>.</summary>
        public static readonly IntKey Image = IntKey.Of("asti", Record, 0);
    }

    /// <summary>Parked-ship records: direct children tagged "Satellite".</summary>
    public static class Ship
    {
        public static readonly TextKey Name = TextKey.Keeping("nst", Record);
        public static readonly RealKey X = RealKey.Keeping("xpst", Record);
        public static readonly RealKey Y = RealKey.Keeping("ypst", Record);
        public static readonly RealKey Hp = RealKey.Of("hpst", Record, 0f);
        /// <summary>Index of the first ship template whose child 0 has the ship's child-0 name; 0 when none does.</summary>
        public static readonly IntKey Type = ShipType("t");
        /// <summary>Fleet-group number, -1 none.</summary>
        public static readonly IntKey Group = IntKey.Of("gsi", Record, 0, -1);
        /// <summary>3 when the child-1 name begins with "3", 2 with "2", else 1.</summary>
        public static readonly IntKey Level = ShipLevel("l");
        public static readonly RealKey VelocityX = RealKey.Of("vxst", Record, 0f);
        public static readonly RealKey VelocityY = RealKey.Of("vyst", Record, 0f);
        /// <summary><c>Energy.energyStored</c>.</summary>
        public static readonly RealKey Energy = RealKey.Of("se", Record, 0f);
        public static readonly IntKey Knowers = KnowerCount("vstl");
        public static readonly IntKey Knower = IntKey.Of("vst", Entry, 0);
        public static readonly IntKey Owner = IntKey.Of("os", Record, 0);
        /// <summary><c>Owner.index</c>.</summary>
        public static readonly IntKey OwnerIndex = IntKey.Keeping("sindex", Record);
        /// <summary>Global orbit index of what the ship orbits; always written, <see cref="NoOrbit"/> when the save
        /// cannot name it. A reader takes <see cref="NoOrbit"/> or an index past the records as no orbit.</summary>
        public static readonly IntKey Orbit = OrbitIndex("on");
        /// <summary>1 when the mine, the black-hole maker or a body push (the travel component's
        /// <c>stabilize</c> off) is running.</summary>
        public static readonly IntKey Working = RecordFlag("mining");
    }

    /// <summary>Moving-object records: the moving container's children, in their order. Common keys first, then
    /// those of each kind; "osm", "smv" and "onm" are shared by the kinds that store them.</summary>
    public static class Moving
    {
        public const int Planet = -1, Moon = -2, Artificial = -3, Bullet = -4, Star = -5, Other = -6;

        public static readonly TextKey Name = TextKey.Keeping("nsms", Record);
        public static readonly RealKey X = RealKey.Keeping("xpsm", Record);
        public static readonly RealKey Y = RealKey.Keeping("ypsm", Record);
        /// <summary>0 to 8 ship type, or one of the negative kinds above.</summary>
        public static readonly IntKey Kind = IntKey.Of("tm", Record, 0, Other, ShipTypes - 1);
        /// <summary>Owner's player number (ships and bullets).</summary>
        public static readonly IntKey Owner = IntKey.Of("osm", Record, 0);
        /// <summary>The travel component's current speed <c>vel</c>.</summary>
        public static readonly RealKey Speed = RealKey.Of("smv", Record, 0f);
        /// <summary>Global orbit index of the travel target (the first entry of <c>whereTo</c>).</summary>
        public static readonly IntKey Target = OrbitIndex("onm");

        // Ships (kinds 0 to 8).
        public static readonly IntKey Level = ShipLevel("lm");
        public static readonly RealKey Energy = RealKey.Of("sme", Record, 0f);
        public static readonly RealKey Hp = RealKey.Of("hpsm", Record, 0f);
        public static readonly IntKey Knowers = KnowerCount("vsml");
        public static readonly IntKey Knower = IntKey.Of("vsm", Entry, 0);
        public static readonly IntKey OwnerIndex = IntKey.Keeping("smindex", Record);
        public static readonly IntKey Group = IntKey.Of("gsmi", Record, 0, -1);

        // Artificial mass.
        /// <summary><c>ArtificalGravity.ArtificalMass</c>.</summary>
        public static readonly RealKey ArtificialMass = RealKey.Of("arm", Record, 0f);
        /// <summary><c>ArtificalGravity.last</c>.</summary>
        public static readonly RealKey ArtificialLast = RealKey.Of("arl", Record, 0f);

        // Bullet.
        public static readonly RealKey Damage = RealKey.Of("dam", Record, 0f);
        public static readonly RealKey Rotation = RealKey.Of("rot", Record, 0f);
    }

    /// <summary>A travelling planet's record (kind <see cref="Moving.Planet"/>).</summary>
    public static class MovingPlanet
    {
        public static readonly TextKey Name = TextKey.Keeping("npm", Record);
        public static readonly RealKey X = RealKey.Keeping("xppm", Record);
        public static readonly RealKey Y = RealKey.Keeping("yppm", Record);
        public static readonly RealKey Scale = RealKey.Keeping("scalepm", Record);
        public static readonly TextKey Word = TextKey.Of("nspm", Record, "");
        public static readonly RealKey Hp = RealKey.Of("hppm", Record, 0f);
        public static readonly RealKey BubbleHp = RealKey.Of("hppsm", Record, 0f);
        public static readonly RealKey MaxHp = RealKey.Of("mhppm", Record, 0f);
        public static readonly RealKey MaxBubbleHp = RealKey.Of("mhppsm", Record, 0f);
        public static readonly RealKey PusherX = RealKey.Of("puxm", Record, 0f);
        public static readonly RealKey PusherY = RealKey.Of("puym", Record, 0f);
        public static readonly IntKey Pusher = PusherLevel("pupm");
        public static readonly IntKey PusherOwner = IntKey.Of("oppm", Record, 0);
        public static readonly RealKey VelocityX = RealKey.Keeping("vxpm", Record);
        public static readonly RealKey VelocityY = RealKey.Keeping("vypm", Record);
        public static readonly RealKey Mass = RealKey.Keeping("mpm", Record);
        public static readonly RealKey IncomeMulti = RealKey.Of("impm", Record, 0f);
        public static readonly IntKey MaxShip = IntKey.Of("mspm", Record, 0);
        public static readonly IntKey MaxTel = IntKey.Of("mtpm", Record, 0);
        /// <summary>Its own prefix: "opm" + i is already the pusher owner of moon record i.</summary>
        public static readonly IntKey Owner = IntKey.Of("opmv", Record, NoOwner);
        public static readonly IntKey Knowers = KnowerCount("vplm");
        public static readonly IntKey Knower = IntKey.Of("vpm", Entry, 0);
        public static readonly IntKey Look = RecordFlag("ppatm");
        public static readonly RealKey BodyBlue = RealKey.Of("ppatcbm", Record, 0f);
        public static readonly RealKey BodyGreen = RealKey.Of("ppatcgm", Record, 0f);
        public static readonly RealKey BodyRed = RealKey.Of("ppatcrm", Record, 0f);
        public static readonly RealKey PatternBlue = RealKey.Of("ppatcpbm", Record, 0f);
        public static readonly RealKey PatternGreen = RealKey.Of("ppatcpgm", Record, 0f);
        public static readonly RealKey PatternRed = RealKey.Of("ppatcprm", Record, 0f);
        public static readonly TextKey PatternSprite = TextKey.Of("ppatspmm", Record, "");
        public static readonly RealKey PatternRotation = RealKey.Of("ppatrm", Record, 0f);
        public static readonly IntKey PatternFlip = Bits("ppatflipm", 3);
        public static readonly RealKey PatternScale = RealKey.Keeping("ppatscm", Record);
        public static readonly RealKey HaloScale = RealKey.Of("ppatscam", Record, 0f);
        public static readonly RealKey RingsBlue = RealKey.Of("pattcrbm", Record, 0f);
        public static readonly RealKey RingsGreen = RealKey.Of("pattcrgm", Record, 0f);
        public static readonly RealKey RingsRed = RealKey.Of("pattcrrm", Record, 0f);
        public static readonly RealKey RingsRotation = RealKey.Of("pattrm", Record, 0f);
        public static readonly IntKey Parts = Bits("ppatem", 7);
    }

    /// <summary>A travelling moon's record (kind <see cref="Moving.Moon"/>).</summary>
    public static class MovingMoon
    {
        public static readonly TextKey Name = TextKey.Keeping("nmm", Record);
        public static readonly RealKey X = RealKey.Keeping("xpmm", Record);
        public static readonly RealKey Y = RealKey.Keeping("ypmm", Record);
        public static readonly RealKey Scale = RealKey.Keeping("scalemm", Record);
        public static readonly TextKey Word = TextKey.Of("nsmm", Record, "");
        public static readonly RealKey Hp = RealKey.Of("hpmm", Record, 0f);
        public static readonly RealKey BubbleHp = RealKey.Of("hpmsm", Record, 0f);
        public static readonly RealKey MaxHp = RealKey.Of("mhpmm", Record, 0f);
        public static readonly RealKey MaxBubbleHp = RealKey.Of("mhpmsm", Record, 0f);
        public static readonly IntKey Pusher = PusherLevel("pumm");
        public static readonly IntKey PusherOwner = IntKey.Of("opmm", Record, 0);
        public static readonly RealKey VelocityX = RealKey.Keeping("vxmm", Record);
        public static readonly RealKey VelocityY = RealKey.Keeping("vymm", Record);
        public static readonly RealKey Mass = RealKey.Keeping("mmm", Record);
        public static readonly RealKey IncomeMulti = RealKey.Of("immm", Record, 0f);
        public static readonly IntKey MaxShip = IntKey.Of("msmm", Record, 0);
        public static readonly IntKey MaxTel = IntKey.Of("mtmm", Record, 0);
        public static readonly IntKey Owner = IntKey.Of("omm", Record, NoOwner);
        public static readonly IntKey Knowers = KnowerCount("vmlm");
        public static readonly IntKey Knower = IntKey.Of("vmm", Entry, 0);
        public static readonly IntKey Look = RecordFlag("mpatm");
        public static readonly RealKey BodyBlue = RealKey.Of("mpatcbm", Record, 0f);
        public static readonly RealKey BodyGreen = RealKey.Of("mpatcgm", Record, 0f);
        public static readonly RealKey BodyRed = RealKey.Of("mpatcrm", Record, 0f);
        public static readonly RealKey PatternBlue = RealKey.Of("mpatcpbm", Record, 0f);
        public static readonly RealKey PatternGreen = RealKey.Of("mpatcpgm", Record, 0f);
        public static readonly RealKey PatternRed = RealKey.Of("mpatcprm", Record, 0f);
        public static readonly TextKey PatternSprite = TextKey.Of("mpatspm", Record, "");
        public static readonly RealKey PatternRotation = RealKey.Of("mpatrm", Record, 0f);
        public static readonly IntKey PatternFlip = Bits("mpatflipm", 3);
        public static readonly RealKey PatternScale = RealKey.Keeping("mpatscm", Record);
        public static readonly RealKey HaloScale = RealKey.Of("mpatscam", Record, 0f);
        public static readonly IntKey Parts = Bits("mpatem", 1);
    }

    /// <summary>A travelling star's record (kind <see cref="Moving.Star"/>).</summary>
    public static class MovingStar
    {
        public static readonly TextKey Name = TextKey.Keeping("nds", Record);
        public static readonly RealKey X = RealKey.Keeping("xpds", Record);
        public static readonly RealKey Y = RealKey.Keeping("ypds", Record);
        public static readonly RealKey Scale = RealKey.Keeping("scaleds", Record);
        public static readonly RealKey CoreScale = RealKey.Keeping("scaleas", Record);
        public static readonly TextKey Word = TextKey.Of("nsds", Record, "");
        public static readonly RealKey Red = RealKey.Of("crds", Record, 1f);
        public static readonly RealKey Blue = RealKey.Of("cbds", Record, 1f);
        public static readonly RealKey Green = RealKey.Of("cgds", Record, 1f);
        public static readonly RealKey VelocityX = RealKey.Keeping("vxds", Record);
        public static readonly RealKey VelocityY = RealKey.Keeping("vyds", Record);
        public static readonly RealKey Mass = RealKey.Keeping("mds", Record);
        public static readonly IntKey Density = IntKey.Of("mdens", Record, 0);
        public static readonly IntKey Knowers = KnowerCount("vsls");
        public static readonly IntKey Knower = IntKey.Of("vds", Entry, 0);
        public static readonly RealKey Hp = RealKey.Of("hpds", Record, 0f);
        public static readonly RealKey PusherX = RealKey.Of("dsmux", Record, 0f);
        public static readonly RealKey PusherY = RealKey.Of("dsmuy", Record, 0f);
        public static readonly IntKey Pusher = PusherLevel("pudsm");
        public static readonly IntKey PusherOwner = IntKey.Of("opdsm", Record, 0);
    }

    /// <summary>Other-object records: direct children of the star-system object with none of the tags above, the
    /// moving container included.</summary>
    public static class Other
    {
        public const int Artificial = 1, Bullet = 0, Anything = -1;

        /// <summary>1 artificial mass, 0 bullet, -1 anything else (nothing more is stored).</summary>
        public static readonly IntKey Kind = IntKey.Of("ot", Record, 0, Anything, Artificial);
        public static readonly RealKey ArtificialMass = RealKey.Of("oarm", Record, 0f);
        public static readonly RealKey ArtificialLast = RealKey.Of("oarl", Record, 0f);
        public static readonly RealKey Damage = RealKey.Of("odam", Record, 0f);
        public static readonly RealKey Rotation = RealKey.Of("orot", Record, 0f);
        public static readonly IntKey Owner = IntKey.Of("oosm", Record, 0);
        /// <summary>Position of an artificial mass or a bullet, so it comes back where it was (missing: the
        /// star-system object's origin).</summary>
        public static readonly RealKey X = RealKey.Of("oxp", Record, 0f);
        public static readonly RealKey Y = RealKey.Of("oyp", Record, 0f);
    }

    /// <summary>The mine container of parked ship i, and of moving object i; missing keeps the current amounts.
    /// Written without a flush: the world saver's closing flush commits them with the rest of the world.</summary>
    public static class Mine
    {
        public static readonly RealKey StarBucks = RealKey.Keeping("minesb", Record);
        public static readonly RealKey PlanetCoins = RealKey.Keeping("minepc", Record);
        public static readonly RealKey MoonCash = RealKey.Keeping("minemc", Record);
        public static readonly RealKey BlackMoney = RealKey.Keeping("minebm", Record);
        public static readonly RealKey MovingStarBucks = RealKey.Keeping("minemsb", Record);
        public static readonly RealKey MovingPlanetCoins = RealKey.Keeping("minempc", Record);
        public static readonly RealKey MovingMoonCash = RealKey.Keeping("minemmc", Record);
        public static readonly RealKey MovingBlackMoney = RealKey.Keeping("minembm", Record);
    }

    /// <summary>The asteroid search's <c>time</c> and <c>timer</c> of parked ship i and moving object i; missing
    /// keeps the current values.</summary>
    public static class AsteroidSearch
    {
        public static readonly RealKey Time = RealKey.Keeping("fatime", Record);
        public static readonly RealKey Timer = RealKey.Keeping("fatimer", Record);
        public static readonly RealKey MovingTime = RealKey.Keeping("fatimem", Record);
        public static readonly RealKey MovingTimer = RealKey.Keeping("fatimerm", Record);
    }

    /// <summary>Fleet-group names, outside tutorial mode only.</summary>
    public static class Groups
    {
        public static readonly IntKey Count = StoreKeys.Count("gn");
        public static readonly TextKey Name = TextKey.Of("gname", Record, "");
    }

    /// <summary>Empire records; k is the empire's child index in the players container.</summary>
    public static class Empire
    {
        /// <summary>Number of empires; missing keeps the players container's current child count.</summary>
        public static readonly IntKey Count = IntKey.Keeping("players", Plain, 0, MaxEmpires);
        /// <summary>Positive infinity for unlimited; missing keeps the class defaults.</summary>
        public static readonly RealKey StarBucks = RealKey.Keeping("StarBucks", Record);
        public static readonly RealKey PlanetCoins = RealKey.Keeping("PlanetCoins", Record);
        public static readonly RealKey MoonCash = RealKey.Keeping("MoonCash", Record);
        public static readonly RealKey BlackMoney = RealKey.Keeping("BlackMoney", Record);
        /// <summary><c>factionColor</c>; alpha is always 1.</summary>
        public static readonly RealKey Red = RealKey.Keeping("crpl", Record);
        public static readonly RealKey Blue = RealKey.Keeping("cbpl", Record);
        public static readonly RealKey Green = RealKey.Keeping("cgpl", Record);
        public static readonly IntKey Faction = IntKey.Keeping("fn", Record, 0, 3);
        /// <summary>The empire object's name ("Player", "Bot " and a number).</summary>
        public static readonly TextKey Name = TextKey.Keeping("npl", Record);
        public static readonly IntKey Scores = IntKey.Of("scorel", Record, 0, 0, 6);
        public static readonly IntKey Score = IntKey.Of("scoren", Entry, 0);
        public static readonly IntKey TypeCount = IntKey.Of("typesl", Record, 0, 0, ShipTypes);
        /// <summary>Ships built of type j.</summary>
        public static readonly IntKey Built = IntKey.Of("typesn", Entry, 0);
        public static readonly RealKey ResearchPoints = RealKey.Of("respoints", Record, 0f);
        /// <summary><c>ShipsDiscovered</c>: entry 0 is the highest of the nine bits, entry 8 bit 0.</summary>
        public static readonly IntKey Discovered = IntKey.Of("sd", Record, 0, 0, AllShipBits);
    }

    /// <summary>Every family of the table, for checks over the whole layout.</summary>
    public static IReadOnlyList<StoreKey> All() => all.Value;

    static readonly Lazy<StoreKey[]> all = new(() =>
    {
        var list = new List<StoreKey>();
        Collect(typeof(StoreKeys), list);
        foreach (var nested in typeof(StoreKeys).GetNestedTypes(BindingFlags.Public)) Collect(nested, list);
        return [.. list];
    });

    static void Collect(Type holder, List<StoreKey> into)
    {
        foreach (var field in holder.GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is StoreKey key) into.Add(key);
    }

    static IntKey Flag(string key) => IntKey.Of(key, Plain, 0, 0, 1);
    static IntKey RecordFlag(string prefix) => IntKey.Of(prefix, Record, 0, 0, 1);
    static IntKey Bits(string prefix, int all) => IntKey.Of(prefix, Record, 0, 0, all);
    static IntKey Count(string key) => IntKey.Of(key, Plain, 0, 0);
    static IntKey KnowerCount(string prefix) => IntKey.Of(prefix, Record, 0, 0, MaxEmpires);
    static IntKey PusherLevel(string prefix) => IntKey.Of(prefix, Record, 0, 0, 3);
    static IntKey ShipLevel(string prefix) => IntKey.Of(prefix, Record, 0, 1, 3);
    static IntKey ShipType(string prefix) => IntKey.Of(prefix, Record, 0, 0, ShipTypes - 1);
    static IntKey OrbitIndex(string prefix) => IntKey.Of(prefix, Record, NoOrbit, NoOrbit);
}
