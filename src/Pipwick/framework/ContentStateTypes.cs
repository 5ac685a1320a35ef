namespace Pipwick;

/// <summary>Where a game scene is in its life: the content layer sets <c>Intro</c>, <c>Playing</c> and <c>GameOver</c>.</summary>
public enum ContentStateTypes
{
    Splash = 0,
    Intro = 1,
    Playing = 2,
    Quit = 3,
    Help = 4,
    GameOver = 5,
}
