namespace StarSystem.Platform;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed factor: <see cref="CanvasScaler.ConstantScaleFactor"/>.</summary>
    ConstantPixelSize,
    /// <summary>Scales so the reference resolution fills the screen, blending width and height matches.</summary>
    ScaleWithScreenSize,
    /// <summary>Scales by the limiting side, so the whole reference resolution fits on the screen and the longer side
    /// gains room.</summary>
    Expand,
}
