namespace CakeStudio.Platform;

/// <summary>The game's one random generator; seeded from the command line for repeatable runs.</summary>
public sealed class GameRandom
{
    Random rng = new(Environment.TickCount);
    public void Seed(int seed) => rng = new Random(seed);

    /// <summary>Uniform integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    public float value => (float)rng.NextDouble();
}

/// <summary>Static view of the current world's generator.</summary>
public static class RandomGen
{
    public static int Range(int min, int max) => World.Current.random.Range(min, max);
    public static float Range(float min, float max) => World.Current.random.Range(min, max);
    public static float value => World.Current.random.value;
    public static void Seed(int seed) => World.Current.random.Seed(seed);
}
