/*
 * Maps names to builder delegates and runs the delegate on every Build, so registering a name
 * again replaces its builder for later builds only.
 */
namespace StarSystem.Platform;

/// <summary>Templates: registered builders of fresh object trees.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Func<SceneObject>> builders = [];

    public void Register(string name, Func<SceneObject> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal SceneObject Build(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new KeyNotFoundException($"No template named \"{name}\" is registered.");
        var root = build();
        // Overwrites any name the builder set, so the root carries its template's name.
        root.Name = name;
        return root;
    }
}
