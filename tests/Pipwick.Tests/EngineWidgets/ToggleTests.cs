/*
 * Tests a toggle alone and in a group, where switching one on switches the others off. MakeToggle
 * builds a box with a checkmark and writes each report to a shared list as name=value, so the
 * tests check the order of changes as well as the final states. Set-up can itself cause reports
 * from toggles made earlier, so group tests clear the list before the step they examine.
 */
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineWidgets;

public class ToggleTests : WidgetTest
{
    readonly List<string> changes = new();

    Toggle MakeToggle(string name, float x, ToggleGroup? group, bool on = false)
    {
        var o = Box(name, new Vector2(x, 0), new Vector2(80, 80));
        // Box places in world units, so the child gets the same x as its parent to sit at its
        // centre.
        var check = Box("Checkmark", new Vector2(x, 0), new Vector2(40, 40), o).GetComponent<Image>()!;
        // The checkmark covers the middle of the box, where the taps land; it's taken out of hit
        // testing so that they reach the toggle's own image.
        check.RaycastTarget = false;
        var t = o.AddComponent<Toggle>();
        t.Graphic = check;
        t.IsOn = on;
        t.Group = group;
        t.OnValueChanged.AddListener(v => changes.Add(name + "=" + v));
        return t;
    }

    [Fact]
    public void A_click_flips_the_toggle_and_its_checkmark_follows()
    {
        var t = MakeToggle("A", 0, null);
        Host.Step();
        Assert.False(t.Graphic!.Enabled);
        TapWorld(Vector2.Zero);
        Assert.True(t.IsOn);
        Assert.True(t.Graphic.Enabled);
        TapWorld(Vector2.Zero);
        Assert.False(t.IsOn);
        Assert.False(t.Graphic.Enabled);
        Assert.Equal(new[] { "A=True", "A=False" }, changes);

        t.Interactable = false;
        TapWorld(Vector2.Zero);
        Assert.False(t.IsOn);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_at_a_time()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -200, group, on: true);
        var b = MakeToggle("B", 0, group);
        var c = MakeToggle("C", 200, group);
        Host.Step();
        changes.Clear();

        TapWorld(new Vector2(0, 0));
        Assert.Equal(new[] { false, true, false }, new[] { a.IsOn, b.IsOn, c.IsOn });
        // The toggle that was on reports first, then the new one, so a listener sees A go off
        // before B comes on.
        Assert.Equal(new[] { "A=False", "B=True" }, changes);
        Assert.False(a.Graphic!.Enabled);

        // the one that is on can't be switched off when the group does not allow it
        changes.Clear();
        TapWorld(new Vector2(0, 0));
        Assert.True(b.IsOn);
        Assert.Empty(changes);
        // The group refuses this from code just as it refuses the tap.
        b.IsOn = false;
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        TapWorld(new Vector2(0, 0));
        Assert.False(b.IsOn);
        Assert.Equal(new[] { "B=False" }, changes);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Switching_on_without_notify_still_switches_the_others_off_quietly()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -200, group, on: true);
        var b = MakeToggle("B", 0, group);
        changes.Clear();
        // The quiet call silences the whole exchange: A goes off because of it and doesn't report
        // either.
        b.SetIsOnWithoutNotify(true);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_group_that_must_have_one_on_switches_on_its_first_toggle_when_it_starts()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -200, group);
        var b = MakeToggle("B", 0, group);
        // The group enforces its rule on this step: no toggle is on and switching off isn't
        // allowed, so A, made before B, comes on.
        Host.Step();
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
        Assert.Equal(a, group.GetFirstActiveToggle());
    }

    [Fact]
    public void An_inactive_toggle_leaves_the_group_and_a_copy_joins_it()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -200, group, on: true);
        // References inside the copied object are redirected to the copy, while the group lies
        // outside it and stays shared. Joining and leaving need no host step here.
        var copy = SceneObject.Instantiate(a.SceneObject).GetComponent<Toggle>()!;
        Assert.Same(group, copy.Group);
        Assert.True(copy.IsOn);
        Assert.False(a.IsOn); // the copy came on, so the original went off
        Assert.Equal(2, group.Toggles.Count);
        Assert.Same(copy.SceneObject, copy.Graphic!.SceneObject.Parent); // the checkmark reference points into the copy

        copy.SceneObject.SetActive(false);
        Assert.Single(group.Toggles);
    }
}
