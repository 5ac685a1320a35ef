/*
 * Drives the menus through simulated keys and pad presses and checks where the focus ring goes,
 * what Enter and Space press, and when the arrows scroll a page instead. The tests reach a control
 * through FocusOn, which walks the ring with the right arrow, and then press it by key. RingRound
 * collects the stops of a whole page to compare them with the expected controls. Waits after the
 * presses let gates, page changes and carousels settle before the next check reads them.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

public class KeyboardFocusTests : MenuTest
{
    private static SceneObject? Focused => KeyboardFocus.Focused;

    /// <summary>Moves the ring with the right arrow until it is on the object; every stop must be a button a tap would press.</summary>
    private List<SceneObject> FocusOn(SceneObject target) => FocusOn(o => o == target, target.Path);

    /// <summary>
    /// Returns the stops made on the way, the wanted one last. The list is empty if the ring is
    /// already there, since no key is pressed then. The limit of 40 presses turns an object the
    /// ring cannot reach into a failure that lists the stops, instead of an endless loop.
    /// </summary>
    private List<SceneObject> FocusOn(Func<SceneObject, bool> wanted, string what)
    {
        var stops = new List<SceneObject>();
        for (var i = 0; i < 40 && (Focused == null || !wanted(Focused)); i++)
        {
            Key(Pipwick.Engine.Key.Right, 0.05f);
            var f = Focused;
            Assert.NotNull(f);
            // An object without a Selectable passes, because the comparison with false lets null
            // through; only one that says it is not interactable fails.
            Assert.True(f!.ActiveInHierarchy && f.GetComponent<Selectable>()?.IsInteractable() != false, f.Path);
            Assert.True(SceneObject.FindRoot("KeyboardFocus")!.Find("Ring")!.ActiveInHierarchy);
            stops.Add(f);
        }
        Assert.True(Focused != null && wanted(Focused), what + " never in the ring; stops: " + string.Join(", ", stops.Select(o => o.Path).Distinct()));
        return stops;
    }

    [Fact]
    public void The_profiles_the_gate_pad_and_the_settings_are_worked_by_the_keyboard_alone()
    {
        StartApp();
        FocusOn(At("Profiles/Center/Slot0"));
        Key(Pipwick.Engine.Key.Enter, 1.5f);
        Host.Seconds(1.5f);
        Assert.True(Shown("PackMenu"));

        FocusOn(At("PackMenu/SettingsButton"));
        Key(Pipwick.Engine.Key.Space, 1.5f);
        var gate = At("Gate").GetComponent<ParentalGate>()!;
        Assert.True(gate.IsOpen);
        // The numbers are pressed in the order the gate asks for, since the loop ends with the
        // gate expected to be closed and the settings shown.
        foreach (var n in gate.Sequence)
        {
            // While the gate is open the ring stays on its own buttons, never on the covered screen below.
            Assert.All(FocusOn(At("Gate/Keys/" + n)), o => Assert.True(o.Path.Contains("/Gate/"), o.Path));
            Key(Pipwick.Engine.Key.Space, 0.1f);
        }
        Assert.False(gate.IsOpen);
        Assert.True(Shown("Settings"));
    }

    [Theory]
    [InlineData(Pipwick.Engine.Key.Right, Pipwick.Engine.Key.Left)]
    [InlineData(Pipwick.Engine.Key.Down, Pipwick.Engine.Key.Up)]
    public void The_arrows_go_on_and_back_in_reading_order(Key on, Key back)
    {
        StartApp();
        var order = new List<SceneObject>();
        for (var i = 0; i < 3; i++) { Key(on, 0.05f); order.Add(Focused!); }
        // World y grows upwards, so reading order means that the tops must not rise from stop to
        // stop. The 24 units of slack allow for buttons of one row with uneven tops: after a top
        // at 500, one at 520 still passes and one at 530 fails.
        var tops = order.Select(o => o.Transform.WorldRect.yMax).ToList();
        Assert.True(order.Distinct().Count() == 3, string.Join(", ", order.Select(o => o.Path)));
        for (var i = 1; i < 3; i++)
            Assert.True(tops[i] <= tops[i - 1] + 24f, "reading order: " + string.Join(", ", order.Select(o => o.Path)));
        // The ring is on the third stop, order[2], so one step back has to land on order[1].
        Key(back, 0.05f);
        Assert.Same(order[1], Focused);
    }

    [Fact]
    public void A_button_that_goes_away_loses_the_ring_and_enter_then_presses_nothing()
    {
        StartApp();
        var slot = At("Profiles/Center/Slot0");
        FocusOn(slot);
        // The slot is hidden while the ring is on it, and the step that follows gives the focus a
        // frame to notice before it is read.
        slot.SetActive(false);
        Host.Step();
        Assert.Null(Focused);
        Assert.False(SceneObject.FindRoot("KeyboardFocus")!.Find("Ring")!.ActiveSelf);
        Key(Pipwick.Engine.Key.Enter);
        Assert.False(Shown("PackMenu"));
    }
    [Fact]
    public void The_menus_lead_from_the_profiles_through_both_carousels_into_a_game_by_keyboard_alone()
    {
        StartApp();
        FocusOn(At("Profiles/Center/Slot0"));
        Key(Pipwick.Engine.Key.Enter, 1.5f);
        Host.Seconds(1.5f);

        // The index and a distance of exactly 0 must both match, so First throws if no pack stands
        // precisely in the middle.
        var packs = At("PackMenu/Carousel/ScrollView").GetComponent<Carousel>()!;
        var centred = At("PackMenu/Carousel/ScrollView/Container").Children
            .First(i => i.GetComponent<Package>()!.index == packs.CenteredItem && Math.Abs(packs.GetCartesianDistanceFromCenter(i.Transform)) == 0);
        FocusOn(centred.Find("Image/Image")!);
        // The ring's way there brought the packs it passed to the centre; the one it rests on comes back.
        Host.Seconds(1.5f);
        Assert.Equal(0, packs.GetCartesianDistanceFromCenter(centred.Transform));
        Key(Pipwick.Engine.Key.Space, 2f);
        Assert.True(Shown("PackArea"));

        FocusOn(o => o.Path.Contains("/PackArea/Carousel/"), "the pack area's row");
        Key(Pipwick.Engine.Key.Enter, 0.2f);
        // Waits up to 240 steps for the scene change and stops as soon as one of the game scenes
        // is active.
        for (var i = 0; i < 240 && !GameScenes.Contains(Scenes.ActiveSceneName); i++) Host.Step();
        Assert.Contains(Scenes.ActiveSceneName, GameScenes);
    }

    [Theory]
    [InlineData(Pipwick.Engine.Key.Right)]
    [InlineData(Pipwick.Engine.Key.Left)]
    public void The_ring_coming_onto_a_neighbouring_pack_brings_it_to_the_centre_so_the_arrows_walk_every_pack(Key arrow)
    {
        StartApp();
        FocusOn(At("Profiles/Center/Slot0"));
        Key(Pipwick.Engine.Key.Enter, 1.5f);
        Host.Seconds(1.5f);
        var packs = At("PackMenu/Carousel/ScrollView").GetComponent<Carousel>()!;
        var container = At("PackMenu/Carousel/ScrollView/Container");
        // Any pack will do as the start; the wait lets the carousel come to rest before the walk
        // is measured.
        FocusOn(o => o.Path.Contains("/PackMenu/Carousel/"), "a pack");
        Host.Seconds(1.2f);
        var centred = new HashSet<int>();
        // The first press has no predecessor to compare with, so last is not read until the second
        // pass. Adding count before the remainder keeps a step left from pack 0 from going
        // negative: with 5 packs, (0 - 1 + 5) % 5 = 4.
        int count = CoreData.PackShopItems.Count, last = -1;
        for (var i = 0; i < 2 * count; i++)
        {
            Key(arrow, 1.2f);
            var item = container.Children.FirstOrDefault(c => c.Find("Image/Image") == Focused);
            Assert.True(item != null, "the ring left the packs for " + Focused?.Path);
            // The pack in the ring stands still in the middle, no longer a neighbour.
            Assert.False(packs.IsMoving());
            Assert.Equal(0, packs.GetCartesianDistanceFromCenter(item.Transform));
            Assert.Equal(item.GetComponent<Package>()!.index, packs.CenteredItem);
            // Right goes on to the pack on the right, Left to the one on the left.
            if (i > 0) Assert.Equal((last + (arrow == Pipwick.Engine.Key.Right ? 1 : -1) + count) % count, packs.CenteredItem);
            last = packs.CenteredItem;
            centred.Add(packs.CenteredItem);
        }
        // The set drops the repeats of the two rounds; sorted, it must be 0 to count - 1 without a
        // gap, which shows that no pack was skipped.
        Assert.Equal(Enumerable.Range(0, CoreData.PackShopItems.Count), centred.Order());
        Assert.True(Shown("PackMenu"));
    }

    /// <summary>Every stop of one whole round of the ring, from where it is.</summary>
    private List<SceneObject> RingRound()
    {
        // A round ends at the first stop seen before. The starting control is not noted at first
        // but is met on the way back: from A in a ring of A, B and C the stops are B, C, A, and
        // the next B ends the loop. The limit of 60 presses keeps a ring that never repeats from
        // looping for ever.
        var stops = new List<SceneObject>();
        for (var i = 0; i < 60; i++)
        {
            Key(Pipwick.Engine.Key.Right, 0.05f);
            var f = Focused;
            Assert.NotNull(f);
            if (stops.Contains(f!)) break;
            stops.Add(f!);
        }
        return stops;
    }

    [Fact]
    public void The_parents_areas_pages_are_walked_and_worked_by_the_keyboard_alone()
    {
        StartApp();
        FocusOn(At("Profiles/Top/Parents"));
        Key(Pipwick.Engine.Key.Enter, 1.5f);
        Assert.Equal(ParentsArea.SceneName, Scenes.ActiveSceneName);
        var gate = At("Gate").GetComponent<ParentalGate>()!;
        foreach (var n in gate.Sequence)
        {
            FocusOn(At("Gate/Keys/" + n));
            Key(Pipwick.Engine.Key.Enter, 0.1f);
        }
        Host.Seconds(0.5f);
        Assert.True(Shown("Hub"));

        // The hub's all-levels switch flips by Enter.
        var allLevels = At("Hub/AllLevels/Switch").GetComponent<Slider>()!;
        // The switch is a slider with the values 0 and 1, so 1 - was is the other position
        // whichever one it starts in.
        var was = allLevels.Value;
        FocusOn(allLevels.SceneObject);
        Key(Pipwick.Engine.Key.Enter, 0.2f);
        Assert.Equal(1 - was, allLevels.Value);

        // The number of packs is read here, but the names are looked up only when the query is
        // enumerated, which happens below on the Settings page.
        var packSwitches = Enumerable.Range(0, At("Settings").Find("Packs")!.ChildCount).Select(i => "Settings/Packs/" + At("Settings/Packs").GetChild(i).Name + "/Toggle");
        foreach (var (button, page, controls) in new (string, string, IEnumerable<string>)[]
        {
            ("Hub/HelpButton", "Help", HelpController.TabNames.Select(t => "Help/Tabs/" + t).Append("Help/Close")),
            ("Hub/SettingsButton", "Settings", new[] { "Settings/Audio", "Settings/Music", "Settings/Captions", "Settings/LanguageButton", "Settings/Close" }),
            ("Hub/LanguageButton", "Language", LanguageMenuSelector.Toggles.Select(t => "Language/" + LanguageMenuSelector.ToggleGroupName + "/" + t.Toggle).Append("Language/Close")),
        })
        {
            // Each pass starts on the hub and must return to it by Escape, or the next page's
            // button could not be reached.
            FocusOn(At(button));
            Key(Pipwick.Engine.Key.Enter, 0.8f);
            Assert.True(Shown(page));
            // One round of the ring stops on every control of the page and on nothing else.
            var stops = RingRound();
            foreach (var control in page == "Settings" ? controls.Concat(packSwitches.ToList()) : controls)
                Assert.Contains(At(control), stops);
            Assert.All(stops, o => Assert.Contains("/" + page + "/", o.Path, StringComparison.Ordinal));
            if (page == "Help")
            {
                FocusOn(At("Help/Tabs/About"));
                Key(Pipwick.Engine.Key.Enter, 0.3f);
                Assert.True(At("Help/Tabs/About").GetComponent<Toggle>()!.IsOn);
            }
            Key(Pipwick.Engine.Key.Escape, 0.8f);
            Assert.True(Shown("Hub"));
        }
    }

    [Theory]
    [InlineData("Help", "Help/Tabs/FAQs")]
    [InlineData("Progress", "Progress/Page/Back")]
    public void A_grown_ups_page_longer_than_its_box_scrolls_by_keys_and_pad_while_the_ring_walks_its_buttons(string page, string ringed)
    {
        StartApp();
        Tap("Profiles/Top/Parents");
        PassTheGate();
        // Sixty lines make the questions page longer than its box. The text is set before the page
        // is opened, so that opening it can pick the text up.
        CoreData.HelpCopy!.faqBody = string.Join("\n", Enumerable.Range(1, 60).Select(i => "Question " + i + "? Answer " + i + "."));
        Tap(page == "Help" ? "Hub/HelpButton" : "Hub/ProgressButton", 0.8f);
        if (page == "Progress") Tap("Progress/Children/Child0");
        var scroll = At(page + "/Page/ScrollView").GetComponent<ScrollRect>()!;
        var content = scroll.Content!;
        // These are functions because the offsets and sizes are read afresh at each check. With
        // content 900 high in a box of 400, End is 500; if LineStep were 40, Page would be 360, so
        // a page step keeps one line step of the old view in sight.
        float Top() => content.AnchoredPosition.Y;
        float End() => content.Rect.height - scroll.Viewport.Rect.height;
        float Page() => scroll.Viewport.Rect.height - ScrollKeys.LineStep;
        // Room for more than two line steps is needed, or the single steps checked below could be
        // cut short by the end of the page.
        Assert.True(End() > 2 * ScrollKeys.LineStep, "content " + content.Rect.height);
        Assert.Equal(0, Top(), 1);
        FocusOn(At(ringed));
        var ring = Focused;

        Key(Pipwick.Engine.Key.Down, 0.1f);
        Assert.Equal(ScrollKeys.LineStep, Top(), 1);
        Key(Pipwick.Engine.Key.PageDown, 0.1f);
        // A page step may run into the end, hence the smaller of End and the sum of both steps.
        Assert.Equal(MathF.Min(End(), ScrollKeys.LineStep + Page()), Top(), 1);
        Host.PadPress(PadButton.Down);
        Host.Step();
        Host.Seconds(0.1f);
        Assert.Equal(MathF.Min(End(), 2 * ScrollKeys.LineStep + Page()), Top(), 1);
        // Far more presses than the page needs: the offset has to stop at End, and on the way back
        // up at 0, without running past either.
        for (var i = 0; i < 40; i++) Key(Pipwick.Engine.Key.PageDown, 0);
        Assert.Equal(End(), Top(), 1);
        Key(Pipwick.Engine.Key.Up, 0.1f);
        Assert.Equal(End() - ScrollKeys.LineStep, Top(), 1);
        for (var i = 0; i < 40; i++) Key(Pipwick.Engine.Key.PageUp, 0);
        Assert.Equal(0, Top(), 1);
        Key(Pipwick.Engine.Key.Up, 0.1f);
        Assert.Equal(0, Top(), 1);
        // The scrolling keys leave the ring where it was; Right and Tab still walk it.
        Assert.Same(ring, Focused);
        Key(Pipwick.Engine.Key.Right, 0.1f);
        Assert.NotSame(ring, Focused);
        Key(Pipwick.Engine.Key.Tab, 0.1f);
        Assert.NotNull(Focused);

        // The Progress case ends here; only Help goes on to a tab short enough to fit its box.
        if (page != "Help") return;
        // A page that fits its box leaves Up and Down to the ring.
        FocusOn(At("Help/Tabs/About"));
        Key(Pipwick.Engine.Key.Enter, 0.3f);
        Assert.False(scroll.Overflows);
        Key(Pipwick.Engine.Key.Down, 0.1f);
        Assert.NotSame(At("Help/Tabs/About"), Focused);
        Assert.Equal(0, Top(), 1);
    }
}
