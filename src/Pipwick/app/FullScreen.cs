using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>Sizes its object to the visible screen, in design units.</summary>
public sealed class FullScreen : Component
{
    protected override void Awake()
    {
        var resolution = Configuration.Resolution;
        Transform.SetSize(new Vector2(resolution.ScreenWidth, resolution.ScreenHeight));
    }
}
