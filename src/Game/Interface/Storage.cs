using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The cell grid of the fleet lists: one cell per ship, laid out row by row over a fixed number of columns from
/// <see cref="Start"/>. Removing a cell moves every later cell (in reading order) back one place, each keeping its
/// own object; cells whose ship is gone are dropped by the grid itself.
/// </summary>
public class Storage : Component
{
    /// <summary>One cell: its object, the ship it stands for and its layout rectangle.</summary>
    public readonly record struct Inside(SceneObject Insider, SceneObject Ship, RectBox? rectTransform);

    /// <summary>The number of columns.</summary>
    public readonly int columns;

    /// <summary>The cell template.</summary>
    public string Insider = "";

    public Vector3 start;
    public float spacingHeight, spacingWidth;

    /// <summary>The cells, one list per column, each in row order.</summary>
    public List<Inside>[] Columns;

    // The lists the next removal builds into.
    List<Inside>[]? spare;

    /// <summary>The column that receives the next cell.</summary>
    public int cur;

    /// <summary>The cell size, taken from the template's layout size and scale at each addition.</summary>
    public float width, height;

    float textscale = 1f;

    public Storage() : this(1) { }

    protected Storage(int columns)
    {
        this.columns = columns;
        Columns = new List<Inside>[columns];
        for (int i = 0; i < columns; i++) Columns[i] = [];
    }

    /// <summary>Where the first cell sits; setting it moves every cell by the difference.</summary>
    public Vector3 Start
    {
        get => start;
        set
        {
            var delta = new Vector2(value.X - start.X, value.Y - start.Y);
            foreach (var column in Columns)
                foreach (var cell in column)
                    if (cell.rectTransform != null) cell.rectTransform.AnchoredPosition += delta;
            start = value;
        }
    }

    /// <summary>Divides the x scale of every cell's text (child 1), so a stretched grid does not stretch its text.</summary>
    public float TextToScale
    {
        get => textscale;
        set
        {
            textscale = value;
            foreach (var column in Columns)
                foreach (var cell in column) ScaleText(cell.Insider);
        }
    }

    /// <summary>Adds a cell for ship <paramref name="go"/> in the next place.</summary>
    public virtual void Add(SceneObject go)
    {
        var engine = Engine.Current;
        if (engine == null || !engine.Templates.Has(Insider))
        {
            DevLog.Warning($"{Host.Name}: no cell template \"{Insider}\".");
            return;
        }
        var cell = Instantiate(Insider, Host, Host.Position);
        var scale = cell.LocalScale;
        var box = cell.GetComponent<RectBox>();
        var size = box != null ? box.Size : Vector2.Zero;
        width = scale.X * size.X;
        height = scale.Y * size.Y;
        cell.LocalScale = scale;
        if (box != null) box.AnchoredPosition = Place(cur, Columns[cur].Count);
        if (textscale != 1f) ScaleText(cell);
        Columns[cur].Add(new Inside(cell, go, box));
        AddToInsider(cell, go);
        cur = (cur + 1) % columns;
    }

    /// <summary>Removes the cell of ship <paramref name="go"/>; nothing when it has none.</summary>
    public virtual void Remove(SceneObject go)
    {
        for (int x = 0; x < columns; x++)
        {
            var column = Columns[x];
            for (int y = 0; y < column.Count; y++)
                if (ReferenceEquals(column[y].Ship, go)) { Remove(x, y); return; }
        }
    }

