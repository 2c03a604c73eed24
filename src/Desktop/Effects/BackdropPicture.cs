using System.Numerics;
using Raylib_cs;
using static StarSystem.Desktop.PictureDraw;

namespace StarSystem.Desktop;

/// <summary>
/// The space behind everything (star fields and nebulas, several layers each covering the window) drawn into a
/// picture of <see cref="Share"/> of the frame's size, then laid under the frame in one straight copy that also
/// stands for clearing it. Its pictures are soft and already magnified, so the smaller picture looks the same, and
/// the software renderer blends fewer pixels. While the view holds still the picture is kept from frame to frame.
/// </summary>
public sealed class BackdropPicture : IDisposable
{
    /// <summary>The backdrop's size as a share of the frame's.</summary>
    public const float Share = 0.75f;

    RenderTexture2D picture;
    int width, height;
    // What the picture was last drawn for: the window it was drawn in and the colour it was cleared to.
    int drawnWidth, drawnHeight;
    Color drawnClear;

    /// <summary>True when the picture, as last drawn, is the one a window of <paramref name="w"/> by
    /// <paramref name="h"/> with a frame of <paramref name="frameWidth"/> by <paramref name="frameHeight"/> cleared
    /// to <paramref name="clear"/> would get: only then may its sprites be left undrawn.</summary>
    public bool Holds(int w, int h, int frameWidth, int frameHeight, Color clear) =>
        picture.Id != 0 && drawnWidth == w && drawnHeight == h
        && width == Math.Max(1, (int)(frameWidth * Share)) && height == Math.Max(1, (int)(frameHeight * Share))
        && drawnClear.R == clear.R && drawnClear.G == clear.G && drawnClear.B == clear.B && drawnClear.A == clear.A;

    /// <summary>Starts drawing the backdrop, in window pixels (<paramref name="w"/> by <paramref name="h"/>), into
    /// a picture for a frame of <paramref name="frameWidth"/> by <paramref name="frameHeight"/>.</summary>
    public void Begin(int w, int h, int frameWidth, int frameHeight, Color clear)
    {
        Ensure(Math.Max(1, (int)(frameWidth * Share)), Math.Max(1, (int)(frameHeight * Share)));
        VertexStream.Yield();
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(clear);
        WindowPixels(w, h);
        (drawnWidth, drawnHeight, drawnClear) = (w, h, clear);
    }

    public void End()
    {
        VertexStream.Yield();
        Raylib.EndTextureMode();
    }

    /// <summary>Covers the whole target (window pixels <paramref name="w"/> by <paramref name="h"/>) with the backdrop.</summary>
    public void Lay(int w, int h)
    {
        BeginReplace();
        Copy(picture, new Rectangle(0, 0, width, height), new Vector2((float)w / width, (float)h / height), h);
        EndReplace();
    }

    void Ensure(int w, int h)
    {
        if (w == width && h == height && picture.Id != 0) return;
        Dispose();
        width = w;
        height = h;
        picture = Load(w, h);
    }

    public void Dispose()
    {
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        picture = default;
    }
}
