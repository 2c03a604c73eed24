using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>How one surface pattern sits on its body: scale range, where it may move, how it may turn, and the
/// chance in percent that the body shows its halo (child 1).</summary>
internal readonly record struct LookPattern(
    float MinScale, float MaxScale,
    PatternPlacement Placement, float MinX, float MaxX, float MinY, float MaxY,
    bool Turns, int MinTurn, int MaxTurn,
    int Halo)
{
    /// <summary>Scales, places and turns the pattern layer.</summary>
    public void Apply(SceneObject pattern)
    {
        float k = Rand.Range(MinScale, MaxScale);
        pattern.LocalScale = new Vector3(k, k, 0f);
        var p = pattern.LocalPosition;
        switch (Placement)
        {
            case PatternPlacement.Anywhere:
                pattern.LocalPosition = new Vector3(Rand.Range(MinX, MaxX), Rand.Range(MinY, MaxY), p.Z);
                break;
            case PatternPlacement.CentredInX:
                pattern.LocalPosition = new Vector3(0f, Rand.Range(MinY, MaxY), p.Z);
                break;
        }
        if (Turns) pattern.LocalRotation = Rand.Range(MinTurn, MaxTurn);
    }

    /// <summary>Picks a pattern for the layer with its flips and shape, then tints the layer (r, g, b) and the body's
    /// own sprite (b, r, g); returns the shape and the tint rolled.</summary>
    public static (LookPattern shape, int r, int g, int b) RollSurface(SceneObject body, SceneObject layer,
        LookPattern[] shapes, string[] names, int lowChannel, out int index)
    {
        index = Rand.Range(0, shapes.Length);
        var shape = shapes[index];
        var patternSprite = layer.GetComponent<SpriteRenderer>();
        if (patternSprite != null)
        {
            if (index < names.Length) patternSprite.Sprite = SpriteKeys.PatternsPrefix + names[index];
            patternSprite.FlipX = Rand.Range(0, 100) <= 50;
            patternSprite.FlipY = Rand.Range(0, 100) <= 50;
        }
        shape.Apply(layer);

        var (r, g, b) = RollTint(lowChannel);
        if (patternSprite != null) patternSprite.Color = Rgb(r, g, b);
        var own = body.GetComponent<SpriteRenderer>();
        if (own != null) own.Color = Rgb(b, r, g);
        return (shape, r, g, b);
    }

    /// <summary>Rolls the body tint: one channel 0, one of the other two from [low, 255), the last 255.</summary>
    public static (int r, int g, int b) RollTint(int low)
    {
        Span<int> c = [255, 255, 255];
        int zero = Rand.Range(0, 3);
        c[zero] = 0;
        int pick = Rand.Range(0, 2) == 0 ? (zero + 1) % 3 : (zero + 2) % 3;
        c[pick] = Rand.Range(low, 255);
        return (c[0], c[1], c[2]);
    }

    public static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>Tints a layer that is an image in the game and a sprite in the menu.</summary>
    public static void Tint(SceneObject layer, Color color)
    {
        var image = layer.GetComponent<UIImage>();
        if (image != null) { image.Color = color; return; }
        var sprite = layer.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = color;
    }
}

/// <summary>Where a pattern layer may move.</summary>
internal enum PatternPlacement
{
    Unchanged,
    Anywhere,
    CentredInX,
}
