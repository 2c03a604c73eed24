using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The map grid: it fades in from map scale 1 to 2, stays from 2 to 4 and fades out to 5; outside that
/// range it is switched off.</summary>
public class GridController : Component
{
    public float minScale = 1f, minScaleFull = 2f, maxScaleFull = 4f, maxScale = 5f;
    /// <summary>Every grid line image, inactive ones too.</summary>
    public UIImage[] ris = [];
    /// <summary>The transform whose scale the grid follows.</summary>
    public SceneObject? Viev;

    protected override void OnFirstFrame()
    {
        ris = Host.GetComponentsInChildren<UIImage>(includeInactive: true);
        if (Viev == null && Host.Parent != null) Viev = Host.Parent.Parent;
    }

    protected override void OnFrame()
    {
        if (Viev == null || ris.Length == 0) return;
        float s = Viev.LocalScale.X;
        if (s < minScale || s > maxScale)
        {
            if (ris[0].Enabled) for (int i = 0; i < ris.Length; i++) ris[i].Enabled = false;
            return;
        }
        if (!ris[0].Enabled) for (int i = 0; i < ris.Length; i++) ris[i].Enabled = true;
        var color = ris[0].Color;
        float alpha = color.A;
        if (s > minScale && s < minScaleFull) alpha = (s - minScale) / (minScaleFull - minScale);
        else if (s > minScaleFull && s < maxScaleFull) alpha = 1f;
        else if (s > maxScaleFull && s < maxScale) alpha = (maxScale - s) / (maxScale - maxScaleFull);
        if (alpha == color.A) return;
        var faded = color with { A = alpha };
        for (int i = 0; i < ris.Length; i++) ris[i].Color = faded;
    }
}
