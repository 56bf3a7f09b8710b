namespace CakeStudio.Platform;

/// <summary>How the backend blends a surface: opaque, or alpha-blended after the opaque ones.</summary>
public enum BlendMode { Opaque, Transparent }

/// <summary>Colour, main texture and named float properties ("_Metallic", ...). Shared between renderers
/// until a renderer writes its own (then it gets a copy). Every change bumps <see cref="version"/>.</summary>
public sealed class Material
{
    public const string Metallic = "_Metallic";

    public string name = "";
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    Color _color = Color.white;
    Texture2D _mainTexture;
    Vector2 _textureScale = Vector2.One, _textureOffset;
    BlendMode _renderMode;
    bool _doubleSided;
    Color _emission = Color.black;

    /// <summary>The renderer this material was copied for (its "own" material), or null for a shared asset.</summary>
    internal Renderer instanceOwner;

    public Material(string name = "") { this.name = name; }
    public Material(Material other)
    {
        name = other.name; _color = other._color; _mainTexture = other._mainTexture;
        _textureScale = other._textureScale; _textureOffset = other._textureOffset;
        _renderMode = other._renderMode; _doubleSided = other._doubleSided; _emission = other._emission;
        foreach (var kv in other.floats) floats[kv.Key] = kv.Value;
    }

    /// <summary>Bumped on every change; the backend re-reads the material when it moves.</summary>
    public int version { get; private set; } = 1;

    public Color color { get => _color; set { if (_color != value) { _color = value; version++; } } }
    public Texture2D mainTexture { get => _mainTexture; set { if (_mainTexture != value) { _mainTexture = value; version++; } } }
    /// <summary>Tiling of the main texture (uv × scale + offset).</summary>
    public Vector2 mainTextureScale { get => _textureScale; set { if (_textureScale != value) { _textureScale = value; version++; } } }
    public Vector2 mainTextureOffset { get => _textureOffset; set { if (_textureOffset != value) { _textureOffset = value; version++; } } }
    public BlendMode renderMode { get => _renderMode; set { if (_renderMode != value) { _renderMode = value; version++; } } }
    /// <summary>Draw both faces (thin things: paper, leaves, cloth).</summary>
    public bool doubleSided { get => _doubleSided; set { if (_doubleSided != value) { _doubleSided = value; version++; } } }
    /// <summary>Light the surface gives off by itself, added after lighting; black for none.</summary>
    public Color emission { get => _emission; set { if (_emission != value) { _emission = value; version++; } } }

    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    public void SetFloat(string property, float value)
    {
        if (floats.TryGetValue(property, out var old) && old == value) return;
        floats[property] = value;
        version++;
    }

    /// <summary>"_Metallic" as a property: 0 plastic, icing, sponge .. 1 polished metal.</summary>
    public float metallic { get => GetFloat(Metallic); set => SetFloat(Metallic, value); }

    public override string ToString() => $"Material({name})";
}
