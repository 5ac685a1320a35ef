/*
 * Steps the engine frame by frame to check three small scene components: a cloud that drifts and
 * starts over, a spinner that shows its turn through its horizontal scale, and a fullscreen switch
 * that outlives scene loads. Each test makes its own objects, advances the Host and reads the
 * state that results.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.Scenery;

public class SceneryTests : EngineTest
{
    [Fact]
    public void A_cloud_from_x_minus_300_drifts_to_400_and_starts_again_with_a_new_speed_and_facing()
    {
        // A fixed seed makes the draws repeatable, so that the check for both facings among six
        // draws can't fail by chance.
        GameRandom.Seed(7);
        var cloud = Make<Cloud>("Cloud");
        cloud.Transform.Position = new Vector3(-300, 120, 0);
        Host.Step();
        Assert.Equal(new Vector3(400, 120, 0), cloud.end);
        Assert.InRange(cloud.speed, 10f, 40f);

        var speeds = new List<float> { cloud.speed };
        var facings = new HashSet<int> { MathF.Sign(cloud.Transform.LocalScale.X) };
        // Starts at the lowest float, so a jump back before any forward step would fail the range
        // check below.
        var furthest = float.MinValue;
        // Six speeds mean the first one and five restarts. At the slowest speed, 10 a second, the
        // 700 units take 70 s, so five crossings need about 350 s, well inside the limit of 600 s
        // at 60 frames a second.
        for (var frame = 0; frame < 60 * 600 && speeds.Count < 6; frame++)
        {
            var before = cloud.Transform.Position;
            Host.Step();
            var now = cloud.Transform.Position;
            Assert.Equal(120f, now.Y, 3);
            if (now.X < before.X)
            {
                Assert.Equal(-300f, now.X, 3);   // back at the start, never beyond the end
                // The fastest frame covers 40 / 60 ≈ 0.67 units, so the last position seen before
                // a restart lies within one unit of 400.
                Assert.InRange(furthest, 399f, 400f);
                speeds.Add(cloud.speed);
                facings.Add(MathF.Sign(cloud.Transform.LocalScale.X));
            }
            else
            {
                Assert.InRange(now.X - before.X, 0f, cloud.speed / 60f + 1e-3f);
                furthest = now.X;
            }
        }
        Assert.Equal(6, speeds.Count);
        Assert.All(speeds, s => Assert.InRange(s, 10f, 40f));
        Assert.True(speeds.Distinct().Count() > 1);
        Assert.Equal(new HashSet<int> { -1, 1 }, facings);
        Assert.Equal(1f, MathF.Abs(cloud.Transform.LocalScale.X), 4);
    }

    [Fact]
    public void A_spinner_turns_about_its_vertical_axis_at_10_degrees_a_second_unless_told_otherwise()
    {
        var spinner = Make<ObjectRotator>("Spinner");
        Assert.Equal(10f, spinner.rotateSpeed);
        spinner.rotateSpeed = 90f;
        Host.Seconds(1f);
        Assert.Equal(90f, spinner.Angle, 1);
        // The scale follows the cosine of the angle: 0 edge-on at 90 degrees, −1 at 180. After
        // four seconds the 360 degrees read as 0 again.
        Assert.Equal(0f, spinner.Transform.LocalScale.X, 2);
        Host.Seconds(1f);
        Assert.Equal(-1f, spinner.Transform.LocalScale.X, 3); // seen from behind
        Host.Seconds(2f);
        Assert.Equal(0f, spinner.Angle, 1);
    }

    [Fact]
    public void One_fullscreen_switch_lives_across_scenes_and_asks_the_window_on_F11_and_Alt_Enter()
    {
        var asked = 0;
        App.ToggleFullscreenRequested = () => asked++;
        try
        {
            Scenes.Register("A", () => new SceneObject("Window").AddComponent<FullscreenSwitch>());
            Scenes.LoadNow("A");
            var first = SceneObject.FindObjectOfType<FullscreenSwitch>()!;
            // The second load builds another switch; one step later only the first may be left.
            Scenes.LoadNow("A");
            Host.Step();
            Assert.Same(first, Assert.Single(SceneObject.FindObjectsOfType<FullscreenSwitch>()));

            Host.KeyDown(Key.F11);
            Host.Step();
            // A second frame without a new key press, to show that one press of F11 asks just
            // once.
            Host.Step();
            Assert.Equal(1, asked);
            Host.KeyDown(Key.Enter);
            Host.Step();
            Assert.Equal(1, asked);
            Host.KeyDown(Key.LeftAlt);
            Host.KeyDown(Key.Enter);
            Host.Step();
            Assert.Equal(2, asked);
        }
        finally
        {
            // The callback is static and would outlive the test, so it is cleared even when an
            // assertion fails. The last check relies on this: with nobody to ask, the toggle
            // returns false.
            App.ToggleFullscreenRequested = null;
        }
        Assert.False(FullscreenSwitch.ToggleFullscreen());
    }
}
