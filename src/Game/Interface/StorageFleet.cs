using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The ship grid of one fleet group: two columns filling the header's width. Pressing a cell takes its
/// ship out of the group, except in the tutorial.</summary>
public class StorageFleet : Storage
{
    /// <summary>The group's index in <see cref="GroupSatellite.Groups"/>; read at each press, since removing an
    /// earlier group renumbers this one.</summary>
    public int index = -1;

    public StorageFleet() : base(2) { }

    protected override void OnCreate()
    {
        var box = GetComponent<RectBox>();
        var parent = Host.Parent;
        if (box == null || parent == null || parent.ChildCount == 0) return;
        Start = new Vector3(-0.25f * box.Size.X, 0f, 0f);
        var header = parent.GetChild(0).GetComponent<RectBox>();
        float cell = TemplateWidth();
        if (header == null || cell <= 0f) return;
        float sx = header.Size.X / (2f * cell);
        var s = Host.LocalScale;
        Host.LocalScale = new Vector3(sx, s.Y, s.Z);
        TextToScale = sx;
    }

    protected override void AddToInsider(SceneObject insider, SceneObject Ship)
    {
        var button = insider.GetComponent<UIButton>();
        if (button != null) button.Clicked.AddListener(() => Press(Ship));
        Fill(insider, Ship);
    }

    void Press(SceneObject ship)
    {
        if (AnimManager.InTutorial()) return;
        var groups = GroupSatellite.that;
        if (groups != null) groups.RemoveFromGroup(ship, index);
    }

    // The template's layout width times its x scale.
    float TemplateWidth()
    {
        var engine = Engine.Current;
        if (engine == null || !engine.Templates.Has(Insider)) return 0f;
        var probe = Instantiate(Insider, null, Vector3.Zero);
        var box = probe.GetComponent<RectBox>();
        float w = box != null ? box.Size.X * probe.LocalScale.X : 0f;
        DestroyImmediate(probe);
        return w;
    }
}
