using System.Runtime.InteropServices;

namespace StarSystem.Desktop;

/// <summary>One vertex as the vertex stream hands it to the driver: position (z as Raylib's batch starts it),
/// texture coordinate and colour, interleaved.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct StreamVertex
{
    public float X, Y, Z, U, V;
    public byte R, G, B, A;

    public const int Size = 24;

    public StreamVertex(float x, float y, float u, float v, Raylib_cs.Color c)
    {
        X = x;
        Y = y;
        Z = -1f;
        U = u;
        V = v;
        R = c.R;
        G = c.G;
        B = c.B;
        A = c.A;
    }
}
