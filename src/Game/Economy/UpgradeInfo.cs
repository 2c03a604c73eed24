using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The registry of the nine ship upgrade panels, in ship-type order; ship templates name their panel by
/// its index here. Also the one listener of the shared level-up button.</summary>
public class UpgradeInfo : Component
{
    public static UpgradeInfo? that;

    public Component[] Upgrades = [];

    protected override void OnCreate() => that = this;

    protected override void OnFirstFrame()
    {
        if (Upgrades.Length < ShipTypeNames.Count)
        {
            DevLog.Error($"UpgradeInfo holds {Upgrades.Length} ship upgrade panels, not {ShipTypeNames.Count}");
            return;
        }
        for (int i = 0; i < ShipTypeNames.Count; i++)
        {
            var panel = Upgrades[i] as ShipUpgradePanel;
            if (panel == null || panel.BodyName != ShipTable.Kinds[i].BodyName)
            {
                DevLog.Error($"UpgradeInfo entry {i} is not the upgrade panel of ship type {i}");
                return;
            }
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(that, this)) that = null;
    }

    /// <summary>The shared level-up button: only the panel of the selected ship's type acts, so the others' press
    /// steps never close the ship panel against the telescope's rule.</summary>
    public void LevelUp()
    {
        var look = Look.that;
        if (look == null || look.c == null) return;
        var o = look.c.Host;
        if (o.Tag != GameTags.Satellite || o.ChildCount == 0) return;
        var name = o.GetChild(0).Name;
        for (int i = 0; i < Upgrades.Length; i++)
        {
            var panel = Upgrades[i] as ShipUpgradePanel;
            if (panel != null && panel.BodyName == name) { panel.LevelUp(); return; }
        }
    }
}
