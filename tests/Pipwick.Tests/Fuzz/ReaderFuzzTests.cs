using Pipwick.Tests.ShippedData;

namespace Pipwick.Tests.Fuzz;

/// <summary>
/// Every reader of data files and stored records, fed a few hundred seeded mutations of a real file of its kind:
/// each mutation is read or refused with the reader's documented error, never another exception, never a hang,
/// never a large allocation. (bench/ runs the same for as many cases as asked.)
/// </summary>
public sealed class ReaderFuzzTests : AppTest
{
    const int Mutations = 300;
    static readonly TimeSpan CaseLimit = TimeSpan.FromSeconds(10);

    public static TheoryData<string> Readers() => new(ReaderFuzz.Names);

    [Theory]
    [MemberData(nameof(Readers))]
    public void Damaged_files_are_read_or_refused_with_their_documented_error(string reader)
    {
        var tally = ReaderFuzz.Run(ReaderFuzz.Create(reader, ShippedDataFolder.Path), Mutations, CaseLimit);

        Assert.Null(tally.HungAt);
        Assert.True(tally.Faults.Count == 0, reader + ": " + string.Join("\n", tally.Faults));
        Assert.Equal(Mutations, tally.Cases);
        Assert.Equal(0, tally.OverAllocated);
    }
}
