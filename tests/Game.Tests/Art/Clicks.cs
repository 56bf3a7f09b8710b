namespace CakeStudio.Tests.Art;

/// <summary>
/// Finds the steps of a sound that are not part of an attack. The sound is cut into blocks of 5 ms; a block
/// whose peak is more than one and a half times the highest peak of the six blocks before it (30 ms) starts
/// an attack, which lasts 30 ms. A recording of a whole round is measured the same way
/// (<c>tests/Desktop.Tests/steps.py</c> holds the same rule).
/// </summary>
public static class Clicks
{
    public static (float step, int frame) LargestStepOutsideAttacks(float[] samples, int channels, int rate)
    {
        int frames = samples.Length / channels, block = rate / 200, blocks = (frames + block - 1) / block;
        var peak = new float[blocks];
        for (int f = 0; f < frames; f++)
            for (int c = 0; c < channels; c++)
                peak[f / block] = Math.Max(peak[f / block], Math.Abs(samples[f * channels + c]));
        var attack = new bool[blocks];
        for (int b = 0; b < blocks; b++)
        {
            float before = 0;
            for (int k = Math.Max(0, b - 6); k < b; k++) before = Math.Max(before, peak[k]);
            if (peak[b] <= 1.5f * before) continue;
            for (int k = b; k < Math.Min(blocks, b + 7); k++) attack[k] = true;
        }
        float best = 0;
        int at = -1;
        for (int f = 1; f < frames; f++)
        {
            if (attack[f / block]) continue;
            for (int c = 0; c < channels; c++)
            {
                float step = Math.Abs(samples[f * channels + c] - samples[(f - 1) * channels + c]);
                if (step > best) { best = step; at = f; }
            }
        }
        return (best, at);
    }
}
