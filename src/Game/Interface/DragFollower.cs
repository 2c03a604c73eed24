using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The drag image of the ungrouped ships' list: follows the pointer while it is held, then drops the
/// lifted cell on whichever group header lies under it. The list does not scroll meanwhile.</summary>
public class DragFollower : Component
{
    /// <summary>The list's scroll view.</summary>
    public ScrollView? sr;

    protected override void OnFrame()
    {
        if (sr != null) sr.ScrollingEnabled = false;
        var box = GetComponent<RectBox>();
        if (Input.GetMouseButton(0)) { if (box != null) Place(box, Input.MousePosition); return; }
        if (Input.TouchCount > 0) { if (box != null) Place(box, Input.GetTouch(0).Position); return; }
        Drop();
    }

    // Whatever a drop zone does, the image goes, the hold ends and the list scrolls again.
    void Drop()
    {
        Host.SetActive(false);
        var held = Drag.holding;
        try
        {
            if (held != null)
            {
                var zones = StorageDrag.all;
                for (int i = 0; i < zones.Count; i++)
                    if (zones[i] != null) zones[i].PutInStorage(held);
            }
        }
        finally
        {
            Drag.holding = null;
            if (sr != null) sr.ScrollingEnabled = true;
        }
    }

    /// <summary>Moves <paramref name="box"/> so its pivot sits on a screen point.</summary>
    public static void Place(RectBox box, Vector2 screen)
    {
        var parent = box.Host.Parent;
        var parentBox = parent != null ? parent.GetComponent<RectBox>() : null;
        if (parentBox == null || !parentBox.ScreenPointToLocal(screen, out var local)) return;
        var size = parentBox.Size;
        // The anchor's reference point in the parent's own units, relative to its pivot.
        var anchor = (box.AnchorMin + box.AnchorMax) * 0.5f;
        box.AnchoredPosition = local - (anchor - parentBox.Pivot) * size;
    }
}
