using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Puts its trail on the authored sorting layer and order at its first frame.</summary>
public class Trail : Component
{
    public TrailRenderer? myMeshRenderer;
    public string layerName = "";
    public int sortOrder;

    protected override void OnFirstFrame()
    {
        if (myMeshRenderer == null) myMeshRenderer = GetComponent<TrailRenderer>();
        if (myMeshRenderer == null) return;
        if (layerName.Length > 0) myMeshRenderer.SortingLayer = layerName;
        myMeshRenderer.OrderInLayer = sortOrder;
    }
}
