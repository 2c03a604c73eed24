using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The one-finger (or mouse) pan: after a press it waits five frames, then steps <see cref="ObjectMoving"/>'s glide
/// target <see cref="newspeed"/> times as far as the pointer moved. Rests while something is selected outside the
/// map; the selection controller switches it on while nothing is selected.
/// </summary>
public class ScrollGetRect : Component
{
    public float newspeed = 1.1f;
    /// <summary>The glide that the pan feeds.</summary>
    public DecelerationRate? ObjectMoving;
    public Look? look;
    /// <summary>The pan runs on the map's screen canvas, where a screen point is its own world point.</summary>
    public bool map;
    /// <summary>The panned object carries the camera: it steps against the pointer, so the picture follows it.</summary>
    public bool carriesCamera;
    /// <summary>A press pans only on this object or what it holds; unset, only on the world.</summary>
    public SceneObject? area;
    public SceneObject? camera;
    public Vector3 mpos, move;
    public int stop;
    public bool higher;
    // The press began where a pan may start (not on a control).
    bool pressed;

    protected override void OnCreate() => FindCamera();

    // Built in the same scene as the camera, it may be created before the camera is known as the main one.
    protected override void OnFirstFrame()
    {
        if (camera == null) FindCamera();
    }

    void FindCamera()
    {
        var main = Camera.Main;
        if (main != null) camera = main.Host;
    }

    protected override void OnFrame()
    {
        if (!map && look != null && look.on) return;
        int touches = Input.TouchCount;
        if (touches >= 2)
        {
            move = Vector3.Zero;
            higher = true;
            return;
        }
        var pointer = touches == 1 ? Input.GetTouch(0).Position : Input.MousePosition;
        bool down = Input.GetMouseButtonDown(0) || (touches == 1 && Input.GetTouch(0).Phase == TouchPhase.Began);
        bool held = Input.GetMouseButton(0) || touches == 1;
        if (down)
        {
            pressed = MayStart(pointer);
            mpos = new Vector3(pointer, 0f);
            move = Vector3.Zero;
            stop = 5;
            return;
        }
        if (!held)
        {
            move = Vector3.Zero;
            return;
        }
        if (higher)
        {
            mpos = new Vector3(pointer, 0f);
            move = Vector3.Zero;
            higher = false;
        }
        if (stop > 0)
        {
            stop--;
            return;
        }
        if (pressed) Pan(pointer);
        mpos = new Vector3(pointer, 0f);
    }

    void Pan(Vector2 pointer)
    {
        var target = ObjectMoving;
        if (target == null) return;
        var parent = target.Host.Parent;
        float w = parent != null ? parent.LossyScale.X : 1f;
        if (w == 0f || !float.IsFinite(w)) return;
        Vector3 p0, p1;
        if (map)
        {
            p0 = mpos;
            p1 = new Vector3(pointer, 0f);
        }
        else
        {
            var view = camera != null ? camera.GetComponent<Camera>() : null;
            if (view == null) return;
            float depth = target.Host.Position.Z - camera!.Position.Z;
            if (!(depth > 0f)) return;
            p0 = view.ScreenToWorld(new Vector2(mpos.X, mpos.Y), depth);
            p1 = view.ScreenToWorld(pointer, depth);
        }
        move = (p1 - p0) * newspeed / w;
        if (carriesCamera) move = -move;
        target.ToPos += move;
    }

    bool MayStart(Vector2 pointer)
    {
        if (area == null) return look == null || look.PointerOnWorld(pointer);
        var hit = Ui.Raycast(pointer);
        return hit != null && hit.Host.IsChildOf(area);
    }

    /// <summary>Takes back the last pan step.</summary>
    public void DontDo()
    {
        if (ObjectMoving != null) ObjectMoving.ToPos -= move;
    }
}
