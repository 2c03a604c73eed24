using System.Reflection;
using System.Runtime.CompilerServices;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// A ship's level through its type's upgrade panel, found by number and called by name. At the first frame it applies a
/// restored level again (every empire); on a computer empire's ship it then asks the controller for the next level
/// and raises the ship when the wish is granted. Computer empires pay nothing for levels.
/// </summary>
public class UpgradeBot : Component
{
    /// <summary>Index of the ship type's panel in <see cref="UpgradeInfo.Upgrades"/>.</summary>
    public int ComponentNumber;
    public string MethodName = "Upgrad";
    public string firstSBUpgradeName = "first_SB_Upgrade_Cost", secondSBUpgradeName = "second_SB_Upgrade_Cost";
    public string firstPCUpgradeName = "first_PC_Upgrade_Cost", secondPCUpgradeName = "second_PC_Upgrade_Cost";
    public string firstMCUpgradeName = "first_MC_Upgrade_Cost", secondMCUpgradeName = "second_MC_Upgrade_Cost";
    public string firstBMUpgradeName = "first_BM_Upgrade_Cost", secondBMUpgradeName = "second_BM_Upgrade_Cost";
    [NotCloned] public BotControl? bc;
    [NotCloned] public PlayerInfo? p;
    [NotCloned] public Component? c;
    public int fsb, ssb, fpc, spc, fmc, smc, fbm, sbm;
    /// <summary>The panel's operation named by <see cref="MethodName"/>, called with the level and the ship.</summary>
    [NotCloned] public Action<Component, int, SceneObject>? m;
    /// <summary>The level this component last applied.</summary>
    public int lvl = 1;

    static readonly Type[] Signature = [typeof(int), typeof(SceneObject)];

    protected override void OnFirstFrame()
    {
        var owner = GetComponent<Owner>();
        p = owner != null ? owner.Player : null;
        if (!Resolve()) return;
        int level = Level();

        if (ShipBrain.IsHuman(p))
        {
            if (level == 2) Apply(2);
            else if (level == 3) { Apply(2); Apply(3); }
            Destroy(this);
            return;
        }

        bc = ShipBrain.Controller(p);
        if (!ReadCosts()) return;
        switch (level)
        {
            case 1:
                if (bc != null) bc.Add(Host, fsb, fpc, fmc, fbm);
                break;
            case 2:
                Upgrade1();
                break;
            case 3:
                Apply(2);
                Upgrade2();
                break;
        }
    }

    /// <summary>Raises the ship one level; the controller calls it when it grants the ship's wish.</summary>
    public virtual void Upgrade()
    {
        if (lvl == 1) Upgrade1();
        else Upgrade2();
    }

    public void Upgrade1()
    {
        if (!Apply(2)) return;
        Rename("2");
        if (Prices.difficulty > 1 && bc != null && WishesForThree()) bc.Add(Host, ssb, spc, smc, sbm);
    }

    public void Upgrade2()
    {
        if (!Apply(3)) return;
        Rename("3");
        Destroy(this);
    }

    bool Apply(int level)
    {
        if (m == null && !Resolve()) return false;
        lvl = level;
        m!(c!, level, Host);
        return true;
    }

    void Rename(string level)
    {
        if (Host.ChildCount > 1) Host.GetChild(1).Name = level;
    }

    bool WishesForThree()
    {
        if (Host.ChildCount == 0) return false;
        var type = Host.GetChild(0).Name;
        return type == ShipTypeNames.Kam || type == ShipTypeNames.Snip || type == ShipTypeNames.War;
    }

    /// <summary>The ship's level from its child-1 name; 0, with one log line, for a name that is no level.</summary>
    int Level()
    {
        var name = ShipLevel.Name(Host);
        int level = ShipLevel.Exactly(name);
        if (level == 0) DevLog.Warning($"UpgradeBot on \"{Host.Name}\": level \"{name}\" is no ship level; none applied.");
        return level;
    }

