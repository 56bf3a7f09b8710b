namespace CakeStudio.Platform;

public enum LightType { Directional }

/// <summary>A light; only directional lights exist. It shines along its object's forward (+z).</summary>
public sealed class Light : Component
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The first enabled directional light on an active scene object, in creation order; null if none.</summary>
    public static Light main
    {
        get
        {
            if (!World.HasCurrent) return null;
            var list = World.Current.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Light { type: LightType.Directional } l && l.isActiveAndEnabled) return l;
            return null;
        }
    }
}
