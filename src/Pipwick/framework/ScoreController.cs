using System.Globalization;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>The score counter: every label of <see cref="scoreLabels"/> shows the same number.</summary>
public sealed class ScoreController : Component
{
    /// <summary>The labels that show the score (the counter's own and the end board's); set in the scene.</summary>
    public List<Label> scoreLabels = new();
    public int currentScore;

    public int CurrentScore => currentScore;

    public void SetScore(int score)
    {
        currentScore = score;
        var text = score.ToString(CultureInfo.InvariantCulture);
        foreach (var label in scoreLabels) label.Text = text;
    }

    public void LoadBackgroundImage(string? path) => CounterBackground.Load(SceneObject, path);

    public void Show() => SceneObject.Show();

    public void Hide() => SceneObject.Hide();
}
