using System.Numerics;
using Pawtrek.Engine;
using SorvikGames.Localization;
using Pawtrek.Game.UI.Dialogs;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Pages;

/// <summary>A page whose feature is not part of this build yet: the page body and a note that it is coming.</summary>
public sealed class ComingSoonPage : InsertUIBase
{
    public static GameObject Build(InsertUIName name, string headlineKey)
    {
        var root = PageFrame.Build(name + "Page", out var content);
        var page = root.AddComponent<ComingSoonPage>();
        page.insertUiName = name;
        if (headlineKey.Length > 0)
        {
            var headline = GameUi.Label(content, "Headline", LanguageLocalizationManager.GetString(headlineKey), new Vector2(600, 80),
                GameUi.TitleSize, Palette.Ink, bold: true);
            headline.Transform.Place(new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        }
        var note = GameUi.Label(content, "Note", LanguageLocalizationManager.GetString(ComingSoonDialog.NoteKey), new Vector2(600, 80),
            GameUi.BodySize, Palette.Ink);
        note.Transform.Place(new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        return root;
    }
}
