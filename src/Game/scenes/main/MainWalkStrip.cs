using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.UI;
using Pawtrek.Game.UI.Kit;

namespace Pawtrek.Game.Scenes.Main;

/// <summary>The walk strip: a street in layers with the walking dog standing on it.</summary>
internal static class MainWalkStrip
{
    public const float Top = 200, Height = 220;

    public static void Build(Transform parent)
    {
        var strip = MainTopBar.Band(parent, "TravelBg", Top, Height);
        var walk = UiFactory.Fill(strip, "WalkBg");
        Layer(walk, "Far", "bg/street/far", Palette.SkyBottom, 0, 0);
        Layer(walk, "Near", "bg/street/near", Palette.Grass.WithAlpha(0.6f), 60, 0);
        Layer(walk, "Ground", "bg/street/ground", Palette.Grass, 170, 0);

        var dogPos = UiFactory.Rect(walk, "DogPos", new Vector2(170, 170));
        dogPos.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -18));
        var dog = GameUi.Picture(dogPos, "WalkDog", "dog/1/walk/0", new Vector2(170, 170), Color.Clear);
        dog.PreserveAspect = true;
        dog.GameObject.AddComponent<StripDog>().level = 1;
        var special = UiFactory.Rect(walk, "SpecialDogsPos", new Vector2(170, 170));
        special.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -18));
    }

    private static void Layer(Transform parent, string name, string sprite, Color fallback, float top, float bottom)
    {
        var img = GameUi.Picture(parent, name, sprite, Vector2.Zero, fallback);
        img.Transform.Stretch(0, top, 0, bottom);
    }
}

/// <summary>Plays the walk frames of a dog in place, so the strip shows it on its way.</summary>
public sealed class StripDog : Component
{
    public const int Frames = 8;
    /// <summary>How often the picture may change while the player is idle; the landscape behind steps on the same beat.</summary>
    public const float IdleStepsPerSecond = 10;
    public int level = 1;
    public float framesPerSecond = 10;
    private float _time;
    private Image? _image;

    protected override void Start() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image == null) return;
        _time += World.Time.DeltaTime * framesPerSecond;
        if (!World.Time.IsAmbientStep(IdleStepsPerSecond)) return;
        var frame = World.Sprites.Get("dog/" + level + "/walk/" + ((int)_time % Frames));
        if (frame != null) _image.Sprite = frame;
    }
}
