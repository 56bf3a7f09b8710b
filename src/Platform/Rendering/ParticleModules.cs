namespace CakeStudio.Platform;

public enum ParticleSimulationSpace { Local, World }
public enum ParticleShapeType { Cone, Sphere, Box, Circle }
/// <summary>The object axis a shape emits along: forward (+z) or up (+y).</summary>
public enum ParticleShapeAxis { Forward, Up }
/// <summary>Billboard: a camera-facing quad. Stretch: a quad drawn along the velocity (pour streams).</summary>
public enum ParticleRenderMode { Billboard, Stretch }

/// <summary>A constant, or a value picked uniformly between two constants for each particle.</summary>
public struct FloatRange
{
    public float min, max;
    public FloatRange(float min, float max) { this.min = min; this.max = max; }
    public static implicit operator FloatRange(float v) => new(v, v);
    internal readonly float Pick(GameRandom r) => min == max ? min : r.Range(min, max);
    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}

/// <summary>Start colour: one colour, a random blend between two, or a random entry of a palette.</summary>
public struct ParticleColor
{
    public enum Mode { Single, BetweenTwo, Palette }
    public Mode mode;
    public Color a, b;
    public Color[] palette;

    public static implicit operator ParticleColor(Color c) => new() { mode = Mode.Single, a = c, b = c };
    public static ParticleColor Between(Color a, Color b) => new() { mode = Mode.BetweenTwo, a = a, b = b };
    public static ParticleColor Palette(params Color[] colors) => new() { mode = Mode.Palette, palette = colors };

    internal readonly Color Pick(GameRandom r) => mode switch
    {
        Mode.BetweenTwo => Color.Lerp(a, b, r.value),
        Mode.Palette when palette is { Length: > 0 } => palette[r.Range(0, palette.Length)],
        _ => a,
    };
}

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle.</summary>
public struct Burst
{
    public float time;
    public int minCount, maxCount;
    public Burst(float time, int count) : this(time, count, count) { }
    public Burst(float time, int minCount, int maxCount) { this.time = time; this.minCount = minCount; this.maxCount = maxCount; }
}

[Serializable]
public sealed class ParticleMainModule
{
    /// <summary>Length of one cycle in seconds; a looping system starts its cycle again, bursts included.</summary>
    public float duration = 5f;
    public bool loop = true;
    public FloatRange startLifetime = 5f;
    public FloatRange startSpeed = 5f;
    public FloatRange startSize = 1f;
    /// <summary>Degrees about the view axis, and degrees per second.</summary>
    public FloatRange startRotation = 0f;
    public FloatRange rotationSpeed = 0f;
    public ParticleColor startColor = Color.white;
    /// <summary>Multiplies world gravity (0, -9.81, 0).</summary>
    public float gravityModifier;
    /// <summary>Local: particles move with the object. World: once emitted they stay where they are.</summary>
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 1000;
    /// <summary>Starts playing whenever the component is switched on (an effect copied into the scene plays at once).</summary>
    public bool playOnAwake = true;
}

[Serializable]
public sealed class ParticleEmissionModule
{
    public bool enabled = true;
    /// <summary>Particles per second while the cycle runs.</summary>
    public float rateOverTime = 10f;
    public Burst[] bursts = Array.Empty<Burst>();
}

[Serializable]
public sealed class ParticleShapeModule
{
    /// <summary>Off: every particle starts at the object's position and moves along the axis.</summary>
    public bool enabled = true;
    public ParticleShapeType shapeType = ParticleShapeType.Cone;
    public ParticleShapeAxis axis = ParticleShapeAxis.Forward;
    /// <summary>Cone: half-angle in degrees between the axis and the edge directions.</summary>
    public float angle = 25f;
    /// <summary>Cone, Sphere, Circle: radius of the emitting disc or ball, local units.</summary>
    public float radius = 1f;
    /// <summary>Box: size in local units; particles start anywhere inside and move along the axis.</summary>
    public Vector3 boxSize = Vector3.One;
}

/// <summary>Tints each particle from <see cref="start"/> to <see cref="end"/> over its life (end alpha 0 fades it out).</summary>
[Serializable]
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled;
    public Color start = Color.white;
    public Color end = new(1, 1, 1, 0);
}

/// <summary>Multiplies each particle's start size, from <see cref="start"/> to <see cref="end"/> over its life.</summary>
[Serializable]
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled;
    public float start = 1f;
    public float end;
}
