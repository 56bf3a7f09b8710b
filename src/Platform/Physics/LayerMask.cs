namespace CakeStudio.Platform;

/// <summary>
/// Layers by name and masks of layers (bit i = layer i). The table is shared by every world, like a
/// project's layer settings: the built-in names below, plus whatever the scenes define.
/// </summary>
public struct LayerMask
{
    public int value;
    public LayerMask(int value) { this.value = value; }
    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    static readonly string[] names = new string[32];
    static readonly object gate = new();

    static LayerMask()
    {
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast";
        names[4] = "Water"; names[5] = "UI";
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate) return Array.IndexOf(names, name);
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    /// <summary>
    /// Names a layer and returns its index. With index -1 an already defined name keeps its layer and a new
    /// one takes the first free user layer (9 to 31, then 3, 6, 7). Naming a slot another name holds throws.
    /// </summary>
    public static int Define(string name, int index = -1)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a layer needs a name");
        lock (gate)
        {
            int existing = Array.IndexOf(names, name);
            if (index < 0)
            {
                if (existing >= 0) return existing;
                foreach (int i in AutoSlots)
                    if (names[i] == null) { names[i] = name; return i; }
                throw new InvalidOperationException("every layer is in use");
            }
            if (index > 31) throw new ArgumentOutOfRangeException(nameof(index));
            if (existing == index) return index;
            if (existing >= 0) throw new InvalidOperationException($"layer \"{name}\" is already layer {existing}");
            if (names[index] != null) throw new InvalidOperationException($"layer {index} is already \"{names[index]}\"");
            names[index] = name;
            return index;
        }
    }

    static IEnumerable<int> AutoSlots
    {
        get
        {
            for (int i = 9; i < 32; i++) yield return i;
            yield return 3; yield return 6; yield return 7;
        }
    }

    public override string ToString() => $"LayerMask({value:X8})";
}
