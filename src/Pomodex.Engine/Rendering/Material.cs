using System.Numerics;

namespace Pomodex.Engine.Rendering;

/// <summary>
/// A named shader with float and vector properties, shared by the elements that use it. The backend knows the
/// shaders by name; <see cref="Spotlight"/> darkens everything outside a circle at "_Center" (x and y in units of
/// the screen height) with radius "_Radius".
/// </summary>
public sealed class Material(string shader)
{
    /// <summary>The shader of the darkening panels that leaves a circular hole.</summary>
    public const string Spotlight = "Spotlight";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    /// <summary>The shader's name.</summary>
    public string Shader { get; } = shader;

    /// <summary>Grows with every change, so the backend can tell when to redraw.</summary>
    public long Version { get; private set; }

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string name, float value)
    {
        if (!floats.TryGetValue(name, out var old) || !old.Equals(value))
        {
            floats[name] = value;
            Version++;
        }
    }

    /// <summary>A float property, or 0.</summary>
    public float GetFloat(string name) => floats.GetValueOrDefault(name);

    /// <summary>Sets a vector property.</summary>
    public void SetVector(string name, Vector4 value)
    {
        if (!vectors.TryGetValue(name, out var old) || !old.Equals(value))
        {
            vectors[name] = value;
            Version++;
        }
    }

    /// <summary>A vector property, or zero.</summary>
    public Vector4 GetVector(string name) => vectors.GetValueOrDefault(name);
}
