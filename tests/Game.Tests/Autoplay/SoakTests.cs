using System.Globalization;
using CakeStudio.Game;

namespace CakeStudio.Tests.Autoplay;

/// <summary>Tests that read the whole process's managed heap run alone: another test's allocations at the same
/// time show in the figures.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapMeasuredAlone
{
    public const string Name = "heap measured alone";
}

[Collection(HeapMeasuredAlone.Name)]
public class SoakTests
{
    [Fact]
    public void Rounds_in_one_process_each_end_with_what_memory_holds_and_it_stays_flat()
    {
        var (code, log) = SessionTests.Run(new GameOptions { autoplay = true, rounds = 6, seed = 5 });
        Assert.True(code == 0, string.Join("\n", log.TakeLast(30)));
        Assert.Equal(6, log.Count(l => l.EndsWith("bot: round complete", StringComparison.Ordinal)));
        var reports = log.Where(l => l.StartsWith("round ", StringComparison.Ordinal)).Select(l => System.Text.RegularExpressions.Regex.Match(l,
            @"^round (\d) of 6: managed heap ([\d.]+) MB, live textures (\d+), live meshes (\d+)$")).ToList();
        Assert.Equal(6, reports.Count);
        Assert.All(reports, m => Assert.True(m.Success));
        Assert.Equal(Enumerable.Range(1, 6).Select(i => i.ToString(CultureInfo.InvariantCulture)), reports.Select(m => m.Groups[1].Value));
        double Heap(int i) => double.Parse(reports[i].Groups[2].Value, CultureInfo.InvariantCulture);
        // after the first round has made what stays (art, the SDK's views), the rest give back what they take
        Assert.InRange(Heap(5), Heap(1) * 0.95, Heap(1) * 1.05);
        Assert.Equal(reports[1].Groups[3].Value, reports[5].Groups[3].Value);
        Assert.Equal(reports[1].Groups[4].Value, reports[5].Groups[4].Value);
    }
}
