using System.Numerics;
using Pawtrek.Engine;
using SorvikGames.Localization;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Dialogs;

/// <summary>
/// A dialog whose feature is not part of this build yet: its frame, its title and a note that it is coming,
/// so a button that leads here still answers the player.
/// </summary>
public sealed class ComingSoonDialog : DialogUiBase
{
    public const string NoteKey = "敬请期待";

    public static GameObject Build(DialogUIName name, string titleKey)
    {
        var frame = DialogFrame.Build(name + "Dialog", LanguageLocalizationManager.GetString(titleKey), 420);
        var note = GameUi.Label(frame.Content, "Note", LanguageLocalizationManager.GetString(NoteKey), new Vector2(DialogFrame.Width - 64, 120),
            GameUi.BodySize, Palette.Ink, bold: true);
        note.Transform.Place(new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var dialog = frame.Root.AddComponent<ComingSoonDialog>();
        dialog.dialogUiName = name;
        var ok = GameUi.PrimaryButton(frame.Content, "OkBtn", LanguageLocalizationManager.GetString("确定"), new Vector2(300, 96), dialog.CloseDialog);
        ok.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        frame.Close.OnClick.AddListener(dialog.CloseDialog);
        return frame.Root;
    }

    // The forms below only show something when they start the opening themselves.
    public override void OpenDialog(string title, string content, int type) => OpenDialogAnimation();
    public override void OpenDialog(FriendEntity friendEntity) => OpenDialogAnimation();
}
