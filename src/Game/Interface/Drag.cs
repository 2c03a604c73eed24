using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A cell of the ungrouped ships' list. Pressing it lifts it out of the list: the drag image takes its
/// looks and follows the pointer, and the cell itself goes blank until the drag ends.</summary>
public class Drag : Component
{
    /// <summary>The drag image.</summary>
    public SceneObject? Copy;

    /// <summary>The cell being dragged, or none.</summary>
    public static Drag? holding;

    public SceneObject? Ship;

    public UIImage? label, BG;
    public UIText? shipName;

    UIButton? button;

    protected override void OnFirstFrame()
    {
        label = GetComponent<UIImage>();
        button = GetComponent<UIButton>();
        if (Host.ChildCount > 0) BG = Host.GetChild(0).GetComponent<UIImage>();
        if (Host.ChildCount > 1) shipName = Host.GetChild(1).GetComponent<UIText>();
    }

    protected override void OnFrame()
    {
        if (holding == null && button != null && button.IsPressed) Lift();
        if (holding != null) return;
        Show(label);
        Show(BG);
        if (shipName != null && !shipName.Enabled) shipName.Enabled = true;
    }

    /// <summary>Puts the cell's ship into the group of <paramref name="storage"/>.</summary>
    public virtual void OnStorage(StorageDrag storage)
    {
        // A ship destroyed during the drag joins nothing.
        var groups = GroupSatellite.that;
        if (Ship == null || groups == null) return;
        groups.AddToGroup(storage.index, Ship);
    }

    void Lift()
    {
        holding = this;
        if (Copy != null)
        {
            var box = GetComponent<RectBox>();
            var image = Copy.GetComponent<RectBox>();
            if (box != null && image != null)
            {
                // The image's pivot is its centre: put it on the cell's centre.
                if (box.LocalToScreen((new Vector2(0.5f) - box.Pivot) * box.Size, out var centre)) DragFollower.Place(image, centre);
                image.SizeDelta = box.Size;
            }
            Copy.LocalScale = Host.LocalScale;
            CopyImage(label, Copy.GetComponent<UIImage>());
            if (Copy.ChildCount > 0 && Host.ChildCount > 0)
            {
                var to = Copy.GetChild(0);
                CopyImage(BG, to.GetComponent<UIImage>());
                to.LocalScale = Host.GetChild(0).LocalScale;
                var from = Host.GetChild(0).GetComponent<RectBox>();
                var toBox = to.GetComponent<RectBox>();
                if (from != null && toBox != null) toBox.SizeDelta = from.Size;
            }
            if (Copy.ChildCount > 1 && shipName != null)
            {
                var text = Copy.GetChild(1).GetComponent<UIText>();
                if (text != null)
                {
                    text.Content = shipName.Content;
                    text.Color = shipName.Color;
                    text.ShadowEnabled = shipName.ShadowEnabled;
                }
            }
            Copy.SetActive(true);
            // At once, not when the image's own frame comes: the list's drag may begin in the very next frame.
            var follower = Copy.GetComponent<DragFollower>();
            if (follower != null && follower.sr != null) follower.sr.ScrollingEnabled = false;
        }
        if (label != null) label.Enabled = false;
        if (BG != null) BG.Enabled = false;
        if (shipName != null) shipName.Enabled = false;
    }

    static void CopyImage(UIImage? from, UIImage? to)
    {
        if (from == null || to == null) return;
        to.Sprite = from.Sprite;
        to.Color = from.Color;
    }

    static void Show(UIImage? image)
    {
        if (image != null && !image.Enabled) image.Enabled = true;
    }
}
