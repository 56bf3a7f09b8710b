namespace CakeStudio.Platform;

/// <summary>
/// A mask of layers (bit i = layer i), and the current world's layers by name (<see cref="LayerNames"/>).
/// </summary>
public struct LayerMask
{
    public int value;
    public LayerMask(int value) { this.value = value; }
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The layer index of a name in the current world, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => World.Current.layers.NameToLayer(name);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames) => World.Current.layers.GetMask(layerNames);

    /// <summary>Names a layer of the current world and returns its index (<see cref="LayerNames.Define"/>).</summary>
    public static int Define(string name, int index = -1) => World.Current.layers.Define(name, index);

    public override string ToString() => $"LayerMask({value:X8})";
}
