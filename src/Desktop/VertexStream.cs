using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;
using Color = Raylib_cs.Color;

namespace StarSystem.Desktop;

/// <summary>
/// Quads and triangles written straight into a buffer the driver keeps mapped, drawn with Raylib's default shader
/// exactly as Raylib's batch would draw them.
/// </summary>
/// <remarks>PERF: Raylib's batch hands its vertices over with glBufferSubData, and under Mesa's GL thread any upload
/// bigger than a queued command (8 KB) first waits for that thread to finish everything queued before it. A crowded
/// frame waited some 14 times, ~5 ms. Here only the small draw commands go through the queue. Order with Raylib's
/// own drawing is kept by two rules: Raylib's pending batch is drawn before the stream takes its first vertex after
/// Raylib drew (<see cref="Take"/>), and the stream's pending draws are issued before any Raylib drawing or change of
/// state (<see cref="Yield"/>, called where the drawing code calls Raylib).</remarks>
public sealed unsafe class VertexStream : IDisposable
{
    /// <summary>Vertices a frame may write: a crowded frame writes some 60,000.</summary>
    public const int Capacity = 1 << 17;

    /// <summary>Frames in turn have their own part of the buffer: a graphics card may still be drawing the last
    /// frame, or the one before, after the swap.</summary>
    public const int Regions = 3;

    /// <summary>The open stream, or null: everything is drawn through Raylib's batch.</summary>
    public static VertexStream? Active { get; private set; }

    readonly GlEntryPoints gl;
    readonly StreamRing ring = new(Capacity, Regions);
    // Set when a region's frame was handed over; the region is written again only once the driver has passed it.
    readonly nint[] fences = new nint[Regions];
    readonly StreamVertex* mapped;
    uint buffer, indices, vao;
    readonly uint program;
    readonly int mvpAt, colorAt, textureAt;
    // True while Raylib's batch is empty: drawn before the stream's first vertex, and Raylib not used since.
    bool owning;
    // Raylib's plain shapes are textured with part of its font's texture; what SetShapesTexture set, read each frame.
    Texture2D shapes;
    Rectangle shapesPart;
    int held;
    bool overflowed;

    VertexStream(GlEntryPoints gl, StreamVertex* mapped, uint buffer, uint indices, uint vao, uint program, int mvpAt, int colorAt, int textureAt)
    {
        this.gl = gl;
        this.mapped = mapped;
        this.buffer = buffer;
        this.indices = indices;
        this.vao = vao;
        this.program = program;
        this.mvpAt = mvpAt;
        this.colorAt = colorAt;
        this.textureAt = textureAt;
        ReadShapes();
    }

    /// <summary>Opens the stream for the window's context; where the driver cannot keep a buffer mapped while it
    /// draws, says so once and leaves the drawing to Raylib's batch.</summary>
    public static void Open()
    {
        var gl = GlEntryPoints.FromLibrary(out string? missing);
        if (gl == null)
        {
            DevLog.Info($"Drawing goes through Raylib's batch: no {missing} in the GL library.");
            return;
        }
        if (!gl.HasBufferStorage())
        {
            DevLog.Info("Drawing goes through Raylib's batch: the driver has no persistently mapped buffers.");
            return;
        }
        Active = Create(gl);
        if (Active == null) DevLog.Info("Drawing goes through Raylib's batch: the stream's buffer could not be mapped.");
    }

