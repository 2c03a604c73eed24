/*
 * Checks how MarkupParser turns bold, italic and colour tags into styled runs, what it leaves in
 * the text when a tag is malformed or unknown, and how UIText shows the result. Describe flattens
 * the runs into one string, so an expected value pins the run boundaries, colours and styles
 * together.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class UiMarkupTests
{
    // Runs written as text|colour|b|i, colour "-" for none, runs joined by " / ".
    static string Describe(List<MarkupRun> runs) => string.Join(" / ", runs.Select(r =>
        $"{r.Text}|{(r.Color is { } c ? $"{c.R:0.##},{c.G:0.##},{c.B:0.##},{c.A:0.##}" : "-")}|{(r.Bold ? "b" : "")}|{(r.Italic ? "i" : "")}"));

    /// <summary>
    /// Colours nest, so closing the inner one brings the outer one back. Alpha 80 in hex is 128 /
    /// 255, printed as 0.5. An empty pair gives no run.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain|-||")]
    [InlineData("a <b>bold</b> word", "a |-|| / bold|-|b| /  word|-||")]
    [InlineData("<color=red>red</color> and <color=#00FF0080>green</color>", "red|1,0,0,1|| /  and |-|| / green|0,1,0,0.5||")]
    [InlineData("<color=\"cyan\">q</color>", "q|0,1,1,1||")]
    [InlineData("<b><i>both</i> bold</b>", "both|-|b|i /  bold|-|b|")]
    [InlineData("<color=red>r<color=blue>b</color>r</color>", "r|1,0,0,1|| / b|0,0,1,1|| / r|1,0,0,1||")]
    [InlineData("<B>upper</B>", "upper|-|b|")]
    [InlineData("<b></b>", "")]
    public void GoodMarkupBecomesStyledRuns(string text, string expected)
    {
        Assert.Equal(expected, Describe(MarkupParser.Parse(text)));
    }

    /// <summary>
    /// A valid opening tag is consumed even if never closed, while a closing tag with nothing to
    /// close stays as text. Doubled brackets keep the outer pair, since only the inner part is a
    /// tag.
    /// </summary>
    [Theory]
    [InlineData("<color=>x", "<color=>x")]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<b>never closed", "never closed")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<b>>", "<>")]
    [InlineData("<", "<")]
    [InlineData("x<b", "x<b")]
    [InlineData("<size=20>big</size>", "<size=20>big</size>")]
    [InlineData("<color=red>mixed</i></color>", "mixed</i>")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void BadMarkupNeverThrowsAndStaysAsWritten(string? text, string plain)
    {
        Assert.Equal(plain, MarkupParser.StripTags(text));
        Assert.Equal(plain, string.Concat(MarkupParser.Parse(text).Select(r => r.Text)));
    }

    [Fact]
    public void ATextReparsesOnlyWhenItsContentChangesAndShowsTagsWithoutRichText()
    {
        using var host = new TestHost();
        var text = new SceneObject("Label").AddComponent<UIText>();
        text.Content = "<b>Fleet</b> ready";
        var runs = text.Runs;
        Assert.Equal(2, runs.Count);
        Assert.Equal("Fleet ready", text.PlainText);
        // Content stays the same, yet the next read of Runs must give a single run with the raw
        // text.
        text.RichText = false;
        Assert.Equal("<b>Fleet</b> ready", Assert.Single(text.Runs).Text);
    }
}
