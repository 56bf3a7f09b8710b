namespace CakeStudio.Platform;

/// <summary>
/// A particle effect simulated here in the engine (confetti, sparkles, pour streams); the backend only
/// draws <see cref="Particles"/> as quads with <see cref="sprite"/> (or <see cref="texture"/>). Particles
/// live in an array allocated once for <c>main.maxParticles</c>; all randomness comes from the game's
/// generator, so a seeded run repeats exactly.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public ParticleMainModule main { get; private set; } = new();
    public ParticleEmissionModule emission { get; private set; } = new();
    public ParticleShapeModule shape { get; private set; } = new();
    public ParticleColorOverLifetimeModule colorOverLifetime { get; private set; } = new();
    public ParticleSizeOverLifetimeModule sizeOverLifetime { get; private set; } = new();

    /// <summary>What each particle shows; without either the backend draws a soft round dot.</summary>
    public Sprite sprite;
    public Texture2D texture;
    public ParticleRenderMode renderMode = ParticleRenderMode.Billboard;
    /// <summary>Stretch mode: drawn length = size × lengthScale + speed × velocityScale.</summary>
    public float lengthScale = 2f, velocityScale;

    Particle[] particles;
    int count;
    float cycleTime;          // seconds into the current cycle
    float rateDebt;           // fractional particles owed by the rate
    bool playing, emitting, fresh;

    public bool isPlaying => playing;
    /// <summary>Still emitting new particles (playing and inside a cycle).</summary>
    public bool isEmitting => playing && emitting;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles == null ? ReadOnlySpan<Particle>.Empty : particles.AsSpan(0, count);

    public Texture2D drawTexture => sprite?.texture ?? texture ?? sharedMaterial?.mainTexture;

    protected internal override void OnEnable() { if (main.playOnAwake) { Clear(); playing = false; Play(); } }

    /// <summary>Starts a new cycle from 0 unless already emitting.</summary>
    public void Play()
    {
        if (playing && emitting) return;
        EnsureBuffer();
        playing = emitting = true;
        cycleTime = 0f; rateDebt = 0f; fresh = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    public void Clear() => count = 0;

    /// <summary>Emits n particles now, playing or not.</summary>
    public void Emit(int n)
    {
        EnsureBuffer();
        var r = World.Current.random;
        var toWorld = transform.localToWorldMatrix;
        var rot = transform.rotation;
        for (int i = 0; i < n && count < particles.Length; i++) Spawn(r, toWorld, rot);
    }

    void EnsureBuffer()
    {
        int cap = Math.Max(1, main.maxParticles);
        if (particles == null) particles = new Particle[cap];
        else if (particles.Length != cap) { Array.Resize(ref particles, cap); count = Math.Min(count, cap); }
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (particles == null || dt <= 0f) return;
        Simulate(dt);
        if (playing && emitting) { EnsureBuffer(); EmitForTime(dt); }
        if (playing && !emitting && count == 0) playing = false;
    }

    void Simulate(float dt)
    {
        bool local = main.simulationSpace == ParticleSimulationSpace.Local;
        var toWorld = transform.localToWorldMatrix;
        var rot = transform.rotation;
        var gravity = Gravity * main.gravityModifier;
        if (local) gravity = Vector3.Transform(gravity, Quaternion.Inverse(rot));
        var col = colorOverLifetime; var siz = sizeOverLifetime;

        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) { particles[i--] = particles[--count]; continue; }
            p.simVelocity += gravity * dt;
            p.simPosition += p.simVelocity * dt;
            p.rotation += p.rotationSpeed * dt;
            float t = p.age / p.lifetime;
            p.color = col.enabled ? p.startColor * Color.Lerp(col.start, col.end, t) : p.startColor;
            p.size = siz.enabled ? p.startSize * Mathf.LerpUnclamped(siz.start, siz.end, t) : p.startSize;
            ToWorld(ref p, local, toWorld, rot);
        }
    }

    static void ToWorld(ref Particle p, bool local, Matrix4x4 toWorld, Quaternion rot)
    {
        if (local) { p.position = Vector3.Transform(p.simPosition, toWorld); p.velocity = Vector3.Transform(p.simVelocity, rot); }
        else { p.position = p.simPosition; p.velocity = p.simVelocity; }
    }

    void EmitForTime(float dt)
    {
        var m = main;
        float prev = fresh ? -1f : cycleTime;   // a new cycle takes bursts at time 0 too
        fresh = false;
        float end = cycleTime + dt;
        int n = 0;
        var r = World.Current.random;
        float duration = Math.Max(m.duration, 1e-3f);

        // bursts whose time falls in (prev, end], cycle by cycle
        while (true)
        {
            float stop = Math.Min(end, duration);
            if (emission.enabled)
                foreach (var b in emission.bursts)
                    if (b.time > prev && b.time <= stop) n += b.minCount == b.maxCount ? b.minCount : r.Range(b.minCount, b.maxCount + 1);
            if (end < duration || !m.loop) break;
            end -= duration; prev = -1f;   // the next cycle, its bursts at 0 included
        }
        if (emission.enabled && emission.rateOverTime > 0f)
        {
            rateDebt += emission.rateOverTime * dt;
            int k = (int)rateDebt;
            rateDebt -= k; n += k;
        }
        cycleTime = end;
        if (!m.loop && cycleTime >= duration) { cycleTime = duration; emitting = false; }

        if (n == 0) return;
        var toWorld = transform.localToWorldMatrix;
        var rot = transform.rotation;
        for (int i = 0; i < n && count < particles.Length; i++) Spawn(r, toWorld, rot);
    }

    void Spawn(GameRandom r, Matrix4x4 toWorld, Quaternion rot)
    {
        var m = main;
        ShapePoint(r, out var pos, out var dir);
        ref var p = ref particles[count++];
        p = default;
        p.lifetime = Math.Max(m.startLifetime.Pick(r), 1e-3f);
        float speed = m.startSpeed.Pick(r);
        p.startSize = p.size = m.startSize.Pick(r);
        p.rotation = m.startRotation.Pick(r);
        p.rotationSpeed = m.rotationSpeed.Pick(r);
        p.startColor = p.color = m.startColor.Pick(r);
        if (colorOverLifetime.enabled) p.color = p.startColor * colorOverLifetime.start;
        if (sizeOverLifetime.enabled) p.size = p.startSize * sizeOverLifetime.start;
        bool local = m.simulationSpace == ParticleSimulationSpace.Local;
        if (local) { p.simPosition = pos; p.simVelocity = dir * speed; }
        else { p.simPosition = Vector3.Transform(pos, toWorld); p.simVelocity = Vector3.Transform(dir, rot) * speed; }
        ToWorld(ref p, local, toWorld, rot);
    }

    /// <summary>A start point and a unit direction in local space, from the shape module.</summary>
    void ShapePoint(GameRandom r, out Vector3 pos, out Vector3 dir)
    {
        var s = shape;
        // local frame: a = emission axis, u and v across it
        Vector3 a, u, v;
        if (s.axis == ParticleShapeAxis.Up) { a = Vector3.UnitY; u = Vector3.UnitX; v = Vector3.UnitZ; }
        else { a = Vector3.UnitZ; u = Vector3.UnitX; v = Vector3.UnitY; }
        if (!s.enabled) { pos = Vector3.Zero; dir = a; return; }

        switch (s.shapeType)
        {
            case ParticleShapeType.Sphere:
            {
                dir = RandomUnit(r);
                pos = dir * s.radius * MathF.Cbrt(r.value);
                return;
            }
            case ParticleShapeType.Box:
            {
                var h = s.boxSize * 0.5f;
                pos = new Vector3(r.Range(-h.X, h.X), r.Range(-h.Y, h.Y), r.Range(-h.Z, h.Z));
                dir = a;
                return;
            }
            case ParticleShapeType.Circle:
            {
                float phi = r.value * MathF.Tau, rad = s.radius * MathF.Sqrt(r.value);
                var radial = u * MathF.Cos(phi) + v * MathF.Sin(phi);
                pos = radial * rad;
                dir = radial;
                return;
            }
            default: // cone: a point on the base disc; the further out, the more the direction leans to the edge
            {
                float phi = r.value * MathF.Tau, k = MathF.Sqrt(r.value);
                var radial = u * MathF.Cos(phi) + v * MathF.Sin(phi);
                pos = radial * s.radius * k;
                float lean = Math.Clamp(s.angle, 0f, 90f) * Rotation.Deg2Rad * k;
                dir = Vector3.Normalize(a * MathF.Cos(lean) + radial * MathF.Sin(lean));
                return;
            }
        }
    }

    static Vector3 RandomUnit(GameRandom r)
    {
        float z = r.Range(-1f, 1f), phi = r.value * MathF.Tau, s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), z);
    }

    public override Bounds bounds
    {
        get
        {
            if (count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(particles[0].position, Vector3.Zero);
            float big = 0f;
            for (int i = 0; i < count; i++) { b.Encapsulate(particles[i].position); big = MathF.Max(big, particles[i].size); }
            b.extents += new Vector3(big * 0.5f);
            return b;
        }
    }
}
