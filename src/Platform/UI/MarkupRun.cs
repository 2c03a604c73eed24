namespace StarSystem.Platform;

/// <summary>A stretch of text with one style. <see cref="Color"/> is null where no colour tag applies
/// (the text's own colour shows).</summary>
public readonly record struct MarkupRun(string Text, Color? Color, bool Bold, bool Italic);
