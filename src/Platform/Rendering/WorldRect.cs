using System.Numerics;

namespace StarSystem.Platform;

/// <summary>An axis-aligned rectangle in world units on a plane of constant z.</summary>
public readonly record struct WorldRect(float XMin, float YMin, float XMax, float YMax)
{
    /// <summary>Extent along x.</summary>
    public float Width => XMax - XMin;

    /// <summary>Extent along y.</summary>
    public float Height => YMax - YMin;

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => new((XMin + XMax) * 0.5f, (YMin + YMax) * 0.5f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= XMin && p.X <= XMax && p.Y >= YMin && p.Y <= YMax;

    /// <summary>True when the two rectangles share some area; touching edges do not count.</summary>
    public bool Overlaps(WorldRect other) =>
        other.XMin < XMax && other.XMax > XMin && other.YMin < YMax && other.YMax > YMin;
}
