using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A black hole's map-icon maker: the generator's black-hole icon, named like the hole's label.</summary>
public class CreateRefBlack : CrateRef
{
    public override void Create()
    {
        var generator = randomgenerator.that;
        if (generator != null) MakeIcon(generator.BlackHoleReflection);
    }

    public override void Send()
    {
        // The hole's name label is its child 0.
        var label = OwnChild(0);
        var from = label != null ? label.GetComponent<WorldText>() : null;
        var name = IconChild(0);
        var to = name != null ? name.GetComponent<UIText>() : null;
        if (to == null) return;
        // Until the name labels are filled, a label without text stands for the hole's own name.
        to.Content = from != null && from.Text.Length > 0 ? from.Text : Host.Name;
    }
}
