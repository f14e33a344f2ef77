/*
 * Runs the wheel that turns two top-level dogs into one special dog. StartPlay sends the merge
 * request, OnMergeAnswer checks and books the server's answer, Run moves the marker, and Finish
 * removes the two old dogs and has the new one added. The dog is fixed before the marker moves;
 * the animation only picks which matching picture to stop on. The flags requesting and playing
 * cover the two stages in turn, and while either is set neither the start nor the close button
 * does anything. OpenDialog must run before StartPlay, as it supplies the dogs and resets the
 * flags.
 */
using System.Collections;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.Game.Board;
using Pawtrek.Game.Game.Record;
using Pawtrek.Game.UI.Kit;
using Pawtrek.Game.UI.Tips;
using Pawtrek.Game.UI.Window;
using SorvikGames.Localization;
using SVFramework;

namespace Pawtrek.Game.UI.RedDog;

/// <summary>
/// Two top-level dogs go into the wheel of twelve special dogs. The server chooses the dog; the marker runs
/// seven laps, fast in the middle ones, and stops on a picture of it.
/// </summary>
[GameDialog(DialogUIName.SpecialDogPlate, GlobalConfig.SpecialDogPlate, "特殊犬")]
public sealed class SpecialDogPlateDialog : DialogUiBase
{
    /// <summary>
    /// Must equal the length of WheelDogs, and Laps that of LapWaits: both arrays are indexed up to
    /// these counts.
    /// </summary>
    public const int Pictures = 12;
    public const int Laps = 7;
    public const float WheelRadius = 230;
    public const float PictureRadius = 168;
    /// <summary>The wait before each step of a lap.</summary>
    public static readonly float[] LapWaits = [0.3f, 0.1f, 0.05f, 0.02f, 0.01f, 0.1f, 0.3f];
    /// <summary>The dog on each picture of the wheel, clockwise from the top.</summary>
    public static readonly int[] WheelDogs = [44, 41, 43, 38, 40, 46, 42, 44, 46, 39, 43, 45];
    public const string BadDogTip = "转盘结果有误";

    public Button? startBtn;
    public Button? closeBtn;
    public Transform? Plate;
    public Transform? mark;
    public readonly Vector2[] specialDogs = new Vector2[Pictures];
    public DogItem? dog1;
    public DogItem? dog2;
    public int dogLevel;
    public SpecialDogType dogType;
    public bool playing;
    /// <summary>The merge request is out: a second press would send a second one.</summary>
    public bool requesting;
    /// <summary>The picture the marker stands on.</summary>
    public int markIndex = -1;
    public int stopIndex = -1;

    /// <summary>
    /// One wait object per distinct value; without Distinct the repeated 0.3 and 0.1 would make
    /// ToDictionary throw. Static initialisers run in textual order, so this must stay below
    /// LapWaits. Float keys work because Run looks them up with the same array elements.
    /// </summary>
    private static readonly Dictionary<float, WaitForSeconds> Waits = LapWaits.Distinct().ToDictionary(w => w, w => new WaitForSeconds(w));

