/*
 * Plays the profile screen from the first start through naming, choosing a picture, confirming,
 * deleting and going back. After the steps it compares the screen's state, what the scene shows
 * and the records in Prefs, where a child is kept under its id, as in "0.Child". Records and
 * settings a test needs are written before StartApp, and a deletion takes effect only after the
 * grown-ups' gate is passed. Many taps and keys carry a time in seconds to let pass, since some
 * state changes are delayed.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Menus;

public class ProfilesTests : MenuTest
{
    /// <summary>
    /// Looked up again at each read, so a test sees the label as the scene has it at that moment.
    /// </summary>
    private static Label SlotName => At("Profiles/Center/Slot0/Name").GetComponent<Label>()!;

    /// <summary>
    /// Leaves slot 0 empty and id 0 free, which is where the tests that make a new profile start.
    /// Accepting only opens the gate; passing it does the deleting.
    /// </summary>
    private void DeleteTheProfile()
    {
        Tap("Profiles/Center/Slot0/Delete");
        Assert.Equal(Profiles.State.DeleteProfile, Screen.CurrentState);
        Tap("Profiles/Delete/Accept");
        PassTheGate();
    }

    [Fact]
    public void First_start_shows_the_offline_profile_and_choosing_it_opens_the_pack_menu()
    {
        StartApp();
        Assert.Equal(Profiles.State.SelectProfile, Screen.CurrentState);
        Assert.Equal("Me", SlotName.Text);
        Assert.True(Shown("Profiles/Center/Slot0/Delete"));
        // The record says "Offline" while the slot says "Me": the default child's name is replaced
        // only for display.
        Assert.Equal("\"Offline\"0\"None\"0", Prefs.GetString("0.Child"));
        Assert.False(Menu.Find("PackMenu")!.ActiveSelf);
        Assert.True(PoppedUp("Profiles/Top"));

        ChooseProfile();
        Assert.Equal(Profiles.State.SelectPack, Screen.CurrentState);
        Assert.False(Menu.Find("Profiles")!.ActiveSelf);
        Assert.Same(ChildManager.Instance!.GetChild(0), ChildManager.CurrentChild);
    }

    [Fact]
    public void Deleting_a_player_asks_the_grown_ups_gate_and_only_a_passed_gate_removes_that_childs_records()
    {
        const string pack = PackIds.KtMixtape;
        // Keys start with the child's id, with the pack id straight after it for pack records. The
        // checks below can therefore tell the two children's records apart by the first character,
        // which holds only while the ids have one digit.
        Prefs.SetString("0" + pack + ".StickersOwned", "\"m1\"\"Moles\"\"whackamole\"");
        Prefs.SetInt("0" + pack + "moles", 3);
        Prefs.SetString("0" + pack + "moles.LastPlayed", "\"2026-03-14\"");
        Prefs.SetInt("0.AllLevelsOpen", 1);
        // Another child's records, under id 1.
        Prefs.SetString("1" + pack + ".StickersOwned", "\"c1\"\"Catch\"\"catchinggame\"");
        Prefs.SetInt("1" + pack + "catch", 9);
        StartApp();
        // Taken after the start, because the first start itself writes records such as "0.Child".
        // The copy lets the later comparisons cover values as well as keys.
        var before = Prefs.AllEntries().ToDictionary();

        // A child's taps on the bin and the tick, the gate closed by its button or the back key, and wrong numbers delete nothing.
        Tap("Profiles/Center/Slot0/Delete");
        Assert.Equal("Delete this player?", At("Profiles/Delete/Title").GetComponent<Label>()!.Text);
        foreach (var close in new Action[] { () => Tap("Gate/Close"), () => Key(Pipwick.Engine.Key.Escape) })
        {
            Tap("Profiles/Delete/Accept");
            Assert.True(Gate.IsOpen);
            Assert.Equal("Delete this player?", At("Gate/Card/Title").GetComponent<Label>()!.Text);
            // The smallest digit that is not the first of the sequence: 2 if the sequence begins
            // with 1, otherwise 1. The very first key is thus already wrong.
            var wrong = Enumerable.Range(1, 9).First(n => n != Gate.Sequence[0]);
            Tap("Gate/Keys/" + wrong, 1f);
            close();
            Assert.False(Gate.IsOpen);
            // Closing the gate leaves the question on screen, so the second round can tap the tick
            // again without going back to the bin.
            Assert.Equal(Profiles.State.DeleteProfile, Screen.CurrentState);
            Assert.Equal(before, Prefs.AllEntries().ToDictionary());
            Assert.Single(ChildManager.Instance!.children);
        }

        Tap("Profiles/Delete/Accept");
        PassTheGate();
        Assert.Equal(Profiles.State.SelectProfile, Screen.CurrentState);
        Assert.Empty(ChildManager.Instance!.children);
        Assert.Equal("", SlotName.Text);
        Assert.DoesNotContain(Prefs.AllEntries().Keys, k => k.StartsWith('0'));
        // Compares the other child's entries with their values, so a record that was reset instead
        // of removed would be noticed too.
        Assert.Equal(before.Where(e => e.Key.StartsWith('1')), Prefs.AllEntries().Where(e => e.Key.StartsWith('1')));
        Assert.True(Logged("Profiles: deleted child 0 and its records"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_grown_up_is_told_on_the_profiles_screen_when_progress_cannot_be_kept(bool storeUnusable)
    {
        // A file where the store's folder should be: the store cannot be opened and keeps everything in memory.
        var blocked = Path.Combine(UserDir, "blocked");
        File.WriteAllText(blocked, "");
        Prefs.Open(Path.Combine(storeUnusable ? blocked : UserDir, "settings.db"));
        // Confirms the store is in the state the row asks for before the app starts, so a wrong
        // notice below cannot be blamed on the setup.
        Assert.Equal(storeUnusable, Prefs.Store.LostItsFile);

        StartApp();

        var notice = Menu.Find("Profiles/Top/StoreNotice");
        // A notice that is absent and one that is hidden both count as not shown, because null ==
        // true is false.
        Assert.Equal(storeUnusable, notice?.ActiveInHierarchy == true);
        if (storeUnusable) Assert.Equal("Progress will not be kept this time.", notice!.Find("Text")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_new_profile_is_made_with_a_name_and_a_picture_and_saved_under_the_freed_id()
    {
        StartApp();
        DeleteTheProfile();
        Assert.False(Prefs.HasKey("0.Child"));
        Assert.Equal("", SlotName.Text);
        Assert.False(Shown("Profiles/Center/Slot0/Delete"));
        Assert.False(Shown("Profiles/Center/Slot0/Plate"));
        // The lowest id is free again, so the child made below is saved under "0.Child" and not
        // under 1.
        Assert.Equal(0, ChildManager.Instance!.GetNextAvailableId());

        Tap("Profiles/Center/Slot0");
        Assert.Equal(Profiles.State.EnterName, Screen.CurrentState);
        // The tick stays hidden while the name is empty, and appears once "Mia" is typed.
        Assert.False(Shown("Profiles/Name/Accept"));
        Type("Mia");
        Assert.True(Shown("Profiles/Name/Accept"));
        Tap("Profiles/Name/Accept", 1f);
        Assert.Equal(Profiles.State.SelectAvatar, Screen.CurrentState);

        Tap("Profiles/Picture/ScrollView/Content/Avatar3", 1f);
        Assert.Equal(Profiles.State.ConfirmAvatar, Screen.CurrentState);
        // The tile's number is the index into the sprite list, and the same 3 is written to the
        // record on acceptance.
        Assert.Same(ChildManager.Instance.imageSpriteList[3], At("Profiles/Picture/Profile/Avatar").GetComponent<Image>()!.Sprite);
        Assert.Equal("Mia", At("Profiles/Picture/Profile/Name").GetComponent<Label>()!.Text);
        Assert.False(Shown("Profiles/Picture/ScrollView"));

        Tap("Profiles/Picture/Accept", 1f);
        Assert.Equal(Profiles.State.SelectProfile, Screen.CurrentState);
        // A child made here has an empty photo name, where the default child's record holds
        // "None".
        Assert.Equal("\"Mia\"3\"\"0", Prefs.GetString("0.Child"));
        Assert.Equal("Mia", SlotName.Text);
        Assert.True(Shown("Profiles/Center/Slot0/Plate"));
        Assert.Equal(0, ChildManager.Instance.GetChild(0)!.IdNum);
        // The new profile is not chosen yet: the parent taps it to go on.
        Assert.NotSame(ChildManager.Instance.GetChild(0), ChildManager.CurrentChild);
        Assert.True(Logged("PlaySound " + Sounds.Profile_Complete));
    }

    [Fact]
    public void Enter_in_the_name_field_takes_the_name_as_the_tick_does_once_there_is_one()
    {
        StartApp();
        DeleteTheProfile();
        Tap("Profiles/Center/Slot0");
        Assert.True(Screen.profileNameInputField!.IsFocused);
        // Enter on an empty name must do nothing. The full second leaves time for a wrong state
        // change to show.
        Key(Pipwick.Engine.Key.Enter, 1f);
        Assert.Equal(Profiles.State.EnterName, Screen.CurrentState);

        // Focus is taken anew, so the typing does not depend on whether the ignored Enter kept it.
        Tap("Profiles/Name/InputField");
        Type("Mia");
        Key(Pipwick.Engine.Key.Enter, 1f);
        Assert.Equal(Profiles.State.SelectAvatar, Screen.CurrentState);
        Assert.True(PoppedUp("Profiles/Picture"));
        Assert.Equal("Mia", Screen.profileNameInputField.Text);
    }

    [Fact]
    public void The_delete_button_waits_half_a_second_after_a_state_change()
    {
        StartApp();
        Screen.ChangeState(Profiles.State.SelectPack);
        Screen.ChangeState(Profiles.State.SelectProfile);
        Host.Seconds(0.3f);
        // Called directly, so the screen's own guard is tested and not the button. At 0.3 s the
        // call is ignored; the second comes at 0.3 + 0.3 = 0.6 s, past the half second, and is
        // obeyed.
        Screen.DeleteProfile(0);
        Assert.Equal(Profiles.State.SelectProfile, Screen.CurrentState);
        Host.Seconds(0.3f);
        Screen.DeleteProfile(0);
        Assert.Equal(Profiles.State.DeleteProfile, Screen.CurrentState);
        Assert.Equal("Me", At("Profiles/Delete/Profile/Name").GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData("en", "Me")]
    [InlineData("fr", "Moi")]
    public void The_default_child_is_shown_by_the_languages_word_for_me_and_its_record_is_kept_as_it_is(string language, string shown)
    {
        Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, language);
        StartApp();
        Assert.Equal(shown, SlotName.Text);
        Screen.DeleteProfile(0);
        Assert.Equal(shown, At("Profiles/Delete/Profile/Name").GetComponent<Label>()!.Text);
        Assert.Equal(ChildManager.DefaultChildName, ChildManager.Instance!.GetChild(0)!.Name);
        // Both rows expect the same record: a language changes what is shown, never what is saved,
        // so switching it later cannot rename the child.
        Assert.Equal("\"Offline\"0\"None\"0", Prefs.GetString("0.Child"));
    }

    [Fact]
    public void Back_keys_go_one_state_back_keeping_the_typed_name()
    {
        StartApp();
        DeleteTheProfile();
        Tap("Profiles/Center/Slot0");
        Type("Leo");
        Tap("Profiles/Name/Accept", 1f);
        Assert.Equal(Profiles.State.SelectAvatar, Screen.CurrentState);

        Key(Pipwick.Engine.Key.Escape);
        Assert.Equal(Profiles.State.EnterName, Screen.CurrentState);
        // The name must outlive the step back, or the child would have to type it again.
        Assert.Equal("Leo", Screen.profileNameInputField!.Text);
        Assert.False(PoppedUp("Profiles/Picture"));
        Assert.True(PoppedUp("Profiles/Name"));

        Key(Pipwick.Engine.Key.Escape);
        Assert.Equal(Profiles.State.SelectProfile, Screen.CurrentState);
        Assert.False(PoppedUp("Profiles/Name"));
        Assert.False(PoppedUp("Profiles/Background"));
        Assert.True(Logged("PlayEffect " + Effects.Back));
    }

    [Fact]
    public void The_back_key_cancels_a_deletion_and_toggles_the_leave_prompt_on_the_slots()
    {
        StartApp();
        Tap("Profiles/Center/Slot0/Delete", 0.1f);
        Key(Pipwick.Engine.Key.Escape, 0.1f);
        // A cancel returns 0.7 s after the state changed.
        Assert.Equal(Profiles.State.DeleteProfile, Screen.CurrentState);
        // 0.1 + 0.1 + 0.6 = 0.8 s since the tap on the bin, which is past the 0.7 s. The check
        // above ran at about 0.2 s.
        Host.Seconds(0.6f);
        Assert.Equal(Profiles.State.SelectProfile, Screen.CurrentState);
        Assert.True(Prefs.HasKey("0.Child"));

        Host.Seconds(1);
        // The slots have no earlier state to go back to, so the key opens the leave prompt here,
        // and a second press closes it.
        Key(Pipwick.Engine.Key.Escape);
        Assert.True(Shown("Exit"));
        Assert.Equal("Leave Pipwick?", At("Exit/Popup/Text").GetComponent<Label>()!.Text);
        Key(Pipwick.Engine.Key.Escape);
        Assert.False(Shown("Exit"));
    }

    [Fact]
    public void Without_a_camera_the_camera_tile_is_hidden()
    {
        // Needs CameraDevices to list no camera. The source is static, and the photo tests are the
        // ones that put feeds into it.
        StartApp();
        DeleteTheProfile();
        Tap("Profiles/Center/Slot0");
        Type("Ada");
        Tap("Profiles/Name/Accept", 1f);
        Assert.False(Shown("Profiles/Picture/ScrollView/Content/Camera"));
        // Shows that the list of pictures itself is up, so the camera tile is not hidden merely
        // because its page is.
        Assert.True(Shown("Profiles/Picture/ScrollView/Content/Avatar1"));
    }
}
