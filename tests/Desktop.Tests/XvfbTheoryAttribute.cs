namespace StarSystem.Desktop.Tests;

/// <summary>A theory that needs a virtual X server; skipped, saying why, where one cannot be made.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        var fact = new XvfbFactAttribute();
        if (fact.Skip is not null) Skip = fact.Skip;
    }
}
