/*
 * Finds the parent's shield and its own image once at creation, then refreshes the fill from them
 * on each frame.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A fill image showing its parent's hit points.</summary>
public class ApplyHealth : Component
{
    public Shield? shield;
    public UIImage? image;

    protected override void OnCreate()
    {
        var parent = Host.Parent;
        if (parent != null) shield = parent.GetComponent<Shield>();
        image = GetComponent<UIImage>();
    }

    protected override void OnFrame()
    {
        // HP 25 of 100 fills 0.25; a zero maximum keeps the last fill, avoiding division by zero.
        if (shield != null && image != null && shield.maxHP > 0f) image.FillAmount = shield.HP / shield.maxHP;
    }
}
