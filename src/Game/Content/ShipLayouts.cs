namespace StarSystem.Game;

/// <summary>What a child of a ship template is.</summary>
public enum ShipPartKind
{
    /// <summary>Child 0: its name is the ship type; a layout box, with the hull sprite for types without level sprites.</summary>
    Body,
    /// <summary>Child 1: its name "1" is the level; a layout box with the engine glow.</summary>
    Level,
    /// <summary>A sprite in a layout box.</summary>
    Sprite,
    /// <summary>Three level markers, children 0 to 2, the first on.</summary>
    Markers,
    /// <summary>A beam: a two-point line, off, with a sound source.</summary>
    Beam,
    /// <summary>The sniper's sight: child 0 the scope with its dot, child 1 the ray.</summary>
    Sight,
    /// <summary>The miner's container bar: four segments for the four currencies.</summary>
    Container,
    /// <summary>A miner's arm with its lower part as child 0.</summary>
    Arm,
    /// <summary>Engine flames shown while travelling.</summary>
    Flames,
    /// <summary>The last child: the name label, a world text with a line for the creation effect.</summary>
    Label,
}

/// <summary>One child of a ship template: name, kind, layout size in the ship's own units, whether it starts on, its sprite.</summary>
public readonly record struct ShipPart(string Name, ShipPartKind Kind, float Width = 0f, float Height = 0f, bool On = true, string Sprite = "", float ScaleX = 1f);

/// <summary>
/// The child layout of each ship template, one per type; <see cref="ShipTable"/> names them in its rows. Other parts find a ship's pieces by these indices:
/// child 0 names the type, child 1 the level, the level panels switch the parts marked "lvl" and swap the hull
/// sprite, and the label is always the last child. The bomber and the sniper have 12 children, the warrior 10; of
/// the two with 12 only the sniper's child 0 is narrower than 1, which the sniper's target choice relies on.
/// <code>
/// type 0 Telescope:    0 "Tube" 1345x740, 1 "1" 200x300, 2 "Hull" (T_Body), 3-5 lenses (one on per level), 6 "Label"
/// type 1 Miner:        0 "Body_Miner" (Miner sprite), 1 "1" 200x300, 2 "Drill" (lvl 3), 3 "RightArm", 4 "LeftArm",
///                      5 "Container", 6 "Markers", 7 "Beam" (line and sound), 8 "Label"
/// type 2 Bomber:       0 "Kam" (hull), 1 "1", 2 "Frame", 3 "Cockpit", 4 "Engine", 5 "Plate2" (lvl 2-3), 6 "Plate3" (lvl 3),
///                      7 "Warhead", 8 "Fin2" (lvl 2-3), 9 "Fin3" (lvl 3), 10 "Markers", 11 "Label"
/// type 3 Warrior:      0 "War", 1 "1" 100x150 (gun sound), 2 "Cannon3" (lvl 3), 3 "Hull" (S_Body), 4 "Armor3" (lvl 3),
///                      5-7 guns (one on per level), 8 "Markers", 9 "Label"
/// type 4 Colonizer:    0 "Col", 1 "1" 100x150, 2 "Pod3" (lvl 3), 3 "Hull" (Col_Body), 4 "Dish3" (lvl 3), 5 "Markers",
///                      6 "Beacon", 7 "Label"
/// type 5 BlackHoler:   0 "BH", 1 "1", 2 "Emitter", 3 "Coil3" (lvl 3), 4 "Hull" (bh_Body), 5 "Ring", 6 "Markers",
///                      7 "Glow", 8 "Label"
/// type 6 Pusher:       0 "Push" (hull), 1 "1", 2 "Clamp", 3-5 arms (one on per level), 6 "Flames", 7 "Frame",
///                      8 "Plate3" (lvl 3), 9 "Thruster", 10 "Booster2" (lvl 2-3), 11 "Booster3" (lvl 3), 12 "Label"
/// type 7 Sniper:       0 "Snip" (x scale 0.8), 1 "1" 100x150, 2 "Barrel3" (lvl 3), 3 "Hull" (S_Body), 4 "Scope3" (lvl 3),
///                      5 "Sight" 500x50, 6-8 guns (one on per level), 9 "Markers", 10 "Beam", 11 "Label"
/// type 8 Destabilizer: 0 "Des", 1 "1", 2 "Core", 3 "Spike3" (lvl 3), 4 "Hull" (Des_Body), 5 "Field3" (lvl 3),
///                      6 "Markers", 7 "Emitter", 8 "Label"
/// </code>
/// </summary>
public static class ShipLayouts
{
    static ShipPart Part(string name, float w, float h, bool on = true, string sprite = SpriteKeys.ShipParts) =>
        new(name, ShipPartKind.Sprite, w, h, on, sprite);

    static readonly ShipPart Label = new(ObjectNames.Label, ShipPartKind.Label);
    static readonly ShipPart Markers = new("Markers", ShipPartKind.Markers, 300f, 80f);

