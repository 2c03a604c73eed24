using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Builds the ship templates from the rows of <see cref="ShipTable"/> (each names its child layout in
/// <see cref="ShipLayouts"/>). Every ship carries the tag "Satellite", a layout box the size of its child 0, a rigid body that
/// does not spin, a collider, Energy, Move, OrbitGet, Owner (the telescope counts toward its empire's telescopes),
/// Shield, Visibility, Temp (temperature and visibility only), perfect, VelocityRIP, Destruct (its sprite parts become the debris) and, where its faction
/// changes it, Override, then UpgradeBot. The ship's action and brain
/// are added by their own subsystems.
/// </summary>
public static class ShipTemplates
{
    const float FlickerThinness = 10f;

    /// <summary>Scale of a level-1 sniper's sight ray.</summary>
    public static readonly Vector2 RayStretch = new(50000f, 5000f);

    public static SceneObject Build(int type)
    {
        if (type < 0 || type >= ShipTable.Kinds.Length) throw new ArgumentOutOfRangeException(nameof(type), type, "Ship types are 0 to 8.");
        var kind = ShipTable.Kinds[type];
        var layout = unitLayouts[type] ??= InShipUnits(kind.Layout);

        var ship = new SceneObject(kind.Template) { Tag = GameTags.Satellite };
        var shape = shapes[type];
        ship.Reserve(shape.children, shape.components);
        ship.LocalScale = new Vector3(ShipTable.Scale, ShipTable.Scale, 1f);
        ship.AddComponent<RectBox>().SizeDelta = new Vector2(layout[0].Width, layout[0].Height);
        var body = ContentKit.Body(ship, ShipTable.Mass);
        body.FreezeRotation = true;
        ContactCategories.SetShip(ContentKit.Collider(ship, ShipTable.ColliderRadius), false);
        var energy = ship.AddComponent<Energy>();
        energy.maxEnergy = kind.MaxEnergy;
        energy.energyStored = kind.MaxEnergy;
        energy.energyRegeneration = kind.EnergyRegeneration;
        ship.AddComponent<Move>().velocity = ShipTable.Acceleration;
        ship.AddComponent<OrbitGet>();
        ship.AddComponent<Owner>().telescope = type == ShipTypeNames.Telescope;
        var shield = ContentKit.Shield(ship, kind.HP, ShipTable.Regeneration);
        ship.AddComponent<Visibility>();
        ship.AddComponent<CreateRefShip>();
        ship.AddComponent<Temp>();
        ship.AddComponent<perfect>();
        ship.AddComponent<VelocityRIP>();
        if (type == ShipTypeNames.Telescope) AddTelescope(ship);

        SceneObject? flames = null;
        for (int i = 0; i < layout.Length; i++)
        {
            var part = AddPart(ship, layout[i], i);
            if (layout[i].Kind == ShipPartKind.Flames) flames = part;
        }
        if (flames != null) ship.GetComponent<Move>()!.Flames = [flames];
        DestructionContent.Ship(ship, layout);
        if (type == ShipTypeNames.Miner) MinerContent.Wire(ship, layout[5].Width);
        if (type == ShipTypeNames.Warrior) LaserContent.Warrior(ship);
        if (type == ShipTypeNames.Sniper) LaserContent.Sniper(ship);

        // The last child is the name label, hidden until the player's empire discovers the ship.
        ship.GetComponent<Visibility>()!.Text = ship.GetChild(ship.ChildCount - 1);

        var rows = OverrideTable.For(type, energy, shield);
        if (rows != null) ship.AddComponent<Override>().overrides = rows;
        // After the faction's values, so a level raises them; the panels are registered in type order.
        ship.AddComponent<UpgradeBot>().ComponentNumber = type;
        ShipActions.Add(ship, type);
        ShipBrains.Add(ship, type);
        // With a little room for what the ship's own set-up and a loader add.
        shapes[type] = (ship.ChildCount + 1, ship.ComponentCount + 4);
        return ship;
    }

    static readonly string[] MarkerNames = ["Level1", "Level2", "Level3"];

    // Per type, built once: a resumed game makes hundreds of ships in one frame. Only read.
    static readonly ShipPart[]?[] unitLayouts = new ShipPart[ShipTable.Kinds.Length][];

    // Per type, the children and components of the ship object as last built, so the next one grows no list.
    static readonly (int children, int components)[] shapes = new (int, int)[ShipTable.Kinds.Length];

    /// <summary>The layout's sizes turned from layout units into the ship's own.</summary>
    static ShipPart[] InShipUnits(ShipPart[] layout)
    {
        var parts = new ShipPart[layout.Length];
        for (int i = 0; i < layout.Length; i++)
            parts[i] = layout[i] with { Width = layout[i].Width * ShipTable.Unit, Height = layout[i].Height * ShipTable.Unit };
        return parts;
    }

    /// <summary>Discovery, the asteroid search and the brain, which is also the player's automatic mode (on at start).</summary>
    static void AddTelescope(SceneObject ship)
    {
        ship.AddComponent<Telescope>();
        ship.AddComponent<FindAsteroid>();
        ship.AddComponent<TelescopeBot>();
    }

    static SceneObject AddPart(SceneObject ship, ShipPart part, int index)
    {
        var o = ContentKit.Child(ship, part.Name);
        if (part.Kind == ShipPartKind.Label)
        {
            ContentKit.NameText(o);
            var line = o.AddComponent<LineStrip>();
            line.SetPoints([Vector3.Zero, Vector3.Zero]);
            line.SortingLayer = SortingLayerNames.Labels;
            // PERF: the icon and bars come when the label first shows; before the name, which finds them as its
            // children 0 and 1 at its first frame.
            o.AddComponent<BarsOnShow>();
            o.AddComponent<Showname>();
            o.AddComponent<Stand>();
            return o;
        }

        // A layout box where the game reads a part's box: children 0 and 1 (the type's and the level's sizes), the
        // sight and the container. The other parts are only switched, turned and resized through their sprite.
        if (part.Kind is ShipPartKind.Body or ShipPartKind.Level or ShipPartKind.Sight or ShipPartKind.Container)
            o.AddComponent<RectBox>().SizeDelta = new Vector2(part.Width, part.Height);
        if (part.ScaleX != 1f) o.LocalScale = new Vector3(part.ScaleX, 1f, 1f);
        // Parts stack over the hull in table order.
        int order = index;
        switch (part.Kind)
        {
            case ShipPartKind.Body:
                if (part.Sprite.Length > 0) ContentKit.Sprite(o, part.Sprite, part.Width, part.Height, SortingLayerNames.Ships, order);
                break;
            case ShipPartKind.Level:
                ContentKit.Sprite(o, SpriteKeys.Flame, part.Width, part.Height, SortingLayerNames.Ships, order);
                o.LocalPosition = new Vector3(-ship.GetChild(0).GetComponent<RectBox>()!.SizeDelta.X * 0.5f, 0f, 0f);
                // The flame is drawn nozzle up; ships fly along x, so it trails towards -x.
                o.LocalRotation = -90f;
                o.AddComponent<AudioSource>();
                break;
            case ShipPartKind.Sprite:
                ContentKit.Sprite(o, part.Sprite, part.Width, part.Height, SortingLayerNames.Ships, order);
                break;
            case ShipPartKind.Flames:
                ContentKit.Sprite(o, part.Sprite, part.Width, part.Height, SortingLayerNames.Ships, order);
                // A thin hot core that flares out to the flame's width and snaps back.
                var core = ContentKit.Child(o, "Flicker");
                ContentKit.Sprite(core, part.Sprite, part.Width / FlickerThinness, part.Height * 0.8f, SortingLayerNames.Ships, order + 1);
                o.AddComponent<Flames>();
                break;
            case ShipPartKind.Markers:
                o.LocalPosition = new Vector3(0f, -part.Height * 3f, 0f);
                for (int level = 0; level < 3; level++)
                {
                    var marker = ContentKit.Child(o, MarkerNames[level], active: level == 0);
                    marker.LocalPosition = new Vector3((level - 1) * part.Height * 1.2f, 0f, 0f);
                    ContentKit.Sprite(marker, SpriteKeys.ShipParts, part.Height, part.Height, SortingLayerNames.Ships, order);
                }
                break;
            case ShipPartKind.Beam:
                var beam = o.AddComponent<LineStrip>();
                beam.SetPoints([Vector3.Zero, Vector3.Zero]);
                beam.SortingLayer = SortingLayerNames.Effects;
                beam.Enabled = false;
                o.AddComponent<AudioSource>();
                break;
            case ShipPartKind.Sight:
                var scope = ContentKit.Child(o, "Scope");
                scope.AddComponent<RectBox>().SizeDelta = new Vector2(part.Height, part.Height);
                var dot = ContentKit.Child(scope, "Dot");
                dot.AddComponent<RectBox>().SizeDelta = new Vector2(part.Height * 0.4f, part.Height * 0.4f);
                ContentKit.Sprite(dot, SpriteKeys.Spark, part.Height * 0.4f, part.Height * 0.4f, SortingLayerNames.Ships, order);
                // The ray is authored tiny under a large scale: the sniper's levels stretch it by scales of
                // 70000 and 90000, which must read as a longer ray.
                var ray = ContentKit.Child(o, "Ray");
                var rayBox = new Vector2(part.Width / RayStretch.X, part.Height * 0.2f / RayStretch.Y);
                ray.AddComponent<RectBox>().SizeDelta = rayBox;
                ray.LocalScale = new Vector3(RayStretch.X, RayStretch.Y, 1f);
                ContentKit.Sprite(ray, SpriteKeys.Laser, rayBox.X, rayBox.Y, SortingLayerNames.Ships, order);
                break;
            case ShipPartKind.Container:
                MinerContent.Container(o, part.Width, part.Height, part.Height * 5f, order);
                break;
            case ShipPartKind.Arm:
                MinerContent.Arm(o, part.Width, part.Name.StartsWith("Right", StringComparison.Ordinal));
                break;
        }
        if (!part.On) o.SetActive(false);
        return o;
    }
}
