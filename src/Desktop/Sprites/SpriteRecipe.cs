namespace StarSystem.Desktop;

/// <summary>How one sprite key is painted: its size at the best texture quality, its nine-slice share, and the painter.</summary>
public sealed record SpriteRecipe(int Width, int Height, float Slice, Func<string, int, int, PixelImage> Paint);
