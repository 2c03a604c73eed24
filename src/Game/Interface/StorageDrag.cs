using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The header of one fleet group: pressing it rolls the group's grid open or shut (once per press), and
/// a dragged ship released over it joins the group.</summary>
public class StorageDrag : Component
{
    /// <summary>The group's index in <see cref="GroupSatellite.Groups"/>.</summary>
    public int index = -1;

    /// <summary>Every live header.</summary>
    public static List<StorageDrag> all = [];

    public bool once;

    public RectBox? rectTransform;

    UIButton? button;

    protected override void OnCreate()
    {
        rectTransform = GetComponent<RectBox>();
        button = GetComponent<UIButton>();
        all.Add(this);
    }

    protected override void OnDestroyed() => all.Remove(this);

    protected override void OnFrame()
    {
        bool pressed = button != null && button.IsHeld;
        if (!pressed) { once = false; return; }
        if (once) return;
        once = true;
        var groups = GroupSatellite.that;
        if (groups != null) groups.RollGroup(index);
    }

    /// <summary>Puts the dragged cell's ship into this group when the pointer lies on this header.</summary>
    public void PutInStorage(Drag d)
    {
        if (d == null || rectTransform == null || !IsActiveAndEnabled) return;
        var pointer = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        if (!rectTransform.ContainsScreenPoint(pointer) || Clipped(pointer)) return;
        d.OnStorage(this);
    }

    // A header scrolled out of its list is hidden there: a drop on where it would be is not on it.
    bool Clipped(Vector2 pointer)
    {
        for (var o = Host.Parent; o != null; o = o.Parent)
        {
            var box = o.GetComponent<RectBox>();
            if (box != null && box.ClipsChildren && !box.ContainsScreenPoint(pointer)) return true;
        }
        return false;
    }
}
