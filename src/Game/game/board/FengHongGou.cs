/*
 * Keeps three coins looping along one cubic curve from the walking figure to the money counter.
 * Attach builds the coins and the curve's markers under the figure, Start then fixes the shared
 * start and end points and gives each coin its own flight time, and FixedUpdate hands each fixed
 * step to Step. Until Start has filled flyCount, Step moves nothing.
 */
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;

namespace Pawtrek.Game.Game.Board;

/// <summary>The dividend dog on the walk strip: coins fly from it to the money counter, one after another, for ever.</summary>
public sealed class FengHongGou : Component
{
    public const int CoinCount = 3;
    /// <summary>Where the coins go until the walk scene's money counter exists, in the strip's corner.</summary>
    public static readonly Vector2 FallbackDestination = new(300, -160);

    public readonly List<Transform> moneyIconList = new();
    public Transform? flyCtrl1;
    public Transform? flyCtrl2;
    public Transform? flyDest;
    public float flyInterval = 0.3f;
    /// <summary>
    /// Seconds one flight takes, so a larger value is slower. Step divides by it, so it must stay
    /// above zero.
    /// </summary>
    public float flySpeed = 0.5f;
    public float[] flyCount = [];
    public Vector2 startPos;
    public float timer;

    public static FengHongGou Attach(Transform figure)
    {
        var dog = figure.GameObject.AddComponent<FengHongGou>();
        for (int i = 0; i < CoinCount; i++)
        {
            var coin = UiFactory.Image(figure, "Coin" + i, figure.GameObject.Tree.Sprites.Get("icon/coin"), new Vector2(36, 36));
            coin.RaycastTarget = false;
            coin.Transform.AnchoredPosition = new Vector2(0, -40);
            dog.moneyIconList.Add(coin.Transform);
        }
        dog.flyCtrl1 = Marker(figure, "FlyCtrl1", new Vector2(60, -180));
        dog.flyCtrl2 = Marker(figure, "FlyCtrl2", new Vector2(200, -220));
        dog.flyDest = Marker(figure, "FlyDest", FallbackDestination);
        return dog;
    }

    private static Transform Marker(Transform parent, string name, Vector2 at)
    {
        var t = UiFactory.Rect(parent, name, Vector2.Zero);
        t.AnchoredPosition = at;
        return t;
    }

    protected override void Start()
    {
        if (moneyIconList.Count > 0) startPos = moneyIconList[0].AnchoredPosition;
        // The coins fly to the walk scene's money counter.
        if (flyDest != null && Pawtrek.Game.UI.Travel.TravelBg.Instance?.GetPlayerMoneyTran() is { } counter) flyDest.Position = counter.Position;
        flyCount = new float[moneyIconList.Count];
        // Coins enter the curve at different points: coin 1 starts 0.3 s into a 0.5 s flight, at t
        // = 0.6.
        for (int i = 0; i < flyCount.Length; i++) flyCount[i] = i * flyInterval;
    }

    protected override void FixedUpdate() => Step(World.Time.FixedDeltaTime);

    /// <summary>Moves every coin along its curve by <paramref name="dt"/> seconds of flight.</summary>
    public void Step(float dt)
    {
        if (flyCtrl1 == null || flyCtrl2 == null || flyDest == null) return;
        for (int i = 0; i < moneyIconList.Count && i < flyCount.Length; i++)
        {
            flyCount[i] += dt;
            // Past the end a coin restarts from startPos, which keeps t within 0 to 1; at exactly
            // flySpeed it is still drawn on the destination.
            if (flyCount[i] > flySpeed) flyCount[i] = 0;
            moneyIconList[i].AnchoredPosition = Bezier(flyCount[i] / flySpeed, startPos, flyCtrl1.AnchoredPosition, flyCtrl2.AnchoredPosition, flyDest.AnchoredPosition);
        }
        timer += dt;
    }

    /// <summary>
    /// Cubic Bezier whose weights sum to 1: t = 0 gives p0 and t = 1 gives p3. At t = 0.5 they are
    /// 0.125, 0.375, 0.375 and 0.125, so Attach's own points give (135, -175).
    /// </summary>
    public static Vector2 Bezier(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }
}
