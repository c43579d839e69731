namespace Quorvane.Engine;

/// <summary>
/// A named shader setup with float properties, shared by the images that use it. The render
/// backend picks its shader by <see cref="Name"/>; headless, the material and its values are
/// still there for tests to read.
/// </summary>
public sealed class Material
{
    /// <summary>The greyscale shader: float <see cref="GrayscaleAmount"/> 0 (colour) .. 1 (grey).</summary>
    public const string GrayscaleShader = "UI/Grayscale";

    public const string GrayscaleAmount = "_GrayscaleAmount";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string property, float value) => _floats[property] = value;

    /// <summary>The property's value, 0 when never set.</summary>
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasProperty(string property) => _floats.ContainsKey(property);

    public override string ToString() => $"Material '{Name}'";
}
