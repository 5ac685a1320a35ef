/*
 * Checks how the two singleton bases find, make, keep and drop their instance. SceneThing and
 * AppThing add nothing of their own, so what the tests see is the behaviour of the bases. Instance
 * prefers a component that is already there and makes one if there is none. A scene singleton is
 * destroyed with its scene, while the app singleton that holds the slot lives through scene loads.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Startup;

public sealed class SceneThing : SceneMonoSingleton<SceneThing> { }

public sealed class AppThing : AppMonoSingleton<AppThing> { }

public class SingletonTests : AppTest
{
    /// <summary>
    /// Both scenes hold just a root object, so any singleton found after a load was not put there
    /// by the scene.
    /// </summary>
    public SingletonTests()
    {
        Scenes.Register("A", () => new SceneObject("RootA"));
        Scenes.Register("B", () => new SceneObject("RootB"));
        Scenes.LoadNow("A");
    }

    [Fact]
    public void Instance_finds_the_scene_component_before_making_one()
    {
        var placed = new SceneObject("Placed").AddComponent<SceneThing>();
        Assert.True(SceneThing.HasInstance);
        Assert.Same(placed, SceneThing.Instance);
    }

    [Fact]
    public void Instance_makes_an_object_named_after_the_type_when_there_is_none()
    {
        Assert.False(SceneThing.HasInstance);
        var made = SceneThing.Instance!;
        Assert.Equal("SceneThing", made.SceneObject.Name);
        Assert.Same(made, SceneThing.Instance);
        // The reads above made one object between them, not one each.
        Assert.Single(SceneObject.FindObjectsOfType<SceneThing>());
    }

    [Fact]
    public void A_second_component_leaves_the_first_as_instance()
    {
        var first = new SceneObject("First").AddComponent<SceneThing>();
        var second = new SceneObject("Second").AddComponent<SceneThing>();
        Assert.Same(first, SceneThing.Instance);
        // The second component does not get the slot, but it stays alive beside the first.
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void A_scene_singleton_goes_with_its_scene_and_a_new_one_is_made()
    {
        var first = SceneThing.Instance!;
        Scenes.LoadNow("B");
        Assert.True(first.IsDestroyed);
        // A destroyed component no longer counts as the instance, so the next read makes a new one
        // and does not hand out the dead one.
        Assert.False(SceneThing.HasInstance);
        var second = SceneThing.Instance!;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void An_app_singleton_survives_scene_loads()
    {
        var manager = AppThing.Instance!;
        Scenes.LoadNow("B");
        Scenes.LoadNow("A");
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, AppThing.Instance);
    }

    [Fact]
    public void A_second_app_component_is_not_kept_across_scenes()
    {
        var first = new SceneObject("First").AddComponent<AppThing>();
        var second = new SceneObject("Second").AddComponent<AppThing>();
        // Only the component that holds the slot is carried over; the second one goes with scene
        // A.
        Scenes.LoadNow("B");
        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, AppThing.Instance);
    }

    [Fact]
    public void A_second_pack_manager_leaves_the_first_as_instance()
    {
        // Read first, so that the slot is taken before the second manager is added.
        var first = PackManager.Instance;
        new SceneObject("Another").AddComponent<PackManager>();
        Assert.Same(first, PackManager.Instance);
    }

    [Fact]
    public void Quitting_empties_the_slot()
    {
        var thing = SceneThing.Instance!;
        App.Quit();
        // The slot is empty although the component itself was not destroyed.
        Assert.False(SceneThing.HasInstance);
        Assert.False(thing.IsDestroyed);
    }
}
