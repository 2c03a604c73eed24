using System.Numerics;
using Raylib_cs;
using StarSystem.Platform;
using Color = StarSystem.Platform.Color;
using RColor = Raylib_cs.Color;

namespace StarSystem.Desktop;

/// <summary>
/// Draws canvases from the UI model: each object in hierarchy order (parents under children, later siblings on
/// top), its image, the look of its control (pressed, disabled, on, open, focused), then its text. Boxes that
/// clip their children (scroll viewports) narrow the scissor. Open drop-down lists go on top of their canvas.
/// </summary>
public sealed class UiRenderer(FontBook fonts, SpriteFactory sprites, InputPump pump)
{
    /// <summary>Corner size of sliced panels and buttons, in canvas units.</summary>
    public const float CornerUnits = 14f;

    static readonly Color PressedTint = new(0.72f, 0.72f, 0.76f);
    static readonly Color DisabledTint = new(0.55f, 0.55f, 0.58f, 0.55f);
    static readonly Color Accent = new(0.32f, 0.78f, 1f);
    static readonly Color ListBack = new(0.08f, 0.11f, 0.2f);

    readonly TextLayoutCache layouts = new();
    readonly ClipStack clips = new();
    readonly List<UIDropdown> openLists = [];
    readonly Vector2[] corners = new Vector2[4];
    float screenHeight;
    int frame;

    public TextLayoutCache Layouts => layouts;

    /// <summary>Picture pixels per window pixel while drawing into a smaller picture.</summary>
    public Vector2 PixelScale { get => clips.PixelScale; set => clips.PixelScale = value; }

    /// <summary>Draws one root canvas.</summary>
    public void DrawCanvas(Canvas canvas, int screenH)
    {
        screenHeight = screenH;
        if (!canvas.IsActiveAndEnabled) return;
        openLists.Clear();
        Walk(canvas.Host, Color.White, false, Matrix3x2.Identity);
        clips.Clear();
        for (int i = 0; i < openLists.Count; i++) DrawOpenList(openLists[i]);
    }

    // While a world canvas seen through the world's own camera is drawn: that camera as the frame caught it, and
    // the canvas's object.
    ViewTransform worldView;
    SceneObject? worldRoot;

    /// <summary>Draws one root canvas of the world, <paramref name="view"/> being <paramref name="camera"/> as the
    /// frame caught it.</summary>
    /// <remarks>PERF: a late game draws hundreds of ship bars. Asked box by box, each box's place on the screen is a
    /// walk up to the root and a camera projection worked out afresh; here each object's world pose is its
    /// parent's, passed down, times its own, and the projection is the view's: the same sums, once.</remarks>
    public void DrawCanvas(Canvas canvas, int screenH, in ViewTransform view, Camera camera)
    {
        if (canvas.IsScreenSpace || !ReferenceEquals(canvas.EffectiveProjection, camera) || !canvas.IsActiveAndEnabled)
        {
            DrawCanvas(canvas, screenH);
            return;
        }
        screenHeight = screenH;
        worldView = view;
        worldRoot = canvas.Host;
        BeginNotes();
        Note(canvas, 3);
        for (var p = canvas.Host.parent; p is not null; p = p.parent) Note(p, 4);
        openLists.Clear();
        Walk(canvas.Host, Color.White, false, PoseAbove(canvas));
        worldRoot = null;
        clips.Clear();
        for (int i = 0; i < openLists.Count; i++) DrawOpenList(openLists[i]);
    }

    // PERF: a late game draws some 750 ship bars, each a handful of objects in memory of their own, and nearly every
    // first read of them missed the caches. The walk notes where each world canvas's memory lay; the next frame draws
    // the same canvases in the same order and asks for those of the canvas a few turns on before its turn comes. A
    // hint only: a canvas that came or went shifts the guess by one, an object the collector moved costs a wasted fetch.
    nint[] notes = new nint[16384], lastNotes = new nint[16384];
    int[] starts = new int[1024], lastStarts = new int[1024];
    int noteCount, lastNoteCount, drawn, lastDrawn;
    const int NotesAhead = 3;

