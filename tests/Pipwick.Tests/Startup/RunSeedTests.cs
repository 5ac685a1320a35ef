/*
 * Opens two sessions without a seed and a third with the seed the first one logged, then compares
 * the eight numbers drawn in each. The seed is read back from the log, so the wording of that line
 * matters here too.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pipwick.Desktop;
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public class RunSeedTests : AppTest
{
    /// <summary>Opens a run's session as the executable does, draws a few random numbers and closes it again.</summary>
    private (int Seed, int[] Draws) Run(int? seed)
    {
        // Lines of earlier runs stay in the capture, so only those after this mark are searched.
        var logged = Log.Captured.Count;
        var session = AppSession.Open(new RunOptions { DataDir = DataDir, UserDir = UserDir, Seed = seed });
        var draws = Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 1 << 30)).ToArray();
        session.Close();
        var line = Assert.Single(Log.Captured.Skip(logged), l => l.Text.StartsWith("Random seed ", StringComparison.Ordinal));
        return (int.Parse(Regex.Match(line.Text, @"^Random seed (-?\d+)").Groups[1].Value, CultureInfo.InvariantCulture), draws);
    }

    [Fact]
    public void Each_run_is_seeded_from_the_clock_and_the_logged_seed_repeats_it()
    {
        var first = Run(null);
        // The pause lets the clock move on, so the two runs do not start from the same reading.
        Thread.Sleep(2);
        var second = Run(null);
        Assert.NotEqual(first.Seed, second.Seed);
        Assert.NotEqual(first.Draws, second.Draws);

        var again = Run(first.Seed);
        Assert.Equal(first.Seed, again.Seed);
        Assert.Equal(first.Draws, again.Draws);
    }
}
