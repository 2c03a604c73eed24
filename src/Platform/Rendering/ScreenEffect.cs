using System.Numerics;

namespace StarSystem.Platform;

/// <summary>
/// A full-screen effect on a camera's object: the Desktop draws the camera's image through the shader named by
/// <see cref="ShaderKey"/> with the named parameters. Enabled effects chain in component order
/// (<see cref="Camera.Effects"/>); an empty key passes the image through unchanged.
/// </summary>
public class ScreenEffect : Component
{
    readonly List<KeyValuePair<string, float>> floats = [];
    readonly List<KeyValuePair<string, Vector4>> vectors = [];

    /// <summary>The shader the Desktop draws with; empty for none.</summary>
    public string ShaderKey { get => shaderKey; set => shaderKey = value ?? ""; }

    string shaderKey = "";

    /// <summary>The float parameters in the order they were first set.</summary>
    public IReadOnlyList<KeyValuePair<string, float>> FloatParameters => floats;

    /// <summary>The vector parameters in the order they were first set.</summary>
    public IReadOnlyList<KeyValuePair<string, Vector4>> VectorParameters => vectors;

    /// <summary>Sets a float parameter; a missing name or a value that is not finite is refused.</summary>
    public void SetFloat(string name, float value)
    {
        if (!CheckName(name)) return;
        if (!float.IsFinite(value)) { RenderingSystem.Refuse(this, $"parameter \"{name}\" = {value} refused: it must be finite."); return; }
        Set(floats, name, value);
    }

    /// <summary>Sets a vector parameter; a missing name or a value that is not finite is refused.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (!CheckName(name)) return;
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
        {
            RenderingSystem.Refuse(this, $"parameter \"{name}\" = {value} refused: it must be finite.");
            return;
        }
        Set(vectors, name, value);
    }

    /// <summary>The float parameter, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        int i = IndexOf(floats, name);
        return i < 0 ? fallback : floats[i].Value;
    }

    /// <summary>The vector parameter, or <paramref name="fallback"/> when it was never set.</summary>
    public Vector4 GetVector(string name, Vector4 fallback = default)
    {
        int i = IndexOf(vectors, name);
        return i < 0 ? fallback : vectors[i].Value;
    }

    /// <summary>Whether a float or vector parameter of this name was set.</summary>
    public bool HasParameter(string name) => IndexOf(floats, name) >= 0 || IndexOf(vectors, name) >= 0;

    /// <summary>Frame step 10, on the main camera's enabled effects in order, just before the Desktop draws:
    /// set parameters from where things ended up this frame. Destroying or disabling this effect is safe here.</summary>
    protected internal virtual void OnBeforeDraw() { }

    bool CheckName(string name)
    {
        if (!string.IsNullOrEmpty(name)) return true;
        RenderingSystem.Refuse(this, "a shader parameter needs a name.");
        return false;
    }

    // A handful of parameters per effect: a linear search beats hashing and keeps the set order.
    static int IndexOf<T>(List<KeyValuePair<string, T>> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].Key, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    static void Set<T>(List<KeyValuePair<string, T>> list, string name, T value)
    {
        int i = IndexOf(list, name);
        if (i < 0) list.Add(new(name, value));
        else list[i] = new(name, value);
    }
}
