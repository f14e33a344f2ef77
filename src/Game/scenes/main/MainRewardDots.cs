/*
 * Keeps a red dot on the question button while the player's record says today's quiz is
 * unanswered. Attach puts the component and its dot on the button, Start subscribes to the
 * record's change event and sets the first state, and each event runs Refresh until OnDestroy
 * unsubscribes.
 */
using Pawtrek.Engine;
using Pawtrek.Game.Game.Record;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>The daily quiz's red dot: on the question button while today's quiz is still to be answered.</summary>
public sealed class QuestionRedPoint : Component
{
    public GameObject? dot;
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the very record that was subscribed to,
    /// whatever Instance returns by then.
    /// </summary>
    private PlayDataManager? _record;
    private Action? _changed;

    public static void Attach(Transform mainMove)
    {
        // The button must already exist under this path, so the board has to be built first;
        // without it no dot is attached and nothing is reported.
        var button = mainMove.Find("Board/FeatureButtons/QuestionBtn");
        if (button == null) return;
        var point = button.GameObject.AddComponent<QuestionRedPoint>();
        point.dot = MainBoardArea.Dot(button);
    }

    protected override void Start()
    {
        _record = PlayDataManager.Instance;
        _changed = Refresh;
        if (_record != null) _record.playerTodayQuestionStateChange += _changed;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_record != null && _changed != null) _record.playerTodayQuestionStateChange -= _changed;
    }

    /// <summary>
    /// Without a record the dot stays hidden.
    /// </summary>
    public void Refresh() => dot?.SetActive(_record != null && !_record.GetPrivaterTodayQuestionState());
}
