using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>One <see cref="TextLayout"/> per text component, kept while the component lives.</summary>
public sealed class TextLayoutCache
{
    readonly Dictionary<EngineObject, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineObject> dead = [];
    readonly Stack<TextLayout> spare = new();

    public int Count => layouts.Count;

    public TextLayout For(EngineObject owner)
    {
        if (!layouts.TryGetValue(owner, out var layout))
        {
            layout = spare.Count > 0 ? spare.Pop() : new TextLayout();
            layouts[owner] = layout;
        }
        return layout;
    }

    /// <summary>Forgets layouts of destroyed components; called now and then, not every frame.</summary>
    public void Sweep()
    {
        foreach (var pair in layouts)
            if (pair.Key.IsDestroyed) dead.Add(pair.Key);
        foreach (var key in dead)
        {
            spare.Push(layouts[key]);
            layouts.Remove(key);
        }
        dead.Clear();
    }
}
