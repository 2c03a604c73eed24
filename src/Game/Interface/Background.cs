using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>An endless tiled backdrop: a square of tiles under <see cref="parentbg"/> that jumps by whole tiles as
/// the parent moves, so the square stays centred on the world origin, which the floating origin keeps at the view.</summary>
public class Background : Component
{
    /// <summary>Template name of one tile.</summary>
    public string spacebg = "";
    /// <summary>Tiles per side.</summary>
    public int sideOfSquare = 4;
    public SceneObject? parentbg;
    public float dh, dw;
    public SceneObject[] bg = [];

    protected override void OnCreate()
    {
        if (parentbg == null || spacebg.Length == 0) return;
        if (sideOfSquare % 2 != 0) DevLog.Warning("sideOfSquare should be even number");
        int n = Math.Max(0, sideOfSquare);
        bg = new SceneObject[n * n];
        int half = n / 2;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var tile = Instantiate(spacebg, parentbg, parentbg.Position);
                if (i == 0 && j == 0)
                {
                    var box = tile.GetComponent<RectBox>();
                    var size = box != null ? box.SizeDelta : Vector2.One;
                    dh = size.Y * tile.LocalScale.Y;
                    dw = size.X * tile.LocalScale.X;
                }
                tile.LocalPosition = new Vector3(dw * (i - half), dh * (j - half), tile.LocalPosition.Z);
                bg[i * n + j] = tile;
            }
    }

    protected override void OnFrame()
    {
        if (parentbg == null || bg.Length == 0 || dw == 0f || dh == 0f) return;
        var p = parentbg.Position;
        var w = parentbg.LossyScale;
        int kx = (int)(p.X / w.X / dw), ky = (int)(p.Y / w.Y / dh);
        float d = sideOfSquare / 2 - 0.5f;
        int n = sideOfSquare;
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                var tile = bg[i * n + j];
                if (tile == null) continue;
                var old = tile.LocalPosition;
                var next = new Vector3(dw * (d - kx - i), dh * (d - ky - j), old.Z);
                if (next != old) tile.LocalPosition = next;
            }
    }
}
