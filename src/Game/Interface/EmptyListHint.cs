using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Shows a list's hint text only while the list has no entries, so rows never draw over it.</summary>
public class EmptyListHint : Component
{
    /// <summary>The object whose children are the list's entries.</summary>
    public SceneObject? list;

    public UIText? hint;

    protected override void OnFrame()
    {
        if (list == null || hint == null) return;
        bool empty = list.ChildCount == 0;
        if (hint.Enabled != empty) hint.Enabled = empty;
    }
}
