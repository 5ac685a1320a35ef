using Pipwick;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>
/// The decorative animated figures a level places under the game's "Game/SpotAnimations" object:
/// built from the level's records at every level load, started when play starts, paused at game over.
/// </summary>
public static class SpotAnimations
{
    public const string ContainerPath = "Game/SpotAnimations";

    /// <summary>Replaces the figures under the layer's container with one copy of the template per record, each playing its first animation.</summary>
    public static void BuildSpotAnimations(SceneObject layer, SceneObject? template, IReadOnlyList<XAnimation> records, SpriteCache cache)
    {
        var container = layer.Find(ContainerPath);
        if (container == null || template == null)
        {
            Log.Info("ContentLayer: the spot animation container or template is missing from the scene");
            return;
        }
        container.DeleteAllChildren();

        foreach (var record in records)
        {
            var figure = SceneObject.Instantiate(template);
            figure.SetParent(container, true);
            figure.Transform.AnchoredPosition = record.Position;
            figure.Transform.LocalScale = System.Numerics.Vector3.One;
            figure.SetActive(true);

            var renderer = figure.GetComponent<UguiAnimationRenderer>();
            foreach (var unit in record.Animations.Values)
                renderer?.AddAnimation(unit.AnimationName,
                    AnimationDefinition.CreateAnimation(cache, unit.FrameName, unit.FirstFrame, unit.LastFrame, AnimationUnit.FrameInterval));
            record.Controller = figure.GetComponent<SpotAnimationController2>();
            if (record.Animations.Count > 0)
                renderer?.PlayAnimation(record.Animations.GetAt(0).Key, null);
        }
    }

    /// <summary>Lets every figure of the records blink.</summary>
    public static void StartSpotAnimations(IEnumerable<XAnimation> records)
    {
        foreach (var record in records)
            if (record.Controller != null) record.Controller.IsPaused = false;
    }

    /// <summary>Stops the blinking of every figure; a failure is logged and the caller goes on.</summary>
    public static void StopSpotAnimations(IEnumerable<XAnimation> records)
    {
        try
        {
            foreach (var record in records)
                if (record.Controller != null) record.Controller.IsPaused = true;
        }
        catch (Exception e)
        {
            Log.Info(e.Message);
        }
    }
}
