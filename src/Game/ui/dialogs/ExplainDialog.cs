using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using SorvikGames.Localization;
using SVFramework;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.UI.Dialogs;

/// <summary>A title and a text that explain a rule; a tap anywhere outside closes it.</summary>
[GameDialog(DialogUIName.Explain, GlobalConfig.Explain, "说明")]
public sealed class ExplainDialog : DialogUiBase
{
    public Text? _titleText;
    public Text? _contenText;
    public Transform? body;
    private BlockingLayer? _dim;

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("ExplainDialogBg", LanguageLocalizationManager.GetString("说明"), 520);
        var d = frame.Root.AddComponent<ExplainDialog>();
        d.dialogUiName = DialogUIName.Explain;
        d.body = frame.Panel.Transform;
        d._titleText = frame.Title;
        frame.Close.OnClick.AddListener(d.CloseDialog);
        d._contenText = GameUi.Label(frame.Content, "ContentText", "", new Vector2(536, 360), GameUi.BodySize, Palette.Ink, Alignment.TopLeft);
        d._contenText.Transform.Stretch();
        return frame.Root;
    }

    public override void OpenDialog(string title, string content, int type)
    {
        Init(title, content);
        OpenDialogAnimation();
        FitHeight();
    }

    public void Init(string title, string content)
    {
        if (_titleText != null) _titleText.Content = title;
        if (_contenText != null) _contenText.Content = content;
        _dim = GameUiManager.Instance?.DialogBackGround as BlockingLayer;
        if (_dim != null) _dim.OnClick.AddListener(CloseDialog);
    }

    /// <summary>The panel grows with its text and keeps its width.</summary>
    private void FitHeight()
    {
        if (body == null || _contenText == null) return;
        float text = _contenText.GetPreferredHeight(536);
        body.SizeDelta = new Vector2(body.SizeDelta.X, Math.Max(320, text + 72 + 32 + 40));
    }

    public override void CloseDialog()
    {
        _dim?.OnClick.RemoveAllListeners();
        base.CloseDialog();
    }
}
