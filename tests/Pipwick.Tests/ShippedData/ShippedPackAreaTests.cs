using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>
/// The pack area of every shipped pack, started up in a language other than English: its pictures show, and its
/// brand and intro voice-overs are found in that language's folder and play.
/// </summary>
public sealed class ShippedPackAreaTests : ShippedSceneTest
{
    [Theory]
    [InlineData("es-AR")]
    [InlineData("se")]
    public void Every_pack_area_shows_its_pictures_and_speaks_in_the_language(string language)
    {
        UseLanguage(language);
        StartUp();
        Assert.Equal(language, LocalizationManager.Instance.CurrentLanguage);
        var child = ChildManager.CurrentChild ?? (ChildManager.CurrentChild = ChildManager.Instance!.currentChild!);
        var playing = SoundManager.Instance!.streamingSoundObjects;
        foreach (var id in SplashLayer.ShippedPacks)
        {
            var pack = ShippedPack(PackIds.ShortName(id));
            child.CurrentPack = pack;
            MenuController.Instance!.ChangeScreenTo(MenuController.Screen.PackArea);
            var area = PackAreaLayerController.Instance!;
            area.LoadPack(pack);
            foreach (var picture in new[] { "Background", "Title", "Foreground" })
                Assert.True(area.SceneObject.Find(picture)?.GetComponent<Image>()?.Sprite != null, id + ": no " + picture);

            foreach (var voiceOver in new[] { pack.vo_brand, pack.vo_intro })
            {
                var name = Path.GetFileNameWithoutExtension(voiceOver);
                StepUntil(() => playing.Any(p => p.Clip?.Name == name && p.IsPlaying), 8f);
            }
            StepUntil(() => playing.Count == 0, 15f);
        }
        AssertNoFaultLogged();
    }
}
