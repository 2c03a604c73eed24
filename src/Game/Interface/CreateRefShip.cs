using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>A ship's map-icon maker: an arrow in its empire's colour that turns with the ship and shows, and takes
/// taps, only while the ship travels.</summary>
public class CreateRefShip : CrateRef
{
    public UIImage? sr;
    public UIImage? eye;
    public Move? m;
    public UIButton? btn;
    bool shown = true;

    public override void Create()
    {
        var generator = randomgenerator.that;
        if (generator == null || !MakeIcon(generator.ShipReflection)) return;
        sr = refl!.GetComponent<UIImage>();
        var eyeObject = IconChild(0, 0);
        eye = eyeObject != null ? eyeObject.GetComponent<UIImage>() : null;
        m = GetComponent<Move>();
        var button = IconChild(0, 1);
        btn = button != null ? button.GetComponent<UIButton>() : null;
        var owner = GetComponent<Owner>();
        if (sr != null && owner != null && owner.Player != null) sr.Color = owner.Player.factionColor;
    }

    public override void UpdateColors()
    {
        if (refl == null) return;
        bool travelling = m != null && m.moving;
        // A hidden icon need not turn: it takes the ship's heading when it shows again.
        if (travelling)
        {
            float turn = Host.LocalRotation;
            if (refl.LocalRotation != turn)
            {
                refl.LocalRotation = turn;
                var upright = IconChild(0);
                if (upright != null) upright.LocalRotation = -turn;
            }
        }
        if (travelling == shown) return;
        shown = travelling;
        if (sr != null) sr.Enabled = travelling;
        if (eye != null) eye.Enabled = travelling;
        if (btn != null)
        {
            btn.Interactable = travelling;
            btn.Host.SetActive(travelling);
        }
    }
}
