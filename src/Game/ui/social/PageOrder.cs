using Pawtrek.Engine;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Social;

/// <summary>
/// Social pages open from one another (settings, then the code page, then the record), so the page opened last
/// must lie above the page it came from, and still under the title bars.
/// </summary>
public static class PageOrder
{
    public static void BringAboveOtherPages(InsertUIBase page)
    {
        var title = GameUiManager.Instance?.NormalTitle;
        if (title == null || title.Transform.Parent != page.Transform.Parent) return;
        int mine = page.Transform.GetSiblingIndex();
        int bars = title.Transform.GetSiblingIndex();
        if (mine < bars) page.Transform.SetSiblingIndex(bars - 1);
    }
}
