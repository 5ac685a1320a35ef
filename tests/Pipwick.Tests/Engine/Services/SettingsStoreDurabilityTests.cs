using System.Globalization;
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Pipwick.Engine;
using Pipwick.StoreWriter;

namespace Pipwick.Tests.Engine.Services;

/// <summary>
/// Kills a child process that writes and flushes the store in a loop, at several moments, and checks after each
/// kill that the file is sound and holds every round the child reported as flushed.
/// </summary>
[Collection(EngineStatics.Name)]
public sealed class SettingsStoreDurabilityTests : ServiceTest
{
    [Fact]
    public async Task Killing_the_writer_at_any_moment_loses_no_flushed_round_and_never_corrupts_the_store()
    {
        var path = Temp.File("prefs.db");
        var random = new Random(20240611);
        int lastFlushed = 0;
        for (int run = 0; run < 5; run++)
        {
            var flushed = await RunAndKill(path, killAfterRounds: random.Next(1, 40));
            Assert.NotEmpty(flushed);
            Assert.Equal(lastFlushed + 1, flushed[0]); // each run continues from the stored round
            lastFlushed = flushed[^1];

            Assert.Equal("ok", IntegrityCheck(path));
            Log.ClearCaptured();
            using (var store = SettingsStore.Open(path))
            {
                Assert.DoesNotContain(Log.Captured, l => l.Level != LogLevel.Info);
                // The kill may land after a flush but before its line was printed: the store can be one round ahead.
                var stored = store.GetInt("round");
                Assert.InRange(stored, lastFlushed, lastFlushed + 1);
                for (int round = 1; round <= lastFlushed; round++)
                {
                    Assert.Equal(round >= stored - 2, store.HasKey(StoreWriterProgram.Key(round, 0)));
                    for (int i = 1; i < StoreWriterProgram.KeysPerRound; i++)
                        Assert.Equal(StoreWriterProgram.Payload(round, i), store.GetString(StoreWriterProgram.Key(round, i)));
                }
                Assert.Equal(stored * 0.5f, store.GetFloat("half"));
                lastFlushed = stored;
            }
        }
    }

    // Starts the writer, waits until it has reported the given number of flushed rounds, kills it, and returns
    // every round it reported (including lines printed between the decision and the kill).
    static async Task<List<int>> RunAndKill(string path, int killAfterRounds)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Pipwick.StoreWriter.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        var errors = child.StandardError.ReadToEndAsync();
        var flushed = new List<int>();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await child.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            flushed.Add(int.Parse(line["flushed ".Length..], CultureInfo.InvariantCulture));
            if (flushed.Count == killAfterRounds) child.Kill(entireProcessTree: true);
        }
        await child.WaitForExitAsync(timeout.Token);
        Assert.True(flushed.Count >= killAfterRounds, "the writer stopped early: " + await errors);
        return flushed;
    }

    static string? IntegrityCheck(string path)
    {
        using var conn = new SqliteConnection($"Data Source={path};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return cmd.ExecuteScalar() as string;
    }
}
