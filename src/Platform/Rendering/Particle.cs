namespace CakeStudio.Platform;

/// <summary>One live particle. The public fields are what the backend draws; all in world space.</summary>
public struct Particle
{
    public Vector3 position;     // world
    public Vector3 velocity;     // world units per second (stretched particles align with it)
    public float size;           // world units, current
    public float rotation;       // degrees about the view axis
    public Color color;          // current, after colour over lifetime
    public float age, lifetime;  // seconds

    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;

    // simulation state, in the system's simulation space
    internal Vector3 simPosition, simVelocity;
    internal float startSize, rotationSpeed;
    internal Color startColor;
}
