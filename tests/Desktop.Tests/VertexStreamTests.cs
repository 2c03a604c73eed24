/*
 * Checks the arithmetic behind a vertex stream that takes drawing over from Raylib, without
 * opening a window or a graphics context. The ring tests reserve vertices with Take, read the
 * draws gathered in Pending, then call Issued before Restart, the order the ring insists on. The
 * quad tests hold QuadVertices to corner sums worked out here, comparing bits so that even a
 * difference in rounding fails. The rest cover the combined matrix, the test for persistent
 * buffers, and loading entry points through a lookup that the test supplies.
 */
using System.Numerics;
using Raylib_cs;

namespace StarSystem.Desktop.Tests;

/// <summary>
/// Unsafe because the matrix test hands over a raw pointer to sixteen floats on the stack.
/// </summary>
public sealed unsafe class VertexStreamTests
{
    [Fact]
    public void VerticesJoinTheLastDrawWhileTextureAndKindStayTheSame()
    {
        var ring = new StreamRing(64);
        // Take returns the index of the first vertex it reserved, so each result is the sum of the
        // counts before it: 0, 4, 8, 12, then 12 + 3 = 15.
        Assert.Equal(0, ring.Take(7, true, 4));
        Assert.Equal(4, ring.Take(7, true, 4));
        Assert.Equal(8, ring.Take(9, true, 4));
        Assert.Equal(12, ring.Take(9, false, 3));
        Assert.Equal(15, ring.Take(7, true, 4));
        // Only the newest draw can grow. The last take has the texture and kind of the first, but
        // two other draws lie between them, so it becomes a fourth draw and the painting order is
        // kept.
        Assert.Equal(
            [new StreamRing.Draw(7, true, 0, 8), new StreamRing.Draw(9, true, 8, 4), new StreamRing.Draw(9, false, 12, 3), new StreamRing.Draw(7, true, 15, 4)],
            ring.Pending.ToArray());
        // Issued draws are not joined again: the next vertices start a draw of their own.
        ring.Issued();
        // Issued empties the pending list but gives no room back: the next index is 15 + 4 = 19.
        Assert.Equal(19, ring.Take(7, true, 4));
        Assert.Equal([new StreamRing.Draw(7, true, 19, 4)], ring.Pending.ToArray());
    }

    [Fact]
    public void TheRingOnlyMovesOnUntilItRestartsAndTakesNothingThatDoesNotFit()
    {
        var ring = new StreamRing(12);
        Assert.Equal(0, ring.Take(1, true, 8));
        // The driver may still read the first eight: nothing is written over them before a restart.
        Assert.Equal(-1, ring.Take(1, true, 8));
        // A refused take leaves no trace: Used stays at 8, and no draw is added or lengthened.
        Assert.Equal(8, ring.Used);
        Assert.Equal([new StreamRing.Draw(1, true, 0, 8)], ring.Pending.ToArray());
        // Restarting with a draw still pending would let its vertices be overwritten before they
        // are drawn, so the ring throws until Issued has been called.
        Assert.Throws<InvalidOperationException>(ring.Restart);
        ring.Issued();
        ring.Restart();
        Assert.Equal(0, ring.Used);
        // A take may fill the ring to its last vertex; the one after it is refused.
        Assert.Equal(0, ring.Take(1, true, 12));
        Assert.Equal(-1, ring.Take(1, true, 1));
    }

    [Fact]
    public void EachFrameWritesTheNextRegionAndTheFirstAgainAfterTheLast()
    {
        // A graphics card may still draw the last frames after the swap: each frame has its own region in turn.
        var ring = new StreamRing(8, 3);
        // Three regions of eight vertices each; the first frame uses just half of region 0.
        Assert.Equal(0, ring.Take(1, true, 4));
        ring.Issued();
        ring.Restart();
        Assert.Equal(1, ring.Region);
        // Region 1 starts at 1 * 8, not at 4 where the frame before stopped.
        Assert.Equal(8, ring.Take(1, true, 8));
        // A frame stays inside its region, whatever room the others have.
        Assert.Equal(-1, ring.Take(1, true, 4));
        ring.Issued();
        ring.Restart();
        // Region 2 starts at 2 * 8 = 16. The draw's first vertex also counts from the start of the
        // whole buffer, not of the region.
        Assert.Equal(16, ring.Take(2, false, 3));
        Assert.Equal([new StreamRing.Draw(2, false, 16, 3)], ring.Pending.ToArray());
        ring.Issued();
        ring.Restart();
        Assert.Equal(0, ring.Region);
        Assert.Equal(0, ring.Take(1, true, 4));
    }

