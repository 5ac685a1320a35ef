/*
 * Checks the sounds a game loads under its own ids: loading, playing, length, unloading and
 * survival of a scene change. Load runs the manager's loading routine on the fixture's caller, and
 * the tests look into Manager.gameSounds for the player behind an id. The two recordings differ in
 * length, 0.5 s and 1.5 s, so a reported length tells which one an id holds.
 */
using Pipwick.Engine;

namespace Pipwick.Tests.Sound;

public class GameSoundTests : SoundTest
{
    private readonly string pop;
    private readonly string ding;

    public GameSoundTests()
    {
        pop = WriteData("KtMixtape/common/games/moles/pop.wav", Wav(0.5f));
        ding = WriteData("KtMixtape/common/games/moles/ding.wav", Wav(1.5f));
    }

    /// <summary>
    /// The tests read the result straight after this call without stepping the host, so they rely
    /// on the routine finishing within its start.
    /// </summary>
    private void Load(string id, string? path, float volume = 1f) => Start(Manager.LoadGameSound(id, path, volume));

    [Fact]
    public void A_loaded_game_sound_reports_its_length_and_plays_at_its_volume()
    {
        Load("in_mole", pop, 0.6f);
        Assert.True(Logged("Loading game sound with id: in_mole path: " + pop));
        Assert.Equal(0.5f, Manager.GetGameSoundLength("in_mole"), 3);

        Manager.PlayGameSound("in_mole");
        var player = Manager.gameSounds["in_mole"].Player;
        Assert.True(player.IsPlaying);
        Assert.Equal((0.6f, false, "in_mole"), (player.Volume, player.Loop, player.Name));
        Assert.True(Logged("PlayGameSound id:in_mole"));
    }

    [Fact]
    public void Loading_an_id_twice_warns_and_keeps_the_first_sound()
    {
        Load("in_mole", pop);
        Load("in_mole", ding);
        Assert.Contains(Log.Captured, l => l.Level == LogLevel.Warning && l.Text == "in_mole already added");
        Assert.Equal(0.5f, Manager.GetGameSoundLength("in_mole"), 3);
    }

    /// <summary>
    /// One second into a 1.5 s sound it is still playing, so a time near zero can only come from a
    /// restart. Prompts and effects behave differently and play on.
    /// </summary>
    [Fact]
    public void A_playing_game_sound_restarts_from_its_beginning()
    {
        Load("collect_star", ding);
        Manager.PlayGameSound("collect_star");
        Host.Seconds(1f);
        Manager.PlayGameSound("collect_star");
        var player = Manager.gameSounds["collect_star"].Player;
        Assert.True(player.IsPlaying);
        Assert.True(player.Time < 0.01f);
    }

    /// <summary>
    /// A missing file and a null path both leave no entry. Playing such an id does nothing and logs
    /// nothing, and its length falls back to WAIT_VALUE, so a caller that waits for it still gets a
    /// usable time.
    /// </summary>
    [Fact]
    public void A_sound_that_cannot_be_read_is_not_stored_and_reads_as_4_seconds()
    {
        Load("missing", DataPath("KtMixtape/common/games/moles/missing.ogg"));
        Load("none", null);
        Assert.Empty(Manager.gameSounds);
        Manager.PlayGameSound("missing");
        Assert.Equal(SoundManager.WAIT_VALUE, Manager.GetGameSoundLength("missing"));
        Assert.False(Logged("PlayGameSound"));
    }

    [Fact]
    public void Unloading_stops_and_removes_every_game_sound_so_an_id_can_be_loaded_afresh()
    {
        Load("in_mole", pop);
        Load("ding", ding);
        Manager.PlayGameSound("ding");
        // The player is fetched before unloading, because afterwards the id no longer leads to it.
        var player = Manager.gameSounds["ding"].Player;

        Manager.UnloadGameSounds();
        Assert.False(player.IsPlaying);
        Assert.Empty(Manager.gameSounds);
        Assert.Equal(SoundManager.WAIT_VALUE, Manager.GetGameSoundLength("ding"));
        // The sound stops at once, but its scene object is destroyed only with the next step.
        Host.Step();
        Assert.True(player.SceneObject.IsDestroyed);

        Log.ClearCaptured();
        // The id that held 1.5 s now gets the 0.5 s file, so the length proves that nothing of the
        // old entry was kept.
        Load("ding", pop);
        Assert.False(Logged("already added"));
        Assert.Equal(0.5f, Manager.GetGameSoundLength("ding"), 3);
    }

    [Fact]
    public void Game_sounds_survive_a_scene_change_until_unloaded()
    {
        Scenes.Register("Game", () => new SceneObject("Layer"));
        Load("in_mole", pop);
        Scenes.LoadNow("Game");
        Manager.PlayGameSound("in_mole");
        Assert.True(Manager.gameSounds["in_mole"].Player.IsPlaying);
    }
}
