using System.Numerics;
using Pipwick.Engine;

namespace Pipwick.Tests.EngineWidgets;

public class ToggleTests : WidgetTest
{
    readonly List<string> changes = new();

    Toggle MakeToggle(string name, float x, ToggleGroup? group, bool on = false)
    {
        var o = Box(name, new Vector2(x, 0), new Vector2(80, 80));
        var check = Box("Checkmark", new Vector2(x, 0), new Vector2(40, 40), o).GetComponent<Image>()!;
        check.RaycastTarget = false;
        var t = o.AddComponent<Toggle>();
        t.Graphic = check;
        t.IsOn = on;
        t.Group = group;
        t.OnValueChanged.AddListener(v => changes.Add(name + "=" + v));
        return t;
    }

    [Fact]
    public void AClickFlipsTheToggleAndItsCheckmarkFollows()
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
    public void InAGroupOneToggleIsOnAtATime()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -200, group, on: true);
        var b = MakeToggle("B", 0, group);
        var c = MakeToggle("C", 200, group);
        Host.Step();
        changes.Clear();

        TapWorld(new Vector2(0, 0));
        Assert.Equal(new[] { false, true, false }, new[] { a.IsOn, b.IsOn, c.IsOn });
        Assert.Equal(new[] { "A=False", "B=True" }, changes);
        Assert.False(a.Graphic!.Enabled);

        // the one that is on can't be switched off when the group does not allow it
        changes.Clear();
        TapWorld(new Vector2(0, 0));
        Assert.True(b.IsOn);
        Assert.Empty(changes);
        b.IsOn = false;
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        TapWorld(new Vector2(0, 0));
        Assert.False(b.IsOn);
        Assert.Equal(new[] { "B=False" }, changes);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void SwitchingOnWithoutNotifyStillSwitchesTheOthersOffQuietly()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -200, group, on: true);
        var b = MakeToggle("B", 0, group);
        changes.Clear();
        b.SetIsOnWithoutNotify(true);
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.Empty(changes);
    }

    [Fact]
    public void AGroupThatMustHaveOneOnSwitchesOnItsFirstToggleWhenItStarts()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -200, group);
        var b = MakeToggle("B", 0, group);
        Host.Step();
        Assert.True(a.IsOn);
        Assert.False(b.IsOn);
        Assert.Equal(a, group.GetFirstActiveToggle());
    }

    [Fact]
    public void AnInactiveToggleLeavesTheGroupAndACopyJoinsIt()
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle("A", -200, group, on: true);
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