    /// <summary>Step 1: the panel by number and its operation by name; a mismatch logs once and removes this.</summary>
    bool Resolve()
    {
        var info = UpgradeInfo.that;
        var panels = info != null ? info.Upgrades : [];
        c = ComponentNumber >= 0 && ComponentNumber < panels.Length ? panels[ComponentNumber] : null;
        if (c == null) return Fail($"no upgrade panel number {ComponentNumber}");
        var type = Host.ChildCount > 0 ? Host.GetChild(0).Name : "";
        if (c is ShipUpgradePanel panel && panel.BodyName != type)
            return Fail($"upgrade panel number {ComponentNumber} is for \"{panel.BodyName}\", not \"{type}\"");
        m = Operation(c.GetType(), MethodName);
        if (m == null) return Fail($"{c.GetType().Name} has no operation \"{MethodName}\"");
        return true;
    }

    /// <summary>Step 3: the eight costs by their names, in order.</summary>
    bool ReadCosts()
    {
        var type = c!.GetType();
        return Cost(type, firstSBUpgradeName, out fsb) && Cost(type, secondSBUpgradeName, out ssb)
            && Cost(type, firstPCUpgradeName, out fpc) && Cost(type, secondPCUpgradeName, out spc)
            && Cost(type, firstMCUpgradeName, out fmc) && Cost(type, secondMCUpgradeName, out smc)
            && Cost(type, firstBMUpgradeName, out fbm) && Cost(type, secondBMUpgradeName, out sbm);
    }

    bool Cost(Type type, string name, out int value)
    {
        value = 0;
        var field = Field(type, name);
        if (field == null || field.FieldType != typeof(int)) return Fail($"{type.Name} has no int cost \"{name}\"");
        value = (int)field.GetValue(c)!;
        return true;
    }

    // PERF: a resumed late game raises hundreds of ships in one frame; the reflection lookups are made once per panel
    // class, and found again by reference (the names are the same strings on every ship) without hashing their text.
    // The operation is then called through a delegate, without an argument array and a box for the level.
    static readonly Dictionary<(Type, string), Action<Component, int, SceneObject>?> operations = new(SameReferences.Instance);
    static readonly Dictionary<(Type, string), FieldInfo?> fields = new(SameReferences.Instance);

    sealed class SameReferences : IEqualityComparer<(Type, string)>
    {
        public static readonly SameReferences Instance = new();

        public bool Equals((Type, string) a, (Type, string) b) =>
            ReferenceEquals(a.Item1, b.Item1) && ReferenceEquals(a.Item2, b.Item2);

        public int GetHashCode((Type, string) key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Item1), RuntimeHelpers.GetHashCode(key.Item2));
    }

    static Action<Component, int, SceneObject>? Operation(Type type, string name)
    {
        if (!operations.TryGetValue((type, name), out var found))
        {
            var method = type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Signature);
            if (method != null && method.ReturnType == typeof(void))
                found = (Action<Component, int, SceneObject>)BindOperation.MakeGenericMethod(type).Invoke(null, [method])!;
            operations[(type, name)] = found;
        }
        return found;
    }

    static readonly MethodInfo BindOperation = typeof(UpgradeBot).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    static Action<Component, int, SceneObject> Bind<TPanel>(MethodInfo method) where TPanel : Component
    {
        var call = method.CreateDelegate<Action<TPanel, int, SceneObject>>();
        return (panel, level, ship) => call((TPanel)panel, level, ship);
    }

    static FieldInfo? Field(Type type, string name)
    {
        if (!fields.TryGetValue((type, name), out var found))
            fields[(type, name)] = found = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        return found;
    }

    bool Fail(string why)
    {
        DevLog.Warning($"UpgradeBot on \"{Host.Name}\": {why}; removed.");
        c = null;
        m = null;
        Destroy(this);
        return false;
    }
}
