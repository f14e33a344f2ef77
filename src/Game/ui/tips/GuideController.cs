using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Record;

namespace Pawtrek.Game.UI.Tips;

/// <summary>The three-step guide of a first log-in: each tap shows the next step; the third closes it for good.</summary>
public sealed class GuideController : Component, IPointerClickHandler
{
    public int count;

    protected override void Start()
    {
        // The guide is drawn on the letterboxed reference canvas, not on the window: the layout under it keeps
        // the canvas's shape whatever the window's, so the shape the corrections are chosen by is the canvas's.
        var screen = Transform.Size;
        float width = screen.X, height = screen.Y;
        float r = width > 0 ? height / width : 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var step = Transform.GetChild(i).GameObject;
            Log.Info(height + "," + width + "," + r);
            step.SetActive(true);
            var h = step.GetComponent<GuideHighlight>();
            if (h != null) SetHighlight(h, i, r);
        }
        for (int i = 1; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }

    /// <summary>The hole of step <paramref name="index"/> for a screen of height ÷ width <paramref name="r"/>.</summary>
    public static void SetHighlight(GuideHighlight h, int index, float r)
    {
        if (r <= 1.4f)
        {
            switch (index)
            {
                case 0: Set(h, 0.73f, -0.29f, -0.13f); break;
                case 1: Set(h, 0.73f, 0f, 0f); break;
                case 2: Set(h, 1.12f, -0.06f, -0.15f); break;
            }
            return;
        }
        h.SetFloat("_Step", 1f);
        h.SetFloat("_offsetX", 0f);
        if (r >= 1.6666666f && r < 1.7777778f) h.SetFloat("_offsetY", 0.14f);
        else if (r >= 1.7777778f && r < 2.0f) h.SetFloat("_offsetY", 0f);
        else if (r >= 2.0f && r < 2.0416667f) h.SetFloat("_offsetY", -0.2f);
        else if (r > 2.0416667f && r < 2.1653333f) h.SetFloat("_offsetY", -0.25f);
        else if (r >= 2.1653333f) h.SetFloat("_offsetY", -0.36f);
    }

    private static void Set(GuideHighlight h, float step, float x, float y)
    {
        h.SetFloat("_Step", step);
        h.SetFloat("_offsetX", x);
        h.SetFloat("_offsetY", y);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        count++;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(i == count);
        if (count <= 2) return;
        Transform.Parent?.GameObject.SetActive(false);
        var record = PlayDataManager.Instance;
        if (record == null) return;
        record.PlayerData.guideOver = true;
        record.SaveData();
    }
}