    static VertexStream? Create(GlEntryPoints gl)
    {
        uint program = Rlgl.GetShaderIdDefault();
        int* locs = Rlgl.GetShaderLocsDefault();
        int position = locs[(int)ShaderLocationIndex.VertexPosition], texcoord = locs[(int)ShaderLocationIndex.VertexTexcoord01];
        int color = locs[(int)ShaderLocationIndex.VertexColor];
        if (program == 0 || position < 0 || texcoord < 0 || color < 0) return null;
        const uint Flags = GlEntryPoints.MapWrite | GlEntryPoints.MapPersistent | GlEntryPoints.MapCoherent;
        nint bytes = (nint)Capacity * Regions * StreamVertex.Size;
        uint b, e, a;
        gl.GenBuffers(1, &b);
        gl.BindBuffer(GlEntryPoints.ArrayBuffer, b);
        gl.BufferStorage(GlEntryPoints.ArrayBuffer, bytes, null, Flags);
        var mapped = (StreamVertex*)gl.MapBufferRange(GlEntryPoints.ArrayBuffer, 0, bytes, Flags);
        if (mapped == null)
        {
            gl.BindBuffer(GlEntryPoints.ArrayBuffer, 0);
            gl.DeleteBuffers(1, &b);
            return null;
        }
        gl.GenVertexArrays(1, &a);
        gl.BindVertexArray(a);
        gl.VertexAttribPointer((uint)position, 3, GlEntryPoints.Float, 0, StreamVertex.Size, 0);
        gl.EnableVertexAttribArray((uint)position);
        gl.VertexAttribPointer((uint)texcoord, 2, GlEntryPoints.Float, 0, StreamVertex.Size, 12);
        gl.EnableVertexAttribArray((uint)texcoord);
        gl.VertexAttribPointer((uint)color, 4, GlEntryPoints.UnsignedByte, 1, StreamVertex.Size, 20);
        gl.EnableVertexAttribArray((uint)color);
        // Enough indices for a whole region of quads in one draw.
        var pattern = new uint[Capacity / 4 * 6];
        StreamRing.QuadIndices(pattern);
        gl.GenBuffers(1, &e);
        gl.BindBuffer(GlEntryPoints.ElementArrayBuffer, e);
        fixed (uint* p = pattern) gl.BufferData(GlEntryPoints.ElementArrayBuffer, (nint)pattern.Length * sizeof(uint), p, GlEntryPoints.StaticDraw);
        gl.BindVertexArray(0);
        gl.BindBuffer(GlEntryPoints.ArrayBuffer, 0);
        return new VertexStream(gl, mapped, b, e, a, program, locs[(int)ShaderLocationIndex.MatrixMvp],
            locs[(int)ShaderLocationIndex.ColorDiffuse], locs[(int)ShaderLocationIndex.MapAlbedo]);
    }

    /// <summary>Closes the stream before the window goes.</summary>
    public static void Close()
    {
        Active?.Dispose();
        Active = null;
    }

    /// <summary>The stream when it takes draws now: open, and no shader of its own in use.</summary>
    public static VertexStream? Taking
    {
        get
        {
            var s = Active;
            return s != null && s.held == 0 ? s : null;
        }
    }

    /// <summary>Issues the stream's pending draws: called before any Raylib drawing or change of drawing state.</summary>
    public static void Yield() => Active?.Issue();

    /// <summary>Everything drawn so far goes to the driver, in order: the stream's pending draws, then Raylib's batch.</summary>
    public static void DrawPending()
    {
        Yield();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>While a shader of Raylib's is on (<see cref="Release"/> ends it), drawing goes through Raylib's batch.</summary>
    public static void Hold()
    {
        var s = Active;
        if (s == null) return;
        s.Issue();
        s.held++;
    }

    public static void Release()
    {
        var s = Active;
        if (s != null && s.held > 0) s.held--;
    }

    /// <summary>After the swap: the frame's region is fenced, and the next one is used once the driver has passed
    /// the fence set when it was last written.</summary>
    public static void Restart()
    {
        var s = Active;
        if (s == null) return;
        s.Issue();
        s.fences[s.ring.Region] = s.gl.FenceSync(GlEntryPoints.SyncGpuCommandsComplete, 0);
        s.ring.Restart();
        s.Passed(s.ring.Region);
        s.ReadShapes();
    }

    // Waits until the driver has drawn everything issued before the region's fence. With Mesa's software renderer the
    // swap has already waited for all of it.
    void Passed(int region)
    {
        nint fence = fences[region];
        if (fence == 0) return;
        fences[region] = 0;
        const ulong Second = 1_000_000_000;
        uint result = gl.ClientWaitSync(fence, GlEntryPoints.SyncFlushCommands, Second);
        gl.DeleteSync(fence);
        if (result is not (GlEntryPoints.AlreadySignaled or GlEntryPoints.ConditionSatisfied)) gl.Finish();
    }

    void ReadShapes()
    {
        shapes = Raylib.GetShapesTexture();
        shapesPart = Raylib.GetShapesTextureRectangle();
    }

    /// <summary>Room for <paramref name="count"/> vertices drawn with <paramref name="texture"/>, as quads (four
    /// vertices each) or triangles (three).</summary>
    public Span<StreamVertex> Take(uint texture, bool quads, int count)
    {
        if (!owning)
        {
            Rlgl.DrawRenderBatchActive();
            owning = true;
        }
        int first = ring.Take(texture, quads, count);
        if (first < 0)
        {
            if (count > Capacity) throw new ArgumentOutOfRangeException(nameof(count), count, "More vertices than the stream holds.");
            // Rare: wait for the driver to read everything written, then start again from the beginning.
            if (!overflowed) DevLog.Info($"A frame drew more than {Capacity} streamed vertices; the stream waited for the driver.");
            overflowed = true;
            Issue();
            gl.Finish();
            // The driver has drawn everything: every region is free.
            DropFences();
            ring.Restart();
            owning = true;
            first = ring.Take(texture, quads, count);
        }
        return new Span<StreamVertex>(mapped + first, count);
    }

    /// <summary>As Raylib's DrawTexturePro.</summary>
    public static void TexturePro(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Color tint)
    {
        var s = Taking;
        if (s == null) { Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint); return; }
        if (texture.Id == 0) return;
        QuadVertices.TexturePro(s.Take(texture.Id, true, 4), texture.Width, texture.Height, source, dest, origin, rotation, tint);
    }

