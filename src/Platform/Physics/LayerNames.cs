namespace CakeStudio.Platform;

/// <summary>
/// A world's layers by name, like a project's layer settings: the built-in names below, plus whatever the
/// game and its scenes define.
/// </summary>
public sealed class LayerNames
{
    readonly string[] names = new string[32];

    public LayerNames()
    {
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast";
        names[4] = "Water"; names[5] = "UI";
    }

    /// <summary>The layer index of a name, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        return Array.IndexOf(names, name);
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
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
    public int Define(string name, int index = -1)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a layer needs a name");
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

    static IEnumerable<int> AutoSlots
    {
        get
        {
            for (int i = 9; i < 32; i++) yield return i;
            yield return 3; yield return 6; yield return 7;
        }
    }
}