    public static readonly ShipPart[] Telescope =
    [
        new(ShipTypeNames.Tube, ShipPartKind.Body, 1345f, 740f),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 200f, 300f),
        Part("Hull", 1345f, 740f, sprite: SpriteKeys.TelescopeLevel1),
        Part("Lens1", 300f, 300f), Part("Lens2", 340f, 340f, false), Part("Lens3", 380f, 380f, false),
        Label,
    ];

    public static readonly ShipPart[] Miner =
    [
        new(ShipTypeNames.Body_Miner, ShipPartKind.Body, 900f, 600f, Sprite: SpriteKeys.MinerLevel1),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 200f, 300f),
        Part("Drill", 300f, 200f, false),
        new("RightArm", ShipPartKind.Arm, 260f, 60f), new("LeftArm", ShipPartKind.Arm, 260f, 60f),
        new("Container", ShipPartKind.Container, 600f, 80f),
        Markers,
        new("Beam", ShipPartKind.Beam),
        Label,
    ];

    public static readonly ShipPart[] Bomber =
    [
        new(ShipTypeNames.Kam, ShipPartKind.Body, 900f, 500f, Sprite: SpriteKeys.BomberHull),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 150f, 250f),
        Part("Frame", 700f, 300f), Part("Cockpit", 250f, 200f), Part("Engine", 300f, 200f, sprite: SpriteKeys.Flame),
        Part("Plate2", 500f, 150f, false), Part("Plate3", 600f, 150f, false), Part("Warhead", 200f, 200f),
        Part("Fin2", 200f, 250f, false), Part("Fin3", 250f, 300f, false),
        Markers,
        Label,
    ];

    public static readonly ShipPart[] Warrior =
    [
        new(ShipTypeNames.War, ShipPartKind.Body, 700f, 450f),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 100f, 150f),
        Part("Cannon3", 400f, 100f, false), Part("Hull", 700f, 450f, sprite: SpriteKeys.SniperLevel1), Part("Armor3", 600f, 200f, false),
        Part("Gun1", 300f, 80f), Part("Gun2", 350f, 90f, false), Part("Gun3", 400f, 100f, false),
        Markers,
        Label,
    ];

    public static readonly ShipPart[] Colonizer =
    [
        new(ShipTypeNames.Col, ShipPartKind.Body, 800f, 500f),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 100f, 150f),
        Part("Pod3", 300f, 200f, false), Part("Hull", 800f, 500f, sprite: SpriteKeys.ColonizerLevel1), Part("Dish3", 250f, 250f, false),
        Markers,
        Part("Beacon", 120f, 120f, sprite: SpriteKeys.Spark),
        Label,
    ];

    public static readonly ShipPart[] BlackHoler =
    [
        new(ShipTypeNames.BH, ShipPartKind.Body, 800f, 600f),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 150f, 250f),
        Part("Emitter", 250f, 250f), Part("Coil3", 400f, 150f, false), Part("Hull", 800f, 600f, sprite: SpriteKeys.BlackHolderLevel1),
        Part("Ring", 500f, 500f),
        Markers,
        Part("Glow", 300f, 300f, sprite: SpriteKeys.Spark),
        Label,
    ];

    public static readonly ShipPart[] Pusher =
    [
        new(ShipTypeNames.Push, ShipPartKind.Body, 900f, 600f, Sprite: SpriteKeys.PusherHull),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 150f, 250f),
        Part("Clamp", 300f, 200f),
        Part("Arm1", 400f, 120f), Part("Arm2", 450f, 130f, false), Part("Arm3", 500f, 140f, false),
        new("Flames", ShipPartKind.Flames, 300f, 400f, false, SpriteKeys.Flame),
        Part("Frame", 700f, 400f), Part("Plate3", 600f, 150f, false), Part("Thruster", 250f, 250f),
        Part("Booster2", 200f, 200f, false), Part("Booster3", 250f, 250f, false),
        Label,
    ];

    public static readonly ShipPart[] Sniper =
    [
        new(ShipTypeNames.Snip, ShipPartKind.Body, 800f, 400f, ScaleX: 0.8f),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 100f, 150f),
        Part("Barrel3", 500f, 80f, false), Part("Hull", 800f, 400f, sprite: SpriteKeys.SniperLevel1), Part("Scope3", 200f, 120f, false),
        new("Sight", ShipPartKind.Sight, 500f, 50f),
        Part("Gun1", 400f, 70f), Part("Gun2", 450f, 80f, false), Part("Gun3", 500f, 90f, false),
        Markers,
        new("Beam", ShipPartKind.Beam),
        Label,
    ];

    public static readonly ShipPart[] Destabilizer =
    [
        new(ShipTypeNames.Des, ShipPartKind.Body, 800f, 600f),
        new(ShipTypeNames.FirstLevel, ShipPartKind.Level, 150f, 250f),
        Part("Core", 300f, 300f, sprite: SpriteKeys.Spark), Part("Spike3", 400f, 150f, false),
        Part("Hull", 800f, 600f, sprite: SpriteKeys.DestabilizerLevel1), Part("Field3", 700f, 700f, false),
        Markers,
        Part("Emitter", 250f, 250f),
        Label,
    ];
}

