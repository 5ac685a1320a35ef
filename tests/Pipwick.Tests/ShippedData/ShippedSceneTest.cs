using Pipwick.Engine;

namespace Pipwick.Tests.ShippedData;

/// <summary>Base of the headless scene tests on the shipped data folder: start-up on the real data, in a chosen language.</summary>
public abstract class ShippedSceneTest : SceneTest
{
    protected ShippedSceneTest()
    {
        App.DataPath = ShippedDataFolder.Path;
        UseLanguage(Configuration.DEFAULT_LANGUAGE);
    }

    /// <summary>The language start-up picks (stored as the parents' choice).</summary>
    protected static void UseLanguage(string code) => Prefs.SetString(Configuration.SELECTED_LANG_DATA_KEY, code);

    /// <summary>Opens "Splash" and steps until start-up has parsed the shipped packs and opened the menu.</summary>
    protected void StartUp()
    {
        OpenScene(Configuration.SplashSceneName);
        StepUntil(() => Scenes.ActiveSceneName == SplashLayer.MenuSceneName, 5f);
        Assert.Equal(SplashLayer.ShippedPacks, CoreData.Packs.Select(p => p.packId));
    }

    protected static Pack ShippedPack(string shortName) => CoreData.Packs.Single(p => p.packId == PackIds.Prefix + shortName);

    protected void StepUntil(Func<bool> condition, float maxSeconds)
    {
        for (var frames = 0; !condition(); frames++)
        {
            if (frames > maxSeconds * 60) throw new Xunit.Sdk.XunitException("Still waiting after " + maxSeconds + " s");
            Step();
        }
    }

    /// <summary>No warning, error or "Cannot load file: " line has been logged.</summary>
    protected static void AssertNoFaultLogged()
    {
        var faults = Log.Captured.Where(l => l.Level != LogLevel.Info || l.Text.Contains("Cannot load file: ", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
