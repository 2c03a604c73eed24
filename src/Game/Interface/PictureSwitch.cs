using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The pictures one culling component hides: renderers by their enabled flag, parts by their object's active flag.
/// It brings back only what it hid itself, so a sprite that another owner keeps off (a popped bubble, a fragment
/// waiting to show) stays off. While hidden, <see cref="Hide"/> also catches a part that was switched on meanwhile.
/// Nothing is written while the picture holds still.
/// </summary>
public sealed class PictureSwitch
{
    public readonly List<Component> Renderers = [];
    public readonly List<SceneObject> Objects = [];
    readonly List<Component> hiddenRenderers = [];
    readonly List<SceneObject> hiddenObjects = [];

    public bool IsHidden { get; private set; }

    public bool Holds(Component c) => Renderers.Contains(c);

    public void Hide()
    {
        IsHidden = true;
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (r == null || !r.Enabled) continue;
            r.Enabled = false;
            hiddenRenderers.Add(r);
        }
        for (int i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            if (o == null || !o.ActiveSelf) continue;
            o.SetActive(false);
            hiddenObjects.Add(o);
        }
    }

    public void Show()
    {
        IsHidden = false;
        for (int i = 0; i < hiddenRenderers.Count; i++)
            if (hiddenRenderers[i] != null) hiddenRenderers[i].Enabled = true;
        for (int i = 0; i < hiddenObjects.Count; i++)
            if (hiddenObjects[i] != null) hiddenObjects[i].SetActive(true);
        hiddenRenderers.Clear();
        hiddenObjects.Clear();
    }

    /// <summary>Hides while <paramref name="culled"/>; once not, brings back what it hid.</summary>
    public void Cull(bool culled)
    {
        if (culled) Hide();
        else if (IsHidden) Show();
    }

    /// <summary>The object stands farther to the side of the camera than <paramref name="reach"/> times the square
    /// root of eight.</summary>
    public static bool Far(SceneObject o, Camera cam, float reach)
    {
        var c = cam.Host.Position;
        var p = o.Position;
        float dx = p.X - c.X, dy = p.Y - c.Y;
        return dx * dx + dy * dy > 8f * reach * reach;
    }

    /// <summary>Drops destroyed parts.</summary>
    public void Prune()
    {
        for (int i = Renderers.Count - 1; i >= 0; i--)
            if (Renderers[i] == null) Renderers.RemoveAt(i);
        for (int i = Objects.Count - 1; i >= 0; i--)
            if (Objects[i] == null) Objects.RemoveAt(i);
    }
}
