using System.Numerics;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// A plain "Menu" scene: the backdrop with "Background/Sun", an empty "PackArea" and a "PackMenu" that
/// lists the packs start-up found, under the <see cref="MenuController"/>. The real menu replaces it.
/// </summary>
public static class MenuPlaceholderScene
{
    public const string Name = SplashLayer.MenuSceneName;

    public static void Build()
    {
        var root = Ui.Stretched("Menu", null);
        var background = Ui.Stretched("Background", root);
        Backdrop.Outdoors(background, new Vector2(-400, 200));

        var packMenu = Ui.Stretched("PackMenu", root);
        var titles = CoreData.Packs.Select(p => p.title ?? PackIds.ShortName(p.packId));
        var list = Ui.Node("Packs", packMenu, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 300));
        Ui.AddLabel(list, string.Join("\n", titles), 44, PromptViews.Ink);
        Ui.Stretched("PackArea", root);

        root.AddComponent<MenuController>();
    }
}
