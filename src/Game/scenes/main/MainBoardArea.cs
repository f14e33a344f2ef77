using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>The board's twelve parks in a 3 x 4 grid, and the column of feature buttons at its left edge.</summary>
internal static class MainBoardArea
{
    public const float Top = 420, Height = 620;
    public const int Columns = 3, Rows = 4;
    public static readonly Vector2 SlotSize = new(180, 146);
    public const float GapX = 16, GapY = 12, Left = 116;

    public static void Build(Transform parent, WindowsController windows, RedPointManager points)
    {
        var board = MainTopBar.Band(parent, "Board", Top, Height);
        var house = UiFactory.Fill(board, "DogHouse");
        for (int i = 0; i < Columns * Rows; i++)
        {
            int col = i % Columns, row = i / Columns;
            var slot = GameUi.Picture(house, "DogPark" + i, "ui/slot", SlotSize, Palette.Slot, raycast: true);
            slot.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Left + col * (SlotSize.X + GapX), row * (SlotSize.Y + GapY)));
            slot.GameObject.AddComponent<ParkTap>();
        }

        var column = UiFactory.Rect(board, "FeatureButtons", new Vector2(80, 6 * 88));
        column.Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 16));
        var plate = Feature(column, 0, "LuckPlateBtn", "icon/plate", Palette.Primary, windows.OpenLuckPlateWindowDialog);
        points.luckPlatePoint = Dot(plate);
        Feature(column, 1, "QuestionBtn", "icon/question", Palette.Ticket, windows.OpenEveryDayQuestionPage);
        Feature(column, 2, "WalletBtn", "icon/wallet", Palette.Cash, windows.OpenMyWalletPage);
        Feature(column, 3, "RankBtn", "icon/rank", Palette.Gold, windows.OpenRankPage);
        Feature(column, 4, "RedDogBtn", "dog/38/plain", Palette.Cash, windows.OpenRedDogDesPage);
        Feature(column, 5, "MustGetRedDogBtn", "icon/cash", Palette.Cash, windows.OpenMustGetRedDogDialog);
    }

    private static Transform Feature(Transform column, int index, string name, string icon, Color fallback, Action onClick)
    {
        var b = GameUi.IconButton(column, name, icon, new Vector2(76, 76), fallback, onClick);
        b.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, index * 88));
        return b.Transform;
    }

    /// <summary>A red dot at the upper right of a button, hidden until something waits there.</summary>
    public static GameObject Dot(Transform button)
    {
        var dot = GameUi.Picture(button, "RedPoint", "icon/reddot", new Vector2(26, 26), Palette.Warning);
        dot.Transform.Place(new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-8, 8));
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }
}
