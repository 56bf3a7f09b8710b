namespace CakeStudio.Platform;

/// <summary>Colour, main texture and named float properties ("_Metallic", ...). Shared between renderers
/// until a renderer writes its own (then it gets a copy).</summary>
public sealed class Material
{
    public string name = "";
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    public Color color = Color.white;
    public Texture2D mainTexture;

    public Material(string name = "") { this.name = name; }
    public Material(Material other)
    {
        name = other.name; color = other.color; mainTexture = other.mainTexture;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
    }

    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetFloat(string property, float value) => floats[property] = value;
    public bool HasFloat(string property) => floats.ContainsKey(property);
}