    void BeginNotes()
    {
        if (drawn == starts.Length) Array.Resize(ref starts, 2 * starts.Length);
        starts[drawn++] = noteCount;
        int ahead = drawn - 1 + NotesAhead;
        if (ahead >= lastDrawn) return;
        int end = ahead + 1 < lastDrawn ? lastStarts[ahead + 1] : lastNoteCount;
        for (int i = lastStarts[ahead]; i < end; i++) CacheHint.FetchNoted(lastNotes[i]);
    }

    void Note(object o, int lines) => Keep(CacheHint.Note(o, lines));

    void NoteItems<T>(List<T> list)
    {
        if (list.Count > 0) Keep(CacheHint.NoteFirstItem(list));
    }

    void Keep(nint note)
    {
        if (noteCount == notes.Length) Array.Resize(ref notes, 2 * notes.Length);
        notes[noteCount++] = note;
    }

    void SwapNotes()
    {
        (notes, lastNotes) = (lastNotes, notes);
        (starts, lastStarts) = (lastStarts, starts);
        (lastNoteCount, lastDrawn) = (noteCount, drawn);
        noteCount = drawn = 0;
    }

    /// <summary>The box's screen corners (engine screen space) into <see cref="corners"/>; <paramref name="toWorld"/>
    /// is then the object's world pose, when a world canvas is being drawn through its camera.</summary>
    bool PlaceBox(SceneObject o, RectBox box, in Matrix3x2 above, out Matrix3x2 toWorld)
    {
        if (worldRoot == null)
        {
            toWorld = default;
            return box.GetScreenCorners(corners);
        }
        // Parents are brought up to date first, as the walk goes down; the root's own parents have not been.
        if (ReferenceEquals(o, worldRoot)) box.Sync();
        else if (!box.UpToDate) box.SyncSelf();
        toWorld = PoseUnder(box, above);
        WorldCorners(box, toWorld, worldView, corners);
        return true;
    }

    /// <summary>The world pose of what a world canvas's object hangs from.</summary>
    internal static Matrix3x2 PoseAbove(Canvas canvas) => canvas.BaseMatrix;

    /// <summary>The world pose of <paramref name="o"/>, its parent's being <paramref name="above"/>.</summary>
    internal static Matrix3x2 PoseUnder(SceneObject o, in Matrix3x2 above) => RectBox.LocalAffine(o) * above;

    /// <summary>The world pose of <paramref name="box"/>'s object, its parent's being <paramref name="above"/>.</summary>
    internal static Matrix3x2 PoseUnder(RectBox box, in Matrix3x2 above) => box.OwnAffine() * above;