    public static GameObject Build()
    {
        var frame = DialogFrame.Build("SpecialDogPlateDialog", LanguageLocalizationManager.GetString("特殊犬"), 780);
        var d = frame.Root.AddComponent<SpecialDogPlateDialog>();
        d.dialogUiName = DialogUIName.SpecialDogPlate;
        d.closeBtn = frame.Close;

        var wheel = UiFactory.Rect(frame.Content, "Wheel", new Vector2(2 * WheelRadius, 2 * WheelRadius));
        wheel.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 8));
        Shapes.Disc(Shapes.Figure(wheel, "Shadow", wheel.Size, Palette.Ink.WithAlpha(0.25f)), WheelRadius + 6);
        Shapes.Ring(Shapes.Figure(wheel, "Rim", wheel.Size, Color.FromHex("#C9951A")), WheelRadius - 22, WheelRadius);
        var warm = new[] { Color.FromHex("#FFE3A3"), Color.FromHex("#FFB38A") };
        for (int i = 0; i < Pictures; i++)
        {
            float centre = i * 360f / Pictures;
            Shapes.Sector(Shapes.Figure(wheel, "Slice" + i, wheel.Size, warm[i % 2]), centre - 15, centre + 15, 56, WheelRadius - 22);
        }
        Shapes.Ring(Shapes.Figure(wheel, "RimShine", wheel.Size, Palette.Gold), WheelRadius - 18, WheelRadius - 8);
        for (int i = 0; i < 24; i++)
        {
            var bulb = Shapes.Figure(wheel, "Bulb" + i, wheel.Size, i % 2 == 0 ? Color.White : Color.FromHex("#FFF3B0"));
            // Half a step off, at 7.5, 22.5 and so on, so no bulb falls on a slice border or under
            // the pointer. The radius, 217, is the middle of the bright rim from 212 to 222.
            var at = Shapes.At(i * 15 + 7.5f, WheelRadius - 13);
            Shapes.Sector(bulb, 0, 360, 0, 5, 10);
            bulb.meshCentre = new Vector2(-at.X, -at.Y);
        }

        // Made before Plate, so the marker lies under the pictures and, being 112 wide against
        // their 92, shows around them.
        d.mark = UiFactory.Rect(wheel, "Mark", new Vector2(112, 112));
        var glow = Shapes.Figure(d.mark, "Glow", new Vector2(112, 112), Color.FromHex("#FF7A45").WithAlpha(0.55f));
        Shapes.Disc(glow, 54);
        glow.Transform.Stretch();
        var ring = Shapes.Figure(d.mark, "Ring", new Vector2(112, 112), Palette.Cash);
        Shapes.Ring(ring, 50, 58);
        ring.Transform.Stretch();

        // Holds the twelve pictures and nothing else: MoveMark uses the child index as the wheel
        // index, so another child placed among them would shift the stops.
        d.Plate = UiFactory.Rect(wheel, "Plate", wheel.Size);
        d.Plate.Stretch();
        for (int i = 0; i < Pictures; i++)
        {
            var at = Shapes.At(i * 360f / Pictures, PictureRadius);
            var picture = GameUi.Picture(d.Plate, "Dog" + i, "dog/" + WheelDogs[i] + "/plain", new Vector2(92, 92), Palette.Cash);
            if (picture.Sprite == null) picture.Sprite = GameUi.Sprite("dog/" + WheelDogs[i]);
            picture.PreserveAspect = true;
            picture.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(at.X, -at.Y));
        }
        var hub = Shapes.Figure(wheel, "Hub", new Vector2(110, 110), Palette.Cash);
        Shapes.Disc(hub, 52);
        hub.outlineColor = Palette.Gold;
        hub.outlineWidth = 6;
        hub.outline.AddRange(Shapes.OuterEdge());
        hub.Transform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
        var hubDog = GameUi.Picture(hub.Transform, "HubDog", "dog/37/plain", new Vector2(84, 84), Color.Clear);
        if (hubDog.Sprite == null) hubDog.Sprite = GameUi.Sprite("dog/37");
        hubDog.PreserveAspect = true;

        var pointer = Shapes.Figure(wheel, "Pointer", new Vector2(48, 44), Palette.Cash);
        Shapes.PointerDown(pointer, 44, 40);
        pointer.outlineColor = Palette.Gold;
        pointer.Transform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, -6));

        d.startBtn = GameUi.PrimaryButton(frame.Content, "StartBtn", LanguageLocalizationManager.GetString("开始"), new Vector2(320, 100));
        d.startBtn.Transform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero);
        return frame.Root;
    }

    public override void OpenDialog(DogItem dog1, DogItem dog2)
    {
        // Listeners are cleared first, so opening the same dialog again does not make one press
        // run twice.
        startBtn?.OnClick.RemoveAllListeners();
        startBtn?.OnClick.AddListener(StartPlay);
        closeBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.AddListener(CloseWhenIdle);
        this.dog1 = dog1;
        this.dog2 = dog2;
        playing = requesting = false;
        stopIndex = -1;
        if (Plate != null)
            for (int i = 0; i < Pictures && i < Plate.ChildCount; i++) specialDogs[i] = Plate.GetChild(i).AnchoredPosition;
        MoveMark(0);
        SetStartLook(true);
        OpenDialogAnimation();
    }

    private void CloseWhenIdle()
    {
        // Closing now would hide a merge whose result is not yet on the board, since Finish swaps
        // the dogs only after the last step.
        if (playing || requesting) return;
        CloseDialog();
    }

    /// <summary>Sends the merge once; while it is out or the wheel runs, a press does nothing.</summary>
    public void StartPlay()
    {
        if (playing || requesting) return;
        requesting = true;
        SetStartLook(false);
        int count = PlayDataManager.Instance?.GetDogCount() ?? 0;
        new CGMergeDog(GlobalConfig.MaxDogLevel, 1, count).AddMessageEvent(OnMergeAnswer).SendMessage(false, 5000);
        StartRoutine(GiveUpWaiting());
    }

    // The transport gives up after its time-out without calling back; the button must come back then.
    private IEnumerator GiveUpWaiting()
    {
        yield return new WaitForSecondsRealtime((float)DogsManager.MergeWaitSeconds + 1);
        if (!requesting) yield break;
        requesting = false;
        SetStartLook(true);
    }

    private void SetStartLook(bool enabled)
    {
        if (startBtn == null) return;
        startBtn.Interactable = enabled;
        if (startBtn.TargetGraphic is Image img && GameUi.Sprite(enabled ? "ui/button/primary" : "ui/button/disabled") is { } s) img.Sprite = s;
    }

    private void OnMergeAnswer(GCData data)
    {
        // An answer after the button came back belongs to a plate the player may have closed; should the server
        // have merged, the next request's dog count disagrees with its own and its answer rebuilds the board.
        if (data is not GCMergeDog answer || !requesting) return;
        requesting = false;
        var board = DogsManager.instance;
        // The server's board differs from the local one: its list is handed to the board, and the
        // two dogs are forgotten since they may no longer be on it.
        if (!answer.accord)
        {
            board?.CantMatchServer(answer.dogList);
            dog1 = dog2 = null;
            CloseDialog();
            return;
        }
        // A refusal leaves the dialog open with the same two dogs, so the player can press again.
        if (!answer.result)
        {
            SetStartLook(true);
            return;
        }
        // Money and progress are booked before the wheel turns, so they do not depend on the
        // animation finishing.
        CurrentLogin.Data?.SetCurrMoney(answer.currentMoney);
        PlayDataManager.Instance?.SetProGress(answer.totalProgress);
        // Only a membership test; Run draws again, and for a dog shown twice it may pick the other
        // picture.
        if (StopIndexOf(answer.rareDogLevel, Random.Shared) < 0)
        {
            // A dog the wheel does not hold: the board follows the server's list rather than guessing.
            Log.Error("special dog plate: the server chose level " + answer.rareDogLevel);
            TipsManager.Instance?.ShowTips(BadDogTip, true);
            if (!string.IsNullOrEmpty(answer.dogList) && board != null)
            {
                board.RemoveAllDogWithOutLimitDog();
                board.AddAllDog(answer.dogList);
            }
            dog1 = dog2 = null;
            CloseDialog();
            return;
        }
        dogLevel = answer.rareDogLevel;
        dogType = (SpecialDogType)answer.rareDogLevel;
        playing = true;
        StartRoutine(Run());
    }

    /// <summary>The picture the wheel stops on for a dog; of two, either with equal chance; -1 for none.</summary>
    public static int StopIndexOf(int level, Random random)
    {
        // 44 gives the indices 0 and 7, one of which is drawn; 39 gives just 9; 37 gives none, so
        // the result is -1.
        var at = Enumerable.Range(0, Pictures).Where(i => WheelDogs[i] == level).ToArray();
        return at.Length == 0 ? -1 : at[random.Next(at.Length)];
    }

    private IEnumerator Run()
    {
        stopIndex = StopIndexOf(dogLevel, Random.Shared);
        for (int lap = 0; lap < Laps; lap++)
        {
            for (int j = 0; j < Pictures; j++)
            {
                yield return Waits[LapWaits[lap]];
                MoveMark(j);
                // The stop counts in the last lap only: for picture 7 that is step 6 * 12 + 8 =
                // 80. OnMergeAnswer has made sure that the dog is on the wheel, so the routine
                // ends here.
                if (lap == Laps - 1 && j == stopIndex)
                {
                    playing = false;
                    Finish();
                    yield break;
                }
            }
        }
    }

    private void MoveMark(int index)
    {
        markIndex = index;
        if (mark != null && Plate != null && index < Plate.ChildCount) mark.AnchoredPosition = Plate.GetChild(index).AnchoredPosition;
    }

    private void Finish()
    {
        var board = DogsManager.instance;
        // A dog may be gone already if the board was rebuilt during the spin. The old pair must
        // leave before RefreshIndex and the later AddDog, hence the immediate destruction.
        foreach (var dog in new[] { dog1, dog2 })
        {
            if (dog == null || dog.IsDestroyed) continue;
            board?.dogsList.Remove(dog);
            GameObject.DestroyImmediate(dog.GameObject);
        }
        dog1 = dog2 = null;
        PlayDataManager.Instance?.RefreshIndex();
        // Copied because the callback may run later, when reopening the dialog could have changed
        // the field.
        int level = dogLevel;
        CloseDialog(() =>
        {
            GameUiManager.Instance?.OpenDialog(DialogUIName.GetSpecialDog, level, null, null, 0);
            // Saving comes after the dog is added, so the stored state can include it.
            board?.AddDog(level, false, -1);
            PlayDataManager.Instance?.SaveData();
        });
    }
}
