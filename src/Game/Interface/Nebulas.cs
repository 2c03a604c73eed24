using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A square field of nebula clouds around the system, all made once; only the cells under the view (with a
/// margin of one cell) are switched on, and a change of view switches just the cells that enter or leave.</summary>
public class Nebulas : Component
{
    /// <summary>Cells per side.</summary>
    public int maxsize = 30;
    /// <summary>Width of one cell in world units.</summary>
    public float sizeofsquare = 70000f;
    /// <summary>Template names of the clouds.</summary>
    public string[] NebulaTypes = [];
    public SceneObject?[,] Nebula = new SceneObject?[0, 0];
    public Camera? Cam;
    /// <summary>The shown window: lower-left inclusive, upper-right exclusive.</summary>
    public int dlh, dlw, urh, urw;
    /// <summary>The grid's corner.</summary>
    public Vector3 S;

    protected override void OnCreate()
    {
        if (NebulaTypes.Length == 0)
        {
            DevLog.Warning($"Nebulas on \"{Host.Name}\" has no templates; no nebula is made.");
            return;
        }
        Cam = Camera.Main;
        S = new Vector3(-sizeofsquare * (maxsize / 2), -sizeofsquare * (maxsize / 2), 0f);
        Nebula = new SceneObject?[maxsize, maxsize];
        float push = maxsize / 4;
        for (int i = 0; i < maxsize; i++)
            for (int j = 0; j < maxsize; j++)
            {
                // Each cell's look is drawn from its own hash rather than the game's random numbers, so building the
                // field never shifts what the game rolls next.
                var cloud = Instantiate(NebulaTypes[(int)(Roll(i, j, 0) * NebulaTypes.Length) % NebulaTypes.Length], Host, Host.Position);
                var lean = new Vector3(Roll(i, j, 1) * 2f - 1f, Roll(i, j, 2) * 2f - 1f, Roll(i, j, 3) * 2f - 1f);
                if (lean.LengthSquared() > 1f) lean = Vector3.Normalize(lean);
                cloud.LocalPosition = new Vector3(sizeofsquare * (i + 0.5f), sizeofsquare * (j + 0.5f), 0f) + S
                    + lean * (Roll(i, j, 4) * push);
                cloud.LocalRotation = Roll(i, j, 5) * 360f;
                cloud.LocalScale *= 0.5f + Roll(i, j, 6);
                cloud.SetActive(false);
                cloud.Name = "Nebula " + i + "," + j;
                Nebula[i, j] = cloud;
            }
        Window(out dlw, out dlh, out urw, out urh);
        for (int i = dlw; i < urw; i++)
            for (int j = dlh; j < urh; j++)
                Switch(i, j, true);
    }

    protected override void OnFrame()
    {
        if (Nebula.Length == 0) return;
        Window(out int lw, out int lh, out int rw, out int rh);
        if (lw == dlw && lh == dlh && rw == urw && rh == urh) return;
        // Columns first: those that left, then those that entered, over the old rows.
        for (int i = dlw; i < urw; i++)
            if (i < lw || i >= rw)
                for (int j = dlh; j < urh; j++) Switch(i, j, false);
        for (int i = lw; i < rw; i++)
            if (i < dlw || i >= urw)
                for (int j = lh; j < rh; j++) Switch(i, j, true);
        // Then rows, over the columns both windows share.
        int from = Math.Max(lw, dlw), to = Math.Min(rw, urw);
        for (int j = dlh; j < urh; j++)
            if (j < lh || j >= rh)
                for (int i = from; i < to; i++) Switch(i, j, false);
        for (int j = lh; j < rh; j++)
            if (j < dlh || j >= urh)
                for (int i = from; i < to; i++) Switch(i, j, true);
        dlw = lw; dlh = lh; urw = rw; urh = rh;
    }

    /// <summary>The cells under the view's corners at this field's depth, widened by one cell and kept on the grid.</summary>
    public void Window(out int lw, out int lh, out int rw, out int rh)
    {
        lw = lh = rw = rh = 0;
        if (Cam == null) Cam = Camera.Main;
        if (Cam == null) return;
        float depth = Host.Position.Z - Cam.Host.Position.Z;
        var size = new Vector2(Screen.Width, Screen.Height);
        Vector3 a = Cam.ScreenToWorld(Vector2.Zero, depth) - Host.Position - S;
        Vector3 b = Cam.ScreenToWorld(size, depth) - Host.Position - S;
        int top = maxsize - 1;
        lw = Math.Clamp((int)MathF.Floor(a.X / sizeofsquare) - 1, 0, top);
        lh = Math.Clamp((int)MathF.Floor(a.Y / sizeofsquare) - 1, 0, top);
        rw = Math.Clamp((int)MathF.Ceiling(b.X / sizeofsquare) + 1, 0, top);
        rh = Math.Clamp((int)MathF.Ceiling(b.Y / sizeofsquare) + 1, 0, top);
    }

    // A number in [0, 1) from a cell and a draw index.
    static float Roll(int i, int j, int k)
    {
        unchecked
        {
            uint h = (uint)i * 0x9E3779B1u ^ (uint)j * 0x85EBCA77u ^ (uint)k * 0xC2B2AE3Du;
            h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
            return (h & 0xffffff) / 16777216f;
        }
    }

    void Switch(int i, int j, bool on)
    {
        var cloud = Nebula[i, j];
        if (cloud != null && cloud.ActiveSelf != on) cloud.SetActive(on);
    }
}