    [Fact]
    public void QuadsAreDrawnAsRaylibsBatchDrawsThem()
    {
        // Room for three quads of six indices, with two slots left over.
        var indices = new uint[20];
        StreamRing.QuadIndices(indices);
        // Two triangles a quad, 0-1-2 and 0-2-3; the last two slots are not a whole quad and stay untouched.
        Assert.Equal([0u, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11, 0, 0], indices);
    }

    // Raylib's DrawTexturePro (rtextures.c) as it reads, corner by corner, with its flip tests in each: the stream's
    // vertices must match it bit for bit.
    static StreamVertex[] RaylibTexturePro(int texW, int texH, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        // Held as floats so that the divisions below are not whole-number ones.
        float width = texW, height = texH;
        bool flipX = false;
        // A negative width is made positive and remembered; the flip is then done by swapping the
        // left and right texture coordinates at each corner.
        if (source.Width < 0) { flipX = true; source.Width *= -1; }
        // A negative height stays negative and only the start moves. With Y 0 and height -32 in a
        // texture 32 high, Y becomes 32, so the top edge gets 32 / 32 = 1 and the bottom (32 - 32)
        // / 32 = 0.
        if (source.Height < 0) source.Y -= source.Height;
        // A negative destination size loses its sign and mirrors nothing: -30 draws like 30.
        if (dest.Width < 0) dest.Width *= -1;
        if (dest.Height < 0) dest.Height *= -1;
        Vector2 topLeft, topRight, bottomLeft, bottomRight;
        // The upright case has its own shorter sums. Sending it through the turned ones could
        // round differently, which the bitwise comparison would report.
        if (rotation == 0.0f)
        {
            float x = dest.X - origin.X;
            float y = dest.Y - origin.Y;
            topLeft = new(x, y);
            topRight = new(x + dest.Width, y);
            bottomLeft = new(x, y + dest.Height);
            bottomRight = new(x + dest.Width, y + dest.Height);
        }
        else
        {
            float sinRotation = MathF.Sin(rotation * (MathF.PI / 180.0f));
            float cosRotation = MathF.Cos(rotation * (MathF.PI / 180.0f));
            // The destination's X and Y are the pivot. Corners are measured from it, starting at
            // minus the origin, then turned and added back.
            float x = dest.X;
            float y = dest.Y;
            float dx = -origin.X;
            float dy = -origin.Y;
            topLeft.X = x + dx * cosRotation - dy * sinRotation;
            topLeft.Y = y + dx * sinRotation + dy * cosRotation;
            topRight.X = x + (dx + dest.Width) * cosRotation - dy * sinRotation;
            topRight.Y = y + (dx + dest.Width) * sinRotation + dy * cosRotation;
            bottomLeft.X = x + dx * cosRotation - (dy + dest.Height) * sinRotation;
            bottomLeft.Y = y + dx * sinRotation + (dy + dest.Height) * cosRotation;
            bottomRight.X = x + (dx + dest.Width) * cosRotation - (dy + dest.Height) * sinRotation;
            bottomRight.Y = y + (dx + dest.Width) * sinRotation + (dy + dest.Height) * cosRotation;
        }
        var v = new StreamVertex[4];
        // Corners run top left, bottom left, bottom right, top right, the order the quad indices
        // rely on for their two triangles.
        v[0] = flipX ? new(topLeft.X, topLeft.Y, (source.X + source.Width) / width, source.Y / height, tint)
            : new(topLeft.X, topLeft.Y, source.X / width, source.Y / height, tint);
        v[1] = flipX ? new(bottomLeft.X, bottomLeft.Y, (source.X + source.Width) / width, (source.Y + source.Height) / height, tint)
            : new(bottomLeft.X, bottomLeft.Y, source.X / width, (source.Y + source.Height) / height, tint);
        v[2] = flipX ? new(bottomRight.X, bottomRight.Y, source.X / width, (source.Y + source.Height) / height, tint)
            : new(bottomRight.X, bottomRight.Y, (source.X + source.Width) / width, (source.Y + source.Height) / height, tint);
        v[3] = flipX ? new(topRight.X, topRight.Y, source.X / width, source.Y / height, tint)
            : new(topRight.X, topRight.Y, (source.X + source.Width) / width, source.Y / height, tint);
        return v;
    }

