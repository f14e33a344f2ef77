using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Window;
using SVFramework;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>
/// A timed dividend dog the server handed out, from the log-in answer or a merge answer: it stands on the
/// first free park with its countdown, walks the strip and starts counting.
/// </summary>
public static class TimeDivideDog
{
    public const string CountDownItemPath = "Item/CountDownTimeUIItem";
    /// <summary>A dog that starts with less than this left settles without the dialog that greets it.</summary>
    public const long GreetingMinSeconds = 2;

    /// <summary>Starts the dog the text describes; false when it does not read or no park is free.</summary>
    public static bool Start(string? text)
    {
        var info = timeDivideDogInfo.FromText(text);
        var board = DogsManager.instance;
        if (info == null || board == null) return false;
        long seconds = info.productTime / 1000;
        double money = info.rate * seconds;
        var dogObject = board.AddDog((int)SpecialDogType.RedDog, true, -1);
        if (dogObject == null)
        {
            Log.Warning("no free park for the dividend dog");
            return false;
        }
        var behaviour = RedDogBehaviour.Ensure();
        var label = World.Current.Resources.Instantiate(CountDownItemPath, dogObject.Transform);
        behaviour.mergeDogCountDownText = label?.Transform.ChildCount > 0 ? label.Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
        behaviour.Init(money, info.rate, seconds, info.waitTime, dogObject.GetComponent<DogItem>(), info.GetStartTime());
        if (info.waitTime >= GreetingMinSeconds) GameUiManager.Instance?.OpenDialog(DialogUIName.GetRedDog, seconds, null);
        return true;
    }

    /// <summary>The countdown chip a dividend dog wears on its park; its first child is the text.</summary>
    public static GameObject BuildCountDownItem()
    {
        var size = new System.Numerics.Vector2(116, 38);
        var root = new GameObject("CountDownTimeUIItem");
        root.Transform.Size = size;
        root.Transform.Place(new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(0, -6));
        var chip = root.AddComponent<Image>();
        chip.Sprite = GameUi.Sprite("ui/dialog");
        if (chip.Sprite is { } s && s.Border != System.Numerics.Vector4.Zero) chip.Type = ImageType.Sliced;
        chip.Color = Palette.Cash;
        chip.RaycastTarget = false;
        var text = GameUi.Label(root.Transform, "Text", "00:00", size, 24, Color.White, bold: true, shadow: true);
        text.Wrap = false;
        text.RaycastTarget = false;
        return root;
    }
}
