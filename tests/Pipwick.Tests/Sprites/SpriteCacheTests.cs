/*
 * Covers the sprite cache, which looks frames up by name across its registered sheets and
 * remembers each sprite it has found. Sheets are searched in the order they were added, and the
 * memo is kept apart from them, so a found sprite can outlive its sheet's registration. Most tests
 * use in-memory sheets with differing atlas heights or names; the Load tests write real files.
 */
using Pipwick.Engine;
using SpriteLib;

namespace Pipwick.Tests.Sprites;

public class SpriteCacheTests : SpriteTest
{
    [Fact]
    public void The_sheet_added_first_supplies_a_shared_name_and_the_memo_keeps_one_sprite_per_name()
    {
        var cache = Make<SpriteCache>();
        var first = MemorySheet("a.tpsheet", 32, "star.png");
        var second = MemorySheet("b.tpsheet", 64, "moon.png", "star.png");
        cache.Add(first);
        cache.Add(second);

        var star = cache.GetFrameByName("star.png")!;
        // Both sheets hold star.png, so the texture's identity shows which one supplied it.
        Assert.Same(first.Image, star.Sprite.Texture);
        Assert.Same(star, cache.GetFrameByName("star.png"));
        Assert.Same(second.Image, cache.GetFrameByName("moon.png")!.Sprite.Texture);
        Assert.Equal(["a.tpsheet", "b.tpsheet"], cache.Sheets.Keys);
    }

    [Fact]
    public void A_miss_is_not_memoised_so_a_later_sheet_can_supply_the_name()
    {
        var cache = Make<SpriteCache>();
        cache.Add(MemorySheet("a.tpsheet", 32, "star.png"));
        Assert.Null(cache.GetFrameByName("moon.png"));
        Assert.False(cache.Cache.ContainsKey("moon.png"));
        // Had the miss been remembered as null, this sheet could not supply the name.
        cache.Add(MemorySheet("b.tpsheet", 32, "moon.png"));
        Assert.NotNull(cache.GetFrameByName("moon.png"));
    }

    [Fact]
    public void Emptying_the_sheets_keeps_the_memo_and_emptying_both_forgets_it()
    {
        var cache = Make<SpriteCache>();
        cache.Add(MemorySheet("a.tpsheet", 32, "star.png"));
        var star = cache.GetFrameByName("star.png")!;

        cache.ClearSheets();
        Assert.Empty(cache.Sheets);
        // No sheet is registered any more, so this answer can come only from the memo.
        Assert.Same(star, cache.GetFrameByName("star.png"));

        cache.Clear();
        Assert.Null(cache.GetFrameByName("star.png"));
        // Clearing forgets the sprite but leaves its texture alive for holders who still use it.
        Assert.NotNull(star.Sprite.Texture);
    }

    [Fact]
    public void A_second_sheet_of_the_same_name_is_logged_as_an_error_and_dropped()
    {
        var cache = Make<SpriteCache>();
        var first = MemorySheet("a.tpsheet", 32, "star.png");
        cache.Add(first);
        cache.Add(MemorySheet("a.tpsheet", 32, "moon.png"));
        Assert.Same(first, cache.Sheets["a.tpsheet"]);
        // Single also proves that the first, successful Add wrote nothing to the log.
        var line = Assert.Single(Log.Captured);
        Assert.Equal(new LogLine(LogLevel.Error, "SpriteCache: Sheets ContainsKey: a.tpsheet"), line);
    }

    [Fact]
    public void Load_chooses_the_reader_by_extension_in_any_letter_case()
    {
        var cache = Make<SpriteCache>();
        var plist = WriteSheet("Pack/common/game/moles.PLIST", "moles.png", "mole_1.png");
        var tpsheet = WriteSheet("Pack/common/game/stars.tpsheet", "stars.png", "star.png", "moon.png");
        var image = WriteAtlas("Pack/common/game/picture.png", 4, 4);

        cache.Load(plist);
        cache.Load(tpsheet);
        // An unknown extension is logged and skipped without throwing, so the sheets loaded before
        // it stay registered.
        cache.Load(image);

        Assert.Equal(["moles.PLIST", "stars.tpsheet"], cache.Sheets.Keys);
        Assert.Contains("SpriteCache: Unknown file type: " + image, LogTexts);
        var moon = cache.GetFrameByName("moon.png")!;
        Assert.Equal(16, moon.Sprite.Texture.Height);
        Assert.Equal(new Rect(8, 8, 8, 8), moon.Sprite.Rect);
        Assert.NotNull(cache.GetFrameByName("mole_1.png"));
    }

    [Fact]
    public void A_reader_error_reaches_the_caller_and_registers_nothing()
    {
        var cache = Make<SpriteCache>();
        // Four fields where the text format needs seven.
        var bad = WriteText("Pack/common/bad.tpsheet", "a.png;1;2;3\n");
        Assert.Throws<FormatException>(() => cache.Load(bad));
        Assert.Empty(cache.Sheets);
    }

    [Fact]
    public void Destroying_the_cache_object_empties_its_sheets()
    {
        var cache = Make<SpriteCache>();
        cache.Add(MemorySheet("a.tpsheet", 32, "star.png"));
        // Immediate destruction runs the cleanup within the call, so no frame step is needed
        // before the check.
        SceneObject.DestroyImmediate(cache.SceneObject);
        Assert.Empty(cache.Sheets);
    }

    [Fact]
    public void The_scene_cache_is_found_or_made_once()
    {
        var made = SpriteCache.Instance;
        Assert.Same(made, SpriteCache.Instance);
    }
}
