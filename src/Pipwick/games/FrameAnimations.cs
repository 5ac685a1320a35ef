using Pipwick.Engine;
using SpriteLib;

namespace Pipwick;

/// <summary>Frame animations of the game characters.</summary>
public static class FrameAnimations
{
    /// <summary>
    /// Plays the named animation with a follow-up. A character that lacks the animation would never reach its
    /// follow-up (the player keeps what it was playing), so then the follow-up runs at once.
    /// </summary>
    public static void PlayThen(this UguiAnimationRenderer renderer, string name, Action then)
    {
        renderer.PlayAnimation(name, then);
        if (!renderer.Animations.ContainsKey(name)) then();
    }

    /// <summary>Registers every sub-animation of a character, under its own name, with a player.</summary>
    public static void AddAll(this UguiAnimationRenderer renderer, XAnimation character)
    {
        foreach (var unit in character.Animations.Values)
            if (unit.AnimationDefinition != null) renderer.AddAnimation(unit.AnimationName, unit.AnimationDefinition);
    }
}