    /// <summary>As Raylib's DrawRectanglePro.</summary>
    public static void RectanglePro(Rectangle rec, Vector2 origin, float rotation, Color color)
    {
        var s = Taking;
        if (s == null) { Raylib.DrawRectanglePro(rec, origin, rotation, color); return; }
        QuadVertices.RectanglePro(s.Take(s.shapes.Id, true, 4), s.shapes.Width, s.shapes.Height, s.shapesPart, rec, origin, rotation, color);
    }

    void Issue()
    {
        owning = false;
        var draws = ring.Pending;
        if (draws.Length == 0) return;
        // Raylib's own sums for the matrix its batch would draw with.
        float* mvp = stackalloc float[16];
        Multiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection(), mvp);
        gl.UseProgram(program);
        gl.UniformMatrix4fv(mvpAt, 1, 0, mvp);
        gl.Uniform4f(colorAt, 1f, 1f, 1f, 1f);
        gl.Uniform1i(textureAt, 0);
        gl.BindVertexArray(vao);
        gl.ActiveTexture(GlEntryPoints.Texture0);
        for (int i = 0; i < draws.Length; i++)
        {
            var d = draws[i];
            gl.BindTexture(GlEntryPoints.Texture2D, d.Texture);
            if (d.Quads) gl.DrawElementsBaseVertex(GlEntryPoints.Triangles, d.Count / 4 * 6, GlEntryPoints.UnsignedInt, 0, d.First);
            else gl.DrawArrays(GlEntryPoints.Triangles, d.First, d.Count);
        }
        // As Raylib's batch leaves them after drawing.
        gl.BindTexture(GlEntryPoints.Texture2D, 0);
        gl.BindVertexArray(0);
        gl.UseProgram(0);
        ring.Issued();
    }

    /// <summary>Raylib's matrix product (its rlMatrixMultiply, terms in its order) of <paramref name="left"/> by
    /// <paramref name="right"/>, written as it hands a matrix to the shader.</summary>
    public static void Multiply(in Matrix4x4 left, in Matrix4x4 right, float* into)
    {
        float* l = stackalloc float[16], r = stackalloc float[16];
        Unpack(left, l);
        Unpack(right, r);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                into[4 * row + col] = l[4 * row] * r[col] + l[4 * row + 1] * r[4 + col] + l[4 * row + 2] * r[8 + col] + l[4 * row + 3] * r[12 + col];
    }

    /// <summary>Raylib's m0..m15 of a matrix as Raylib-cs hands it over (its fields m0, m4, m8, m12, m1, ... in order).</summary>
    static void Unpack(in Matrix4x4 m, float* a)
    {
        a[0] = m.M11; a[4] = m.M12; a[8] = m.M13; a[12] = m.M14;
        a[1] = m.M21; a[5] = m.M22; a[9] = m.M23; a[13] = m.M24;
        a[2] = m.M31; a[6] = m.M32; a[10] = m.M33; a[14] = m.M34;
        a[3] = m.M41; a[7] = m.M42; a[11] = m.M43; a[15] = m.M44;
    }

    void DropFences()
    {
        for (int i = 0; i < fences.Length; i++)
        {
            if (fences[i] != 0) gl.DeleteSync(fences[i]);
            fences[i] = 0;
        }
    }

    public void Dispose()
    {
        if (buffer == 0) return;
        Issue();
        DropFences();
        uint b = buffer, e = indices, a = vao;
        gl.BindBuffer(GlEntryPoints.ArrayBuffer, b);
        gl.UnmapBuffer(GlEntryPoints.ArrayBuffer);
        gl.BindBuffer(GlEntryPoints.ArrayBuffer, 0);
        gl.DeleteVertexArrays(1, &a);
        gl.DeleteBuffers(1, &b);
        gl.DeleteBuffers(1, &e);
        buffer = indices = vao = 0;
    }
}