    [Theory]
    [InlineData(0f, 0f, 64f, 32f, 10.25f, 20.5f, 30f, 40f, 0f, 0f, 0f)]                // upright
    [InlineData(0f, 0f, -64f, 32f, 10.25f, 20.5f, 30f, 40f, 0f, 0f, 0f)]               // flipped across
    [InlineData(0f, 0f, 64f, -32f, 10.25f, 20.5f, 30f, 40f, 0f, 0f, 0f)]               // flipped up and down (mirrored)
    [InlineData(3.5f, 7f, 20f, -12.25f, 640.3f, 359.9f, -30f, 40f, 15f, 20f, 0f)]      // mirrored part, negative width, origin
    [InlineData(0f, 0f, 64f, 32f, 640.3f, 359.9f, 177.7f, 93.1f, 88.85f, 46.55f, 37.5f)] // turned about its middle
    [InlineData(0f, 0f, -64f, -32f, 12.7f, 700.1f, 8f, 3.3f, 4f, 1.65f, -123.456f)]     // flipped both ways and turned back
    [InlineData(1f, 2f, 5f, 9f, 301.5f, 2.25f, 13f, 17f, 0f, 0f, 90f)]                 // a glyph on a quarter turn
    [InlineData(1f, 2f, 5f, 9f, 301.5f, 2.25f, 13f, 17f, 0f, 0f, 1e-3f)]               // barely turned: still the turned sums
    public void TexturedQuadsGetRaylibsVerticesBitForBit(float sx, float sy, float sw, float sh, float dx, float dy, float dw, float dh, float ox, float oy, float rotation)
    {
        var source = new Rectangle(sx, sy, sw, sh);
        var dest = new Rectangle(dx, dy, dw, dh);
        var origin = new Vector2(ox, oy);
        // Four different channel values, so that swapped channels show up.
        var tint = new Color(12, 200, 255, 77);
        var v = new StreamVertex[4];
        QuadVertices.TexturePro(v, 64, 32, source, dest, origin, rotation, tint);
        var expected = RaylibTexturePro(64, 32, source, dest, origin, rotation, tint);
        for (int i = 0; i < 4; i++)
        {
            // Bits leaves out Z, so the depth of -1 has its own check.
            Assert.Equal(Bits(expected[i]), Bits(v[i]));
            Assert.Equal(-1f, v[i].Z);
        }
    }

