using Pipwick.Engine;

namespace Pipwick.StoreWriter;

/// <summary>
/// Writes rounds of keys into the settings store at args[0] and flushes each round, printing "flushed N" after
/// every successful flush, until it is killed. Each run continues from the round stored under "round".
/// </summary>
public static class StoreWriterProgram
{
    public const int KeysPerRound = 20;

    /// <summary>The text stored under <see cref="Key"/>(round, index); long enough to span several pages per round.</summary>
    public static string Payload(int round, int index) => $"round {round} key {index} " + new string((char)('a' + index % 26), 200);

    public static string Key(int round, int index) => $"r{round}.k{index}";

    public static int Main(string[] args)
    {
        Log.EchoToStderr = false;
        using var store = SettingsStore.Open(args[0]);
        for (int round = store.GetInt("round") + 1; ; round++)
        {
            for (int i = 0; i < KeysPerRound; i++) store.SetString(Key(round, i), Payload(round, i));
            store.SetInt("round", round);
            store.SetFloat("half", round * 0.5f);
            store.DeleteKey(Key(round - 3, 0));
            if (!store.Save()) return 2;
            Console.Out.WriteLine("flushed " + round);
            Console.Out.Flush();
        }
    }
}
