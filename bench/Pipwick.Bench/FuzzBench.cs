using System.Diagnostics;
using System.Globalization;
using Pipwick.Engine;
using Pipwick.Tests.Fuzz;

namespace Pipwick.Bench;

/// <summary>
/// The readers' fuzz soak: the suite's fuzz run (tests/Pipwick.Tests/Fuzz) for as many mutations per reader as
/// asked (<c>fuzz --iterations N</c>, 10,000 unless told; <c>--reader NAME</c> for one). Reports per reader the
/// cases read and refused, undocumented exceptions, hangs (a case over 10 s) and the most one case allocated,
/// then the process's peak memory. Fails on any exception out of a reader, a hang, a case allocating more than
/// its reader's limit, or a peak above 512 MiB.
/// </summary>
public static class FuzzBench
{
    const long PeakLimit = 512L << 20;
    static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(10);

    public static int Run(string[] args)
    {
        var iterations = 10_000;
        string? only = null;
        for (var i = 1; i < args.Length - 1; i++)
        {
            if (args[i] == "--iterations") iterations = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--reader") only = args[i + 1];
        }
        Log.EchoToStderr = false;
        var scratch = Directory.CreateTempSubdirectory("pipwick-fuzz-").FullName;
        var ok = true;
        try
        {
            App.DataPath = scratch;
            var shipped = ShippedData();
            foreach (var name in ReaderFuzz.Names.Where(n => only == null || n == only))
            {
                var tally = ReaderFuzz.Run(ReaderFuzz.Create(name, shipped), iterations, CaseLimit);
                var pass = tally.Faults.Count == 0 && tally.HungAt == null && tally.OverAllocated == 0;
                ok &= pass;
                Console.WriteLine(FormattableString.Invariant(
                    $"{name}: {tally.Cases} cases in {tally.Elapsed.TotalSeconds:0.0} s, {tally.Read} read, {tally.Refused} refused, {tally.Faults.Count} exceptions, {(tally.HungAt is { } at ? "hung at case " + at : "0 hangs")}, most allocated by one case {tally.MostAllocated / 1024.0 / 1024.0:0.0} MiB ({tally.OverAllocated} over the limit) {(pass ? "ok" : "FAULT")}"));
                foreach (var fault in tally.Faults.Take(3)) Console.WriteLine("  " + fault.Split('\n')[0]);
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        var peak = Process.GetCurrentProcess().PeakWorkingSet64;
        ok &= peak < PeakLimit;
        Console.WriteLine(FormattableString.Invariant($"peak working set {peak / 1024.0 / 1024.0:0.0} MiB (limit {PeakLimit >> 20} MiB) {(peak < PeakLimit ? "ok" : "TOO BIG")}"));
        return ok ? 0 : 1;
    }

    static string ShippedData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pipwick.sln"))) return Path.Combine(dir.FullName, "data");
        throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
    }
}
