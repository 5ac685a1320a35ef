using Pipwick.PackForge.Forge;

namespace Pipwick.PackForge.Audio;

/// <summary>
/// Sound files to make, run in parallel at the end. Each job writes one OGG file below the data folder through
/// a private temporary folder; the OGG serial number comes from the file's path, so runs repeat byte for byte.
/// </summary>
public sealed class AudioQueue
{
    readonly DataWriter writer;
    readonly string temp;
    readonly List<(string Relative, string Identity, Action<string, string> Make)> jobs = new();
    readonly HashSet<string> queued = new();

    public AudioQueue(DataWriter writer, string temp)
    {
        this.writer = writer;
        this.temp = temp;
    }

    public int Count => jobs.Count;

    /// <summary>
    /// Adds a job: make(work folder, wav path) must leave a WAV file at the path given. The identity (by default
    /// the path) seeds the OGG serial number, so two files made from the same recipe are the same bytes.
    /// </summary>
    public void Add(string relative, Action<string, string> makeWav, string? identity = null)
    {
        if (!queued.Add(relative)) return;
        jobs.Add((relative, identity ?? relative, makeWav));
    }

    public void Run(int parallelism, Action<string>? progress = null)
    {
        Directory.CreateDirectory(temp);
        int done = 0;
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, (job, _, index) =>
        {
            string work = Path.Combine(temp, "job" + index);
            Directory.CreateDirectory(work);
            string wav = Path.Combine(work, "out.wav");
            job.Make(work, wav);
            string full = writer.FullPath(job.Relative);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Tool.Run("oggenc", "-Q", "-q", Quality(job.Relative), "-s", StableHash.Of(job.Identity).ToString(), "-o", full, wav);
            writer.Record(job.Relative);
            Directory.Delete(work, true);
            int n = Interlocked.Increment(ref done);
            if (n % 250 == 0) progress?.Invoke($"  sounds: {n}/{jobs.Count}");
        });
    }

    static string Quality(string relative) => relative.Contains("/vo/") || relative.Contains("Localization/") ? "-1" : "0";
}
