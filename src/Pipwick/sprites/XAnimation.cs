using System.Collections;
using System.Numerics;
using Pipwick;
using Pipwick.Engine;

namespace SpriteLib;

/// <summary>
/// An animated character or prop of a game's data: a base frame name, a position and its named animations.
/// Frame i of every animation is the sheet frame "{Name}_{i}.png".
/// </summary>
public class XAnimation
{
    public string Name = "";

    /// <summary>Position on the game screen, doubled from the file's half-size units.</summary>
    public Vector2 Position;

    public float AutoRunMinInterval;
    public float AutoRunMaxInterval;
    public bool ShowInPhoto;
    public bool LeaveOn;

    /// <summary>Touch rectangle, doubled; zero when the record has none.</summary>
    public Rect HitArea;

    /// <summary>The units by animation name, in file order.</summary>
    public OrderedDictionary<string, AnimationUnit> Animations = new();

    public List<AnimationUnit> AutoRunningAnimations = new();
    public bool ShouldAutoRun;

    /// <summary>The first frame number of the first animation whose first number is 0 or more; −1 when none is.</summary>
    public int FirstFrame = -1;

    /// <summary>The spot-animation controller of the figure built for this record.</summary>
    public SpotAnimationController2? Controller;

    /// <summary>Reads the record from one JSON object; "position" and "animations" are required, a repeated animation name is an error.</summary>
    public XAnimation InitWithJson(Dictionary<string, object?> json, string? assetPath)
    {
        Name = json.Get("name") ?? "";
        Position = GameJsonUtils.ParseVector2(json.Get("position")
            ?? throw new FormatException($"Animation record {Name} has no \"position\""));
        AutoRunMinInterval = json.Get<float>("autoRunMinInterval");
        AutoRunMaxInterval = json.Get<float>("autoRunMaxInterval");
        ShowInPhoto = json.Get<bool>("showInPhoto");
        LeaveOn = json.Get<bool>("leaveOn");
        if (json.ContainsKey("hitArea"))
            HitArea = GameJsonUtils.ParseRect(json.Get("hitArea") ?? throw new FormatException($"Animation record {Name}: \"hitArea\" is null"));

        ShouldAutoRun = false;
        FirstFrame = -1;
        var units = json.Get<List<Dictionary<string, object?>>>("animations")
            ?? throw new FormatException($"Animation record {Name} has no \"animations\"");
        foreach (var element in units)
        {
            var unit = AnimationUnit.FromJson(element, Name);
            if (FirstFrame < 0) FirstFrame = unit.FirstFrame;
            if (unit.AutoRun)
            {
                AutoRunningAnimations.Add(unit);
                ShouldAutoRun = true;
            }
            if (!Animations.TryAdd(unit.AnimationName, unit))
                throw new FormatException($"Animation record {Name} repeats the animation \"{unit.AnimationName}\"");
        }
        return this;
    }

    /// <summary>Loads every unit's frames, in order.</summary>
    public void LoadAnimation()
    {
        foreach (var unit in Animations.Values) unit.Load();
    }

    /// <summary>Releases every unit's loaded frames and definition, so that a later <see cref="LoadAnimation"/> fills them again.</summary>
    public void CleanAnimation()
    {
        foreach (var unit in Animations.Values) unit.Clean();
    }

    /// <summary>Loads one unit per engine frame, reporting the running count (1, 2 …) after each.</summary>
    public IEnumerator LoadAnimationCor(object? context, Action<int>? reportProgress)
    {
        int count = 0;
        foreach (var unit in Animations.Values.ToList())
        {
            unit.Load();
            reportProgress?.Invoke(++count);
            yield return null;
        }
    }

    public AnimationUnit? GetAnimationByName(string animationName) => Animations.GetValueOrDefault(animationName);

    /// <summary>The named unit's sound; the name must exist.</summary>
    public string? GetSoundByAnimationName(string animationName) => Animations[animationName].Sound;

    /// <summary>The frame shown while the character stands still: its first frame (the argument is not used).</summary>
    public string GetStillFrameName(string? animationName = null) => AnimationDefinition.FrameName(Name, FirstFrame);

    /// <summary>Plays the named animation on the figure built for this record, without continuation.</summary>
    public void PlayAnim(string animationName) => Controller?.AnimationRenderer?.PlayAnimation(animationName, null);
}
