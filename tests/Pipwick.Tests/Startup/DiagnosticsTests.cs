/*
 * Tests the frame-rate display, the filler-file generator and the app's own assertion class. The
 * first two are scene components that work as Host steps frames, so what they show or write
 * appears only after a step. Assert is aliased to xUnit's here, which is why the app's class is
 * written out in full.
 */
using Pipwick.Diagnostics;
using Pipwick.Engine;
using Assert = Xunit.Assert;

namespace Pipwick.Tests.Startup;

public class DiagnosticsTests : AppTest
{
    [Fact]
    public void The_frame_rate_is_averaged_over_half_a_second()
    {
        var fps = new SceneObject("Diag").AddComponent<FPSDisplay>();
        var label = fps.SceneObject.Find("FPS")!.GetComponent<Label>()!;
        // At 60 frames a second, 29 steps are 0.483 s, short of the half-second window; two more
        // make 0.517 s and close it.
        Host.Step(29);
        Assert.Equal(0f, fps.lastFps);
        Host.Step(2);
        Assert.Equal(60f, fps.lastFps, 2);
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal(12f, label.FontSize);
    }

    [Fact]
    public void Generate_file_on_disk_writes_spaces_beside_the_data_folder_once()
    {
        var gen = new SceneObject("Gen").AddComponent<GenerateFileOnDisk>();
        gen.fileName = "filler.txt";
        gen.BitSizeThousands = 3;
        Host.Step();
        var path = Path.Combine(Path.GetDirectoryName(DataDir)!, "filler.txt");
        // A step without the flag must write nothing.
        Assert.False(File.Exists(path));
        gen.GenerateNow = true;
        Host.Step();
        // The component lowers the flag itself, so one request gives one file.
        Assert.False(gen.GenerateNow);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(3000, bytes.Length);
        Assert.All(bytes, b => Assert.Equal((byte)' ', b));
    }

    [Fact]
    public void A_missing_object_is_an_assertion_failure()
    {
        Assert.Throws<AssertionFailed>(() => Pipwick.Diagnostics.Assert.IsNotNull(null, "x"));
        Pipwick.Diagnostics.Assert.IsNotNull(new object(), "x");
    }
}
