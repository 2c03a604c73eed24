using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// Text drawn in the object's rect box with the bundled font. With <see cref="RichText"/> the content's
/// <c>&lt;color&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> mark-up becomes <see cref="Runs"/>; bad mark-up shows as written.
/// Text lets touches through unless <see cref="CatchesTouches"/> is set.
/// </summary>
public sealed class UIText : UIGraphic
{
    string content = "";
    bool richText = true;
    int fontSize = 14;
    readonly List<MarkupRun> runs = [];
    bool runsDirty = true;

    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (value == content) return;
            content = value;
            runsDirty = true;
        }
    }

    /// <summary>When false the content is shown as written, tags and all.</summary>
    public bool RichText
    {
        get => richText;
        set { if (richText != value) { richText = value; runsDirty = true; } }
    }

    /// <summary>Font size in canvas units.</summary>
    public int FontSize
    {
        get => fontSize;
        set
        {
            if (value <= 0) { Engine.Require().Refuse($"Font size of \"{Name}\" must be positive, got {value}; keeping {fontSize}."); return; }
            fontSize = value;
        }
    }

    public UITextAlignment Alignment { get; set; } = UITextAlignment.UpperLeft;

    /// <summary>When set, text that would overflow its box is drawn smaller until it fits; never larger than
    /// <see cref="FontSize"/>.</summary>
    public bool ShrinkToFit { get; set; }

    public bool OutlineEnabled { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in canvas units, per axis.</summary>
    public Vector2 OutlineDistance { get; set; } = new(1f, -1f);

    public bool ShadowEnabled { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    /// <summary>Shadow offset in canvas units (y up, so a negative y drops it below).</summary>
    public Vector2 ShadowDistance { get; set; } = new(1f, -1f);

    public override bool CatchesTouches { get; set; }

    /// <summary>The styled runs of the content, parsed when the content last changed.</summary>
    public IReadOnlyList<MarkupRun> Runs
    {
        get
        {
            if (runsDirty)
            {
                runsDirty = false;
                if (richText) MarkupParser.Parse(content, runs);
                else
                {
                    runs.Clear();
                    if (content.Length > 0) runs.Add(new MarkupRun(content, null, false, false));
                }
            }
            return runs;
        }
    }

    /// <summary>The content as the player reads it, without mark-up.</summary>
    public string PlainText => richText ? MarkupParser.StripTags(content) : content;
}