    /// <summary>Removes the cell at column <paramref name="x"/>, row <paramref name="y"/>; every later cell moves
    /// back one place in reading order.</summary>
    public void Remove(int x, int y)
    {
        if (x < 0 || x >= columns || y < 0 || y >= Columns[x].Count) return;
        var removed = Columns[x][y];
        int last = columns - 1;
        // The grid is rebuilt into the spare lists, which then swap with the live ones: a ship lost from a late
        // game's fleet list makes no garbage.
        var next = spare;
        if (next == null || next.Length != columns || ReferenceEquals(next, Columns))
        {
            next = new List<Inside>[columns];
            for (int i = 0; i < columns; i++) next[i] = [];
        }
        for (int i = 0; i < columns; i++)
        {
            int keep = Math.Min(Columns[i].Count, i < x ? y + 1 : y);
            next[i].Clear();
            next[i].AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Columns[i])[..keep]);
        }
        // Column 0's cells below the removed row wrap to the end of the row above.
        for (int r = y + 1; r < Columns[0].Count; r++) MoveTo(next, last, Columns[0][r]);
        for (int i = 1; i <= x; i++)
            for (int r = y + 1; r < Columns[i].Count; r++) MoveTo(next, i - 1, Columns[i][r]);
        for (int i = x + 1; i <= last; i++)
            for (int r = y; r < Columns[i].Count; r++) MoveTo(next, i - 1, Columns[i][r]);
        if (removed.Insider != null) Destroy(removed.Insider);
        spare = Columns;
        Columns = next;
        cur = cur == 0 ? last : cur - 1;
    }

    /// <summary>The grid's height: its rows in column 0 and the gaps between them.</summary>
    public virtual float Height()
    {
        int n = Columns[0].Count;
        return n == 0 ? 0f : height * n + spacingHeight * (n - 1);
    }

    /// <summary>Fills a new cell for its ship; each list overrides it.</summary>
    protected virtual void AddToInsider(SceneObject insider, SceneObject Ship) =>
        DevLog.Warning($"{Host.Name}: a plain grid does not fill its cells.");

    protected override void OnFrame()
    {
        for (int x = 0; x < columns; x++)
        {
            // Goes on with the next index: a cell moved into the place just looked at waits for a later frame.
            for (int y = 0; y < Columns[x].Count; y++)
                if (Columns[x][y].Ship == null) Remove(x, y);
        }
    }

    Vector2 Place(int column, int row) =>
        new(start.X + (width + spacingWidth) * column, start.Y - (height + spacingHeight) * row);

    void MoveTo(List<Inside>[] next, int column, Inside cell)
    {
        if (cell.rectTransform != null) cell.rectTransform.AnchoredPosition = Place(column, next[column].Count);
        next[column].Add(cell);
    }

    void ScaleText(SceneObject cell)
    {
        if (cell == null || cell.ChildCount < 2) return;
        var text = cell.GetChild(1);
        var s = text.LocalScale;
        text.LocalScale = new Vector3(s.X / textscale, s.Y, s.Z);
    }

    /// <summary>The player's faction colour: that of the empire on child 0 of the players container.</summary>
    protected static Color PlayerColor()
    {
        // The selection controller holds the players container; a search by name walks the whole scene per cell.
        var look = Look.that;
        var players = look != null && look.Players != null ? look.Players : SceneObject.Find(ObjectNames.PlayerInfo);
        var p = PlayerInfo.Human(players);
        return p != null ? p.factionColor : Color.White;
    }

    /// <summary>Paints the cell's own image in the player's colour and shows the ship's name on its text (child 1),
    /// light or dark, whichever reads better on that colour.</summary>
    protected static void Fill(SceneObject insider, SceneObject ship)
    {
        var face = PlayerColor();
        var image = insider.GetComponent<UIImage>();
        if (image != null) image.Color = face;
        if (insider.ChildCount < 2) return;
        var text = insider.GetChild(1).GetComponent<UIText>();
        if (text == null) return;
        text.Content = ship.Name;
        float l = Luminance(face);
        bool light = 1.05f / (l + 0.05f) >= (l + 0.05f) / (Luminance(DarkText) + 0.05f);
        text.Color = light ? Color.White : DarkText;
        text.ShadowEnabled = light;
    }

    static readonly Color DarkText = new(0.03f, 0.04f, 0.08f);

    static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
