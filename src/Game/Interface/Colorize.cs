using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Tints the listed pieces in their owner's faction colour once, so debris still shows whose ship it was.</summary>
public class Colorize : Component
{
    public SceneObject[] ColorFragments = [];

    protected override void OnFirstFrame()
    {
        var owner = GetComponent<Owner>();
        if (owner != null && owner.Player != null)
        {
            var color = owner.Player.factionColor;
            foreach (var piece in ColorFragments)
            {
                if (piece == null) continue;
                var sprite = piece.GetComponent<SpriteRenderer>();
                if (sprite != null) sprite.Color = color.WithAlpha(sprite.Color.A);
            }
        }
        Destroy(this);
    }
}
