/*
 * Instantiates a scene object whose component has plain and [NotCopied] fields, and checks which
 * values the copy takes over.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.EngineCoreTests;

public class CloneRuntimeStateTests : EngineTest
{
    sealed class Worker : Component
    {
        public List<int> Settings = new();
        public float Size = 1;
        [NotCopied] public List<int> Scratch = new();
        [NotCopied] public bool Ready;
    }

    [Fact]
    public void A_copy_keeps_its_own_run_time_state_and_takes_the_rest_from_the_template()
    {
        var template = Make<Worker>("Template");
        template.Settings.Add(1);
        template.Size = 3;
        template.Scratch.Add(7);
        template.Ready = true;

        var copy = SceneObject.Instantiate(template.SceneObject).GetComponent<Worker>()!;

        // Compares the contents of the lists, not whether the two components share one.
        Assert.Equal([1], copy.Settings);
        Assert.Equal(3, copy.Size);
        // The copy's scratch list is its own and empty, neither the template's nor null.
        Assert.NotSame(template.Scratch, copy.Scratch);
        Assert.Empty(copy.Scratch);
        Assert.False(copy.Ready);
    }
}
