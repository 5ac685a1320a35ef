namespace Pipwick.Tests.Fuzz;

/// <summary>
/// Runs a fuzz loop on a worker thread under a time limit, so that a reader that hangs fails the test (naming the
/// case it hung on) instead of blocking the suite; an exception out of the reader fails it naming the case too.
/// </summary>
public static class FuzzRun
{
    public static void Each(int count, TimeSpan limit, Action<int> body, string what)
    {
        var current = -1;
        var run = Task.Run(() =>
        {
            for (int i = 0; i < count; i++)
            {
                Volatile.Write(ref current, i);
                body(i);
            }
        });
        bool finished;
        try
        {
            finished = run.Wait(limit);
        }
        catch (AggregateException e)
        {
            throw new Xunit.Sdk.XunitException(what + ": case " + Volatile.Read(ref current) + " threw " + e.InnerException);
        }
        if (!finished) throw new Xunit.Sdk.XunitException(what + ": case " + Volatile.Read(ref current) + " did not finish within " + limit);
    }

    /// <summary>One call under a time limit; false when it did not finish (it is left running on its thread).</summary>
    public static bool Finishes(Action body, TimeSpan limit) => Task.Run(body).Wait(limit);
}
