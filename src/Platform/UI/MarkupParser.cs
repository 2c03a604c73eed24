using System.Text;

namespace StarSystem.Platform;

/// <summary>
/// Splits text with <c>&lt;color=…&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> mark-up into styled runs.
/// It never throws: a tag it does not know, a colour it cannot read, or a closing tag with nothing open
/// stays in the text as written; a tag left open runs to the end. Colours are "#RRGGBB", "#RRGGBBAA" or a
/// name, optionally quoted. Tags nest.
/// </summary>
public static class MarkupParser
{
    public static List<MarkupRun> Parse(string? text)
    {
        var runs = new List<MarkupRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Clears <paramref name="runs"/> and fills it with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string? text, List<MarkupRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // No tag at all (most labels, counters): one plain run of the text itself, with no copy made.
        if (text.IndexOf('<') < 0)
        {
            runs.Add(new MarkupRun(text, null, false, false));
            return;
        }
        var buffer = new StringBuilder(text.Length);
        var colors = new List<Color>();
        int bold = 0, italic = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = text.AsSpan(i + 1, close - i - 1);
                if (Honours(tag, colors, bold, italic))
                {
                    Flush(buffer, runs, colors, bold, italic);
                    Apply(tag, colors, ref bold, ref italic);
                    i = close + 1;
                    continue;
                }
            }
            buffer.Append(c);
            i++;
        }
        Flush(buffer, runs, colors, bold, italic);
    }

    /// <summary>The text without its mark-up.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0) return text ?? "";
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder(text.Length);
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>Whether <paramref name="tag"/> is a tag we honour in the current state.</summary>
    static bool Honours(ReadOnlySpan<char> tag, List<Color> colors, int bold, int italic)
    {
        if (Is(tag, "b") || Is(tag, "i")) return true;
        if (Is(tag, "/b")) return bold > 0;
        if (Is(tag, "/i")) return italic > 0;
        if (Is(tag, "/color")) return colors.Count > 0;
        return TryReadColor(tag, out _);
    }

    static void Apply(ReadOnlySpan<char> tag, List<Color> colors, ref int bold, ref int italic)
    {
        if (Is(tag, "b")) bold++;
        else if (Is(tag, "i")) italic++;
        else if (Is(tag, "/b")) bold--;
        else if (Is(tag, "/i")) italic--;
        else if (Is(tag, "/color")) colors.RemoveAt(colors.Count - 1);
        else if (TryReadColor(tag, out var color)) colors.Add(color);
    }

    static bool TryReadColor(ReadOnlySpan<char> tag, out Color color)
    {
        color = default;
        const string prefix = "color=";
        if (tag.Length <= prefix.Length || !tag[..prefix.Length].Equals(prefix, StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag[prefix.Length..].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0 && Color.TryParse(value.ToString(), out color);
    }

    static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    static void Flush(StringBuilder buffer, List<MarkupRun> runs, List<Color> colors, int bold, int italic)
    {
        if (buffer.Length == 0) return;
        Color? color = colors.Count > 0 ? colors[^1] : null;
        var run = new MarkupRun(buffer.ToString(), color, bold > 0, italic > 0);
        buffer.Clear();
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Color == run.Color && last.Bold == run.Bold && last.Italic == run.Italic)
            {
                runs[^1] = last with { Text = last.Text + run.Text };
                return;
            }
        }
        runs.Add(run);
    }
}
