using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Sizes a scroll view's content to what it holds, so the wheel and drags reach the last row. A plain list
/// counts its rows; the fleet list adds up the group rows and the open grids under them.</summary>
public class ContentAdjust : Component
{
    /// <summary>The height of one row, from <see cref="BTN"/>.</summary>
    public int Btn_Height;

    /// <summary>Child counts last seen.</summary>
    public int childs, childs2;

    /// <summary>A row's rectangle.</summary>
    public RectBox? BTN;

    public int spacing = 20;

    public RectBox? content;

    public bool isFleetScroll;

    /// <summary>The fleet rows' content.</summary>
    public RectBox? content2;

    float lastHeight = -1f;

    protected override void OnFirstFrame()
    {
        Btn_Height = BTN != null ? (int)BTN.Size.Y : 0;
        childs = content != null ? content.Host.ChildCount : 0;
        childs2 = content2 != null ? content2.Host.ChildCount : 0;
        Adjust();
    }

    protected override void OnFrame()
    {
        int n = content != null ? content.Host.ChildCount : 0;
        int n2 = content2 != null ? content2.Host.ChildCount : 0;
        var groups = GroupSatellite.that;
        bool rolled = groups != null && groups.rolled;
        if (rolled) groups!.rolled = false;
        // A drop or a removal can change a grid's height without changing any child count: compare heights too.
        if (n != childs || n2 != childs2 || rolled || isFleetScroll) Adjust();
        childs = n;
        childs2 = n2;
    }

    void Adjust()
    {
        var target = isFleetScroll ? content2 : content;
        if (target == null) return;
        float h = isFleetScroll ? FleetHeight() : PlainHeight(target.Host.ChildCount);
        if (h == lastHeight) return;
        lastHeight = h;
        var size = target.SizeDelta;
        target.SizeDelta = new System.Numerics.Vector2(size.X, h);
        // Shrunk content must not leave the view scrolled past its end.
        var scroll = GetComponent<ScrollView>();
        if (scroll != null) scroll.ContentOffset = scroll.ContentOffset;
    }

    // The pitch between rows for every row but the last, and the last row itself.
    float PlainHeight(int rows) => rows == 0 ? 0f : (spacing + Btn_Height) * (rows - 1) + Btn_Height;

    float FleetHeight()
    {
        var groups = GroupSatellite.that;
        if (groups == null) return 0f;
        float h = 0f;
        foreach (var group in groups.Groups)
        {
            h += Btn_Height;
            if (group.rolled && group.storage != null) h += group.storage.Height() + spacing;
        }
        return h;
    }
}