    /// <summary>Where the corners of an up-to-date <paramref name="box"/> whose object's world pose is
    /// <paramref name="toWorld"/> land on the screen (engine screen space), seen through <paramref name="view"/>.</summary>
    internal static void WorldCorners(RectBox box, in Matrix3x2 toWorld, in ViewTransform view, Span<Vector2> corners)
    {
        var r = box.RawRect;
        float z = box.Host.Position.Z;
        corners[0] = view.ToEngineScreen(new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMin), toWorld), z));
        corners[1] = view.ToEngineScreen(new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMax), toWorld), z));
        corners[2] = view.ToEngineScreen(new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), toWorld), z));
        corners[3] = view.ToEngineScreen(new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMin), toWorld), z));
    }

    /// <summary>True when <paramref name="canvas"/> lays an opaque picture over the whole window (a full-screen
    /// backdrop): nothing drawn before it can be seen. Only the canvas's own object and its first level are looked
    /// at, and only plain images, so a control's pressed or disabled tint never counts.</summary>
    public bool HidesWindow(Canvas canvas, int w, int h)
    {
        if (!canvas.IsActiveAndEnabled) return false;
        var root = canvas.Host;
        if (Covers(root, w, h)) return true;
        var children = root.children;
        for (int i = 0; i < children.Count; i++)
            if (Covers(children[i], w, h)) return true;
        return false;
    }

    bool Covers(SceneObject o, int w, int h)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return false;
        RectBox? box = null;
        UIImage? image = null;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectBox b: box ??= b; break;
                case UIImage im: image ??= im; break;
                case UIButton or UIToggle or UIDropdown or UIInputField: return false;
            }
        }
        if (box == null || image == null || !image.Enabled || image.Color.A < 1f || image.KeepProportions) return false;
        if (image.FillMethod != ImageFillMethod.None && image.FillAmount < 1f) return false;
        if (!string.IsNullOrEmpty(image.Sprite) && !sprites.Get(image.Sprite).Opaque) return false;
        if (!box.GetScreenCorners(corners)) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            x0 = MathF.Min(x0, corners[i].X); x1 = MathF.Max(x1, corners[i].X);
            y0 = MathF.Min(y0, corners[i].Y); y1 = MathF.Max(y1, corners[i].Y);
        }
        // Upright: the corners sit on the box's bounds.
        for (int i = 0; i < 4; i++)
        {
            bool onX = MathF.Abs(corners[i].X - x0) < 0.01f || MathF.Abs(corners[i].X - x1) < 0.01f;
            bool onY = MathF.Abs(corners[i].Y - y0) < 0.01f || MathF.Abs(corners[i].Y - y1) < 0.01f;
            if (!onX || !onY) return false;
        }
        return x0 <= 0f && y0 <= 0f && x1 >= w && y1 >= h;
    }

    /// <summary>Once a frame after all canvases: forgets layouts of texts that are gone.</summary>
    public void EndFrame()
    {
        SwapNotes();
        if (++frame % 240 != 0) return;
        layouts.Sweep();
        SweepOptionLayouts();
    }

    void Walk(SceneObject o, Color tint, bool disabled, in Matrix3x2 above)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return;
        RectBox? box = null;
        UIImage? image = null;
        UIText? text = null;
        UIButton? button = null;
        UIToggle? toggle = null;
        UIDropdown? dropdown = null;
        UIInputField? field = null;
        var comps = o.components;
        if (worldRoot != null)
        {
            Note(o, 4);
            Note(comps, 1);
            NoteItems(comps);
            Note(o.children, 1);
            NoteItems(o.children);
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (worldRoot != null) Note(c, c is RectBox ? 4 : 2);
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectBox b: if (box == null) box = b; break;
                case UIImage im: if (image == null) image = im; break;
                case UIText t: if (text == null) text = t; break;
                case UIButton bt: if (button == null) button = bt; break;
                case UIToggle tg: if (toggle == null) toggle = tg; break;
                case UIDropdown dd: if (dropdown == null) dropdown = dd; break;
                case UIInputField f: if (field == null) field = f; break;
                case Canvas nested when !nested.Enabled: return;
            }
        }
        if (box == null)
        {
            WalkChildren(o, tint, disabled, worldRoot == null ? above : PoseUnder(o, above));
            return;
        }

        bool controlDisabled = (button != null && !button.Interactable) || (toggle != null && !toggle.Interactable)
            || (dropdown != null && !dropdown.Interactable) || (field != null && !field.Interactable);
        // Whatever takes clicks here (button, toggle, list) looks pressed while the press on it would click.
        bool pressed = o.engine.Ui.IsPressTarget(o) && o.engine.Ui.PressIsOverTarget;
        disabled |= controlDisabled;

        if (!PlaceBox(o, box, above, out var toWorld)) { WalkChildren(o, tint, disabled, toWorld); return; }
        var quad = ScreenQuad.FromCorners(corners, screenHeight);
        // Brought up to date by its placing.
        var rect = box.RawRect;
        float unitPixels = rect.Height > 0 ? quad.Height / rect.Height : rect.Width > 0 ? quad.Width / rect.Width : 1f;

        var own = tint;
        if (disabled) own *= DisabledTint;
        else if (pressed) own *= PressedTint;

        if (image != null && image.Enabled) DrawImage(image, quad, own, unitPixels);
        if (toggle != null && toggle.Enabled) DrawToggleMark(toggle, quad, own, unitPixels);
        if (dropdown != null && dropdown.Enabled) DrawDropdownArrow(dropdown, quad, own, unitPixels);
        if (field != null && field.Enabled) DrawField(field, quad, own, unitPixels);
        if (text != null && text.Enabled) DrawText(text, quad, disabled ? tint * DisabledTint : tint, unitPixels);

        bool clip = box.ClipsChildren && o.ChildCount > 0;
        if (clip) clips.Push(Bounds(quad));
        // Children of a disabled control look disabled too; a pressed tint stays on the control itself.
        WalkChildren(o, disabled && !controlDisabled ? tint * DisabledTint : tint, disabled, toWorld);
        if (clip) clips.Pop();

        if (dropdown != null && dropdown.IsExpanded) openLists.Add(dropdown);
        if (((o.ChildCount & 7) == 7)) pump.PollIfDue();
    }

    void WalkChildren(SceneObject o, Color tint, bool disabled, in Matrix3x2 toWorld)
    {
        var children = o.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], tint, disabled, toWorld);
    }

    static Rectangle Bounds(in ScreenQuad q)
    {
        var a = q.Map(0, 0);
        var b = q.Map(q.Width, 0);
        var c = q.Map(q.Width, q.Height);
        var d = q.Map(0, q.Height);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    void DrawImage(UIImage image, in ScreenQuad quad, Color tint, float unitPixels)
    {
        var color = (image.Color * tint).ToRay();
        if (color.A == 0) return;
        // PERF: far out, a ship's bars are slivers under a pixel high that mostly cover no pixel at all; the
        // software renderer would still set up every one of them.
        if (quad.MissesEveryPixelCentre(PixelScale)) return;
        if (string.IsNullOrEmpty(image.Sprite))
        {
            if (image.FillMethod is ImageFillMethod.Horizontal or ImageFillMethod.Vertical)
            {
                float a = image.FillAmount;
                float w = image.FillMethod == ImageFillMethod.Horizontal ? quad.Width * a : quad.Width;
                float h = image.FillMethod == ImageFillMethod.Vertical ? quad.Height * a : quad.Height;
                float x = image.FillMethod == ImageFillMethod.Horizontal && image.FillFromEnd ? quad.Width - w : 0;
                float y = image.FillMethod == ImageFillMethod.Vertical && !image.FillFromEnd ? quad.Height - h : 0;
                var p = quad.Map(x, y);
                SpriteDraw.Solid(new ScreenQuad(p, w, h, quad.Rotation, false), color);
            }
            else SpriteDraw.Solid(quad, color);
            return;
        }
        var sprite = sprites.Get(image.Sprite);
        var q = quad;
        if (image.KeepProportions && sprite.Height > 0 && quad.Height > 0)
        {
            float aspect = sprite.Aspect, boxAspect = quad.Width / quad.Height;
            float w = quad.Width, h = quad.Height;
            if (boxAspect > aspect) w = h * aspect;
            else h = w / aspect;
            q = new ScreenQuad(quad.Map((quad.Width - w) * 0.5f, (quad.Height - h) * 0.5f), w, h, quad.Rotation, quad.Mirrored);
        }
        SpriteDraw.Image(sprite, q, color, image.FillMethod, image.FillAmount, image.FillFromEnd, CornerUnits * unitPixels);
    }

    void DrawToggleMark(UIToggle toggle, in ScreenQuad quad, Color tint, float unitPixels)
    {
        // A check box at the left of the toggle's box, filled when on.
        float size = MathF.Min(quad.Height, quad.Width) * 0.78f;
        float inset = (quad.Height - size) * 0.5f;
        var p = quad.Map(inset, inset);
        var box = new ScreenQuad(p, size, size, quad.Rotation, false);
        var frame = sprites.Get(Game.SpriteKeys.Button);
        SpriteDraw.Sliced(frame, box, (new Color(0.16f, 0.2f, 0.32f) * tint).ToRay(), size * 0.3f);
        if (!toggle.IsOn) return;
        var fillQuad = new ScreenQuad(box.Map(size * 0.16f, size * 0.16f), size * 0.68f, size * 0.68f, quad.Rotation, false);
        SpriteDraw.Sliced(frame, fillQuad, (Accent * tint).ToRay(), size * 0.2f);
        DrawGlyphCentered('\u2713', fillQuad, size * 0.62f, new Color(0.04f, 0.08f, 0.16f) * tint);
    }

    void DrawDropdownArrow(UIDropdown dropdown, in ScreenQuad quad, Color tint, float unitPixels)
    {
        float size = quad.Height * 0.5f;
        var cell = new ScreenQuad(quad.Map(quad.Width - quad.Height * 0.85f, (quad.Height - size) * 0.5f), size, size, quad.Rotation, false);
        DrawGlyphCentered(dropdown.IsExpanded ? '\u25B2' : '\u25BC', cell, size * 0.8f, new Color(0.85f, 0.92f, 1f) * tint);
    }

    void DrawField(UIInputField field, in ScreenQuad quad, Color tint, float unitPixels)
    {
        if (field.IsFocused)
        {
            var glow = sprites.Get(Game.SpriteKeys.Button);
            SpriteDraw.Sliced(glow, quad, (Accent.WithAlpha(0.35f) * tint).ToRay(), CornerUnits * unitPixels);
        }
        var view = field.TextView;
        bool ownText = view == null;
        if (ownText)
        {
            // No text view of its own: the field shows its text (or its placeholder) itself.
            var layout = layouts.For(field);
            string shown = field.DisplayText;
            float em = 0.5f * quad.Height;
            float pad = 0.25f * quad.Height;
            if (!layout.Matches(shown, false, em, 0, UITextAlignment.MiddleLeft, quad.Width - 2 * pad, quad.Height))
                layout.Build(fonts, shown, false, PlainRuns(shown), em, 0, UITextAlignment.MiddleLeft, quad.Width - 2 * pad, quad.Height);
            var inner = new ScreenQuad(quad.Map(pad, 0), quad.Width - 2 * pad, quad.Height, quad.Rotation, false);
            var color = field.ShowingPlaceholder ? new Color(0.6f, 0.65f, 0.75f, 0.8f) : new Color(0.95f, 0.97f, 1f);
            TextPainter.Draw(layout, inner, color * tint, 1f, Vector2.Zero, false);
            if (field.IsFocused) DrawCaret(inner, field.ShowingPlaceholder ? 0 : layout.EndX, layout.EndY, layout.LineHeight, tint);
        }
        else if (field.IsFocused && view!.IsActiveAndEnabled && view.Box != null)
        {
            var vb = view.Box;
            if (!vb.GetScreenCorners(corners)) return;
            var vq = ScreenQuad.FromCorners(corners, screenHeight);
            var layout = LayoutFor(view, vq, vb.Rect);
            DrawCaret(vq, field.ShowingPlaceholder ? 0 : layout.EndX, layout.EndY, layout.LineHeight, tint);
        }
    }

    void DrawCaret(in ScreenQuad q, float x, float y, float lineHeight, Color tint)
    {
        // Blinks twice a second, on real time.
        if ((int)(Raylib.GetTime() * 2.2) % 2 == 1) return;
        var p = q.Map(x + 1, y + lineHeight * 0.1f);
        var caret = new ScreenQuad(p, MathF.Max(1.5f, lineHeight * 0.07f), lineHeight * 0.8f, q.Rotation, false);
        SpriteDraw.Solid(caret, (Accent * tint).ToRay());
    }

    void DrawText(UIText text, in ScreenQuad quad, Color tint, float unitPixels)
    {
        var color = text.Color * tint;
        if (color.A <= 0) return;
        var layout = LayoutFor(text, quad, text.Box!.Rect);
        TextPainter.DrawStyled(layout, quad, color, 1f, text.OutlineEnabled, text.OutlineColor * tint, text.OutlineDistance,
            text.ShadowEnabled, text.ShadowColor * tint, text.ShadowDistance, unitPixels);
    }

    TextLayout LayoutFor(UIText text, in ScreenQuad quad, UiRect rect)
    {
        float unitPixels = rect.Height > 0 ? quad.Height / rect.Height : rect.Width > 0 ? quad.Width / rect.Width : 1f;
        float em = text.FontSize * unitPixels;
        var layout = layouts.For(text);
        float wrap = quad.Width >= 1 ? quad.Width : 0;
        if (text.ShrinkToFit)
        {
            if (!layout.MatchesFitted(text.Content, text.RichText, em, wrap, text.Alignment, quad.Width, quad.Height))
                layout.BuildFitted(fonts, text.Content, text.RichText, text.Runs, em, wrap, text.Alignment, quad.Width, quad.Height);
            return layout;
        }
        if (!layout.Matches(text.Content, text.RichText, em, wrap, text.Alignment, quad.Width, quad.Height))
            layout.Build(fonts, text.Content, text.RichText, text.Runs, em, wrap, text.Alignment, quad.Width, quad.Height);
        return layout;
    }

    void DrawOpenList(UIDropdown list)
    {
        var box = list.GetComponent<RectBox>();
        if (box == null || list.Options.Count == 0) return;
        var hover = list.Host.engine.Input.MousePosition;
        int hovered = list.OptionAt(hover);
        for (int i = 0; i < list.Options.Count; i++)
        {
            var r = list.GetOptionRect(i);
            if (!box.LocalToScreen(new Vector2(r.XMin, r.YMin), out var c0) || !box.LocalToScreen(new Vector2(r.XMin, r.YMax), out var c1)
                || !box.LocalToScreen(new Vector2(r.XMax, r.YMax), out var c2) || !box.LocalToScreen(new Vector2(r.XMax, r.YMin), out var c3)) return;
            corners[0] = c0; corners[1] = c1; corners[2] = c2; corners[3] = c3;
            var q = ScreenQuad.FromCorners(corners, screenHeight);
            var back = i == hovered ? new Color(0.2f, 0.36f, 0.6f) : i == list.Value ? new Color(0.13f, 0.2f, 0.34f) : ListBack;
            SpriteDraw.Solid(q, back.ToRay());
            var layout = OptionLayout(list, i);
            string option = list.Options[i] ?? "";
            float em = q.Height * 0.5f, pad = q.Height * 0.3f;
            if (!layout.Matches(option, false, em, 0, UITextAlignment.MiddleLeft, q.Width - pad, q.Height))
                layout.Build(fonts, option, false, PlainRuns(option), em, 0, UITextAlignment.MiddleLeft, q.Width - pad, q.Height);
            TextPainter.Draw(layout, new ScreenQuad(q.Map(pad, 0), q.Width - pad, q.Height, q.Rotation, false), new Color(0.92f, 0.95f, 1f), 1f, Vector2.Zero, false);
        }
    }

    // Option rows have no component of their own: their layouts live with their list.
    readonly Dictionary<UIDropdown, List<TextLayout>> optionLayouts = new(ReferenceEqualityComparer.Instance);
    readonly List<UIDropdown> deadLists = [];

    TextLayout OptionLayout(UIDropdown list, int index)
    {
        if (!optionLayouts.TryGetValue(list, out var rows)) optionLayouts[list] = rows = [];
        while (rows.Count <= index) rows.Add(new TextLayout());
        return rows[index];
    }

    void SweepOptionLayouts()
    {
        foreach (var list in optionLayouts.Keys)
            if (list.IsDestroyed) deadLists.Add(list);
        foreach (var list in deadLists) optionLayouts.Remove(list);
        deadLists.Clear();
    }

    readonly List<MarkupRun> plainRuns = [new MarkupRun("", null, false, false)];

    List<MarkupRun> PlainRuns(string s)
    {
        plainRuns[0] = new MarkupRun(s, null, false, false);
        return plainRuns;
    }

    void DrawGlyphCentered(char c, in ScreenQuad cell, float em, Color color)
    {
        var face = fonts.Get(FontStyle.Bold, em * TextLayout.FullHeightPerEm);
        int g = face.GlyphIndex(c);
        var rect = face.AtlasRect(g);
        float scale = em * TextLayout.FullHeightPerEm / face.Size;
        float w = rect.Width * scale, h = rect.Height * scale;
        var p = cell.Map((cell.Width - w) * 0.5f, (cell.Height - h) * 0.5f);
        VertexStream.TexturePro(face.Font.Texture, rect, new Rectangle(p.X, p.Y, w, h), Vector2.Zero, cell.Rotation, color.ToRay());
    }
}