    /// <summary>
    /// Comparing bit patterns allows no tolerance and tells 0 from -0. The colour is packed with
    /// red lowest: 12, 200, 255, 77 gives 0x4DFFC80C.
    /// </summary>
    static (int, int, int, int, uint) Bits(StreamVertex v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y),
        BitConverter.SingleToInt32Bits(v.U), BitConverter.SingleToInt32Bits(v.V), (uint)(v.R | v.G << 8 | v.B << 16 | v.A << 24));

    [Fact]
    public void CornersGoTopLeftBottomLeftBottomRightTopRight()
    {
        var v = new StreamVertex[4];
        QuadVertices.TexturePro(v, 64, 32, new Rectangle(0, 0, -64, 32), new Rectangle(10, 20, 30, 40), Vector2.Zero, 0f, Color.White);
        Assert.Equal([(10f, 20f, 1f, 0f), (10f, 60f, 1f, 1f), (40f, 60f, 0f, 1f), (40f, 20f, 0f, 0f)], v.Select(p => (p.X, p.Y, p.U, p.V)));
        // A plain rectangle takes its texture coordinates from the shapes part of the font's texture.
        QuadVertices.RectanglePro(v, 128, 64, new Rectangle(32, 16, 2, 4), new Rectangle(10, 20, 30, 40), Vector2.Zero, 0f, Color.Red);
        // 32 / 128 and 16 / 64 are both 0.25; the far edges are 34 / 128 = 0.265625 and 20 / 64 =
        // 0.3125.
        Assert.Equal([(10f, 20f, 0.25f, 0.25f), (10f, 60f, 0.25f, 0.3125f), (40f, 60f, 0.265625f, 0.3125f), (40f, 20f, 0.265625f, 0.25f)],
            v.Select(p => (p.X, p.Y, p.U, p.V)));
        Assert.Equal(0x3c8efa35, BitConverter.SingleToInt32Bits(QuadVertices.Deg2Rad));
    }

    [Fact]
    public void TheMatrixTakesAPointThroughTheModelViewThenTheProjection()
    {
        // Raylib's matrices as Raylib-cs hands them over: translation in M14/M24, its ortho's offsets there too.
        var modelview = Matrix4x4.Identity;
        // The point (635, 363) moves to (640, 360), the middle of a 1280 by 720 screen, which the
        // projection takes to (0, 0). With the two matrices in the wrong order the offsets would
        // be added after the scaling and miss it.
        modelview.M14 = 5f;
        modelview.M24 = -3f;
        var projection = Matrix4x4.Identity;
        projection.M11 = 2f / 1280f;
        projection.M22 = -2f / 720f;
        projection.M33 = -2f;
        projection.M14 = -1f;
        projection.M24 = 1f;
        projection.M34 = -1f;
        float* m = stackalloc float[16];
        VertexStream.Multiply(modelview, projection, m);
        // The shader multiplies the matrix (columns first, as uploaded) by the position.
        float x = 635f, y = 363f, z = -1f;
        // Each row of the product is read with a stride of four, since the columns lie one after
        // another.
        float cx = m[0] * x + m[4] * y + m[8] * z + m[12];
        float cy = m[1] * x + m[5] * y + m[9] * z + m[13];
        float cw = m[3] * x + m[7] * y + m[11] * z + m[15];
        // 2 / 1280 has no exact binary form, hence the small tolerance; w involves only zeros and
        // ones and must be exact.
        Assert.Equal(0f, cx, 1e-6f);
        Assert.Equal(0f, cy, 1e-6f);
        Assert.Equal(1f, cw);
    }

    [Theory]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", "", true)]
    [InlineData("4.4.0 NVIDIA 535.0", "", true)]
    [InlineData("4.3 (Core Profile) Mesa 20.0", "", false)]
    [InlineData("3.3 (Core Profile) Mesa 20.0", "GL_ARB_buffer_storage", true)]
    [InlineData("3.3 (Core Profile) Mesa 20.0", "GL_ARB_buffer_storage_x GL_EXT_foo", false)]
    [InlineData("OpenGL ES 3.2 Mesa 22.3.6", "", false)]
    [InlineData("10.1 Future", "", true)]
    [InlineData("", "", false)]
    [InlineData(null, "", false)]
    public void PersistentBuffersNeedVersionFourFourOrTheExtension(string? version, string extensions, bool stores)
    {
        // Split into whole names, so a longer name that merely begins with the wanted one does not
        // count.
        var names = extensions.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The version has to be compared as numbers: 10.1 passes though its text sorts before 4.4.
        // A null or empty version without the extension gives false.
        Assert.Equal(stores, GlEntryPoints.StoresBuffers(version, names));
    }

    [Fact]
    public void AMissingEntryPointLeavesTheDrawingToRaylib()
    {
        // The lookup maps a name to an address. Any non-zero value counts as found, and the 1 is
        // not called here.
        Assert.NotNull(GlEntryPoints.Load(_ => 1, out string? none));
        Assert.Null(none);
        // One zero address is enough to refuse the whole set, and the name that failed is
        // reported.
        Assert.Null(GlEntryPoints.Load(name => name == "glBufferStorage" ? 0 : 1, out string? missing));
        Assert.Equal("glBufferStorage", missing);
        // Without an open stream the drawing calls go to Raylib, which is not opened here: nothing to yield.
        Assert.Null(VertexStream.Active);
        // Passes by not throwing when no stream is active.
        VertexStream.Yield();
    }
}
