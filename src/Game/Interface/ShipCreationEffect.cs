using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The reveal of a new ship's name: it grows from the middle by one letter on each side every few frames,
/// flickering random letters at its edges, with a line back to the body that built it; then a flash swells over it.</summary>
public class ShipCreationEffect : Component
{
    /// <summary>The collider of the body that built the ship.</summary>
    public CircleCollider? planet;
    public LineStrip? lr;
    /// <summary>Flicker frames per step.</summary>
    public int random = 4;
    public int n;
    public WorldText? text;
    public char[] c = [];
    public float cen;
    /// <summary>Revealed half-width.</summary>
    public float a;
    public int f, l;
    public string cc = "", xd = "";

    protected override void OnFirstFrame()
    {
        text = GetComponent<WorldText>();
        cc = text != null ? text.Text : "";
        c = cc.ToCharArray();
        cen = cc.Length / 2f;
        n = random;
        if (text != null) text.Text = "";
        lr = GetComponent<LineStrip>();
        if (lr == null) DevLog.Warning("Add linerenderer on " + (Host.Parent != null ? Host.Parent.Name : Host.Name));
    }

    protected override void OnFrame()
    {
        if (planet == null)
        {
            Show(cc);
            Finish();
            return;
        }
        if (lr != null && text != null)
        {
            lr.UseWorldSpace = false;
            lr.ColorEnd = text.Color;
            if (lr.PointCount > 1)
            {
                float scale = Host.LossyScale.X;
                if (scale != 0f) lr.SetPoint(1, (planet.Host.Position - Host.Position) / scale);
            }
        }
        f = (int)MathF.Floor(cen - a - 0.5f);
        l = (int)MathF.Ceiling(cen + a + 0.5f);
        if (f < 0)
        {
            Finish();
            return;
        }
        if (n < random)
        {
            Show(RandomLetter() + xd + RandomLetter());
            n++;
        }
        else
        {
            int end = Math.Min(l, cc.Length);
            xd = end > f ? cc[f..end] : "";
            Show(xd);
            n = 0;
            a += 1f;
        }
    }

    static string RandomLetter() => ((char)Rand.Range('a', 'y' + 1)).ToString();

    void Show(string s)
    {
        if (text != null) text.Text = s;
    }

    // The flash is made to the size of a ship drawn as itself. A ship far out is drawn as its name, many times
    // larger than the ship: then the flash grows with the shown name to cover it.
    void FitToName(SceneObject flash, SpriteRenderer sprite, AnimEndXd anim)
    {
        if (text == null || !text.Enabled) return;
        var box = GetComponent<RectBox>();
        float name = box != null ? box.SizeDelta.X * MathF.Abs(Host.LossyScale.X) : 0f;
        float under = flash.Parent != null ? MathF.Abs(flash.Parent.LossyScale.X) : 1f;
        float end = sprite.Size.X * anim.maxScale * under;
        if (end <= 0f || name <= end) return;
        float k = name / end;
        flash.LocalScale = new Vector3(flash.LocalScale.X * k, flash.LocalScale.Y * k, flash.LocalScale.Z);
        anim.maxScale *= k;
    }

    void Finish()
    {
        var rg = randomgenerator.that;
        if (rg != null && rg.shipCreation.Length > 0)
        {
            var parent = Host.Parent != null ? Host.Parent.Parent : null;
            var flash = Instantiate(rg.shipCreation, parent, Host.Position);
            flash.Position = Host.Position;
            flash.Rotation = Host.Rotation;
            var sprite = flash.GetComponent<SpriteRenderer>();
            if (sprite != null && text != null) sprite.Color = text.Color;
            var anim = flash.GetComponent<AnimEndXd>();
            if (anim != null)
            {
                anim.follow = Host;
                if (sprite != null) FitToName(flash, sprite, anim);
            }
        }
        if (lr != null)
        {
            lr.Enabled = false;
            Destroy(lr);
        }
        Destroy(this);
    }
}
