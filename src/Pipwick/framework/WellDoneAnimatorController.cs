/*
 * Runs one routine that takes the object's scale from 0 towards 1 and back, counted in frames, so
 * its speed follows the frame rate.
 */
using System.Collections;
using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>Pops the well-done picture up, holds it for a second and shrinks it away, one step per drawn frame.</summary>
public sealed class WellDoneAnimatorController : Component
{
    public const float Step = 0.01f;
    public const float HoldSeconds = 1f;

    public void StartAnimation()
    {
        SceneObject.Show();
        // A repeated call restarts the pop from zero; otherwise two routines would both set the
        // scale.
        StopAllRoutines();
        StartRoutine(Animate());
    }

    private IEnumerator Animate()
    {
        var s = 0f;
        SetScale(s);
        yield return WaitForEndOfFrame.Instance;
        while ((s += Step) < 1f)
        {
            SetScale(s);
            yield return WaitForEndOfFrame.Instance;
        }
        // The loop ends before drawing 1, so the hold shows the last step, about 0.99.
        yield return new WaitForSeconds(HoldSeconds);
        s = 1f;
        SetScale(s);
        yield return WaitForEndOfFrame.Instance;
        while ((s -= Step) > 0f)
        {
            SetScale(s);
            yield return WaitForEndOfFrame.Instance;
        }
        SceneObject.Hide();
    }

    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, 1f);
}
