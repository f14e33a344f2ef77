using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Figures;
using Pawtrek.Engine.Hosting;
using Pawtrek.Engine.Rendering;
using Pawtrek.Engine.Tweens;

namespace Pawtrek.Tests.Core;

/// <summary>
/// Motion of an object marked as decoration keeps the ambient beat while idle: it changes on fewer frames,
/// and each change shows where plain motion would be at that moment.
/// </summary>
public class AmbientMotionTests : IDisposable
{
    private const float Frame = 1f / 30;
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class Tint : Component, ITintable
    {
        public Color Color { get; set; } = Color.White;
    }

    private sealed class Picture : Component, ISpriteTarget
    {
        public Sprite? Sprite { get; set; }
    }

    private void Start()
    {
        // A little past a whole beat, so no frame lands exactly on one.
        _host.Step(0.0013f);
    }

    [Theory]
    // idle, marked -> frames on which the scale changed over the 0.6 s of the tween (18 frames)
    [InlineData(false, false, 18)]
    [InlineData(false, true, 18)]   // not idle: a mark changes nothing
    [InlineData(true, false, 18)]   // idle but not marked: every frame
    [InlineData(true, true, 6)]     // idle and marked: once a beat
    public void A_marked_tween_changes_only_on_beats_while_idle_and_ends_with_its_callback(bool idle, bool marked, int changes)
    {
        _host.World.Time.Idle = idle;
        Start();
        var go = new GameObject("pulse") { AmbientMotion = marked };
        var plain = new GameObject("reference");
        int done = 0;
        go.Transform.TweenScale(1.6f, 0.6f).SetEase(Ease.Linear).OnComplete(() => done++);
        plain.Transform.TweenScale(1.6f, 0.6f).SetEase(Ease.Linear);
        int changed = 0;
        var last = go.Transform.LocalScale;
        for (int i = 0; i < 18; i++)
        {
            _host.Step(Frame);
            var now = go.Transform.LocalScale;
            if (now == last) continue;
            changed++;
            last = now;
            // Same speed: whenever it shows, it shows what the unmarked tween shows in the same frame.
            Assert.True(Vector2.Distance(plain.Transform.LocalScale, now) < 1e-4f, $"frame {i}: {now} against {plain.Transform.LocalScale}");
        }
        Assert.Equal(changes, changed);
        // It ends at the first beat at or after its end, never later.
        _host.RunFor(1f / FrameTime.AmbientStepsPerSecond, Frame);
        Assert.Equal(new Vector2(1.6f), go.Transform.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_fade_spends_the_held_time_on_its_delay_too()
    {
        _host.World.Time.Idle = true;
        Start();
        var marked = new GameObject("pop") { AmbientMotion = true }.AddComponent<Tint>();
        var plain = new GameObject("reference").AddComponent<Tint>();
        marked.TweenFade(0f, 0.3f).SetDelay(0.25f).SetEase(Ease.Linear);
        plain.TweenFade(0f, 0.3f).SetDelay(0.25f).SetEase(Ease.Linear);
        float last = marked.Color.A;
        for (int i = 0; i < 21; i++)
        {
            _host.Step(Frame);
            if (_host.World.Time.IsAmbientStep())
                Assert.True(MathF.Abs(plain.Color.A - marked.Color.A) < 1e-4f, $"frame {i}: {marked.Color.A} against {plain.Color.A}");
            else
                Assert.Equal(last, marked.Color.A);
            last = marked.Color.A;
        }
        Assert.Equal(0f, marked.Color.A);
    }

    [Fact]
    public void The_player_coming_back_spends_the_held_time_at_once()
    {
        _host.World.Time.Idle = true;
        Start();
        var go = new GameObject("pulse") { AmbientMotion = true };
        var plain = new GameObject("reference");
        go.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        plain.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        // Run to a frame that is not on the beat, then input arrives.
        do _host.Step(Frame); while (_host.World.Time.IsAmbientStep());
        Assert.NotEqual(plain.Transform.LocalScale, go.Transform.LocalScale);
        _host.World.Time.Idle = false;
        _host.Step(Frame);
        Assert.True(Vector2.Distance(plain.Transform.LocalScale, go.Transform.LocalScale) < 1e-4f);
    }

    [Fact]
    public void A_marked_figure_changes_its_picture_on_beats_at_its_own_rate_and_a_copy_keeps_the_mark()
    {
        _host.World.Time.Idle = true;
        Start();
        var texture = new RecordingGraphics.Texture(80, 10);
        var frames = Enumerable.Range(0, 8).Select(i => new Sprite($"walk{i}", texture, new Rect(i * 10, 0, 10, 10))).ToArray();
        var template = new GameObject("dog") { AmbientMotion = true };
        template.AddComponent<Picture>();
        template.AddComponent<FigurePlayer>().Add(new FigureAnimation("walk", frames, framesPerSecond: 10, loop: true));
        template.SetActive(false);
        var copy = GameObject.Instantiate(template);
        copy.SetActive(true);
        Assert.True(copy.AmbientMotion);
        var player = copy.GetComponent<FigurePlayer>()!;
        var picture = copy.GetComponent<Picture>()!;
        // Half a beat late, so the walk's own frame changes fall between beats.
        _host.Step(0.05f);
        player.Play("walk");
        int changes = 0;
        var shown = picture.Sprite;
        for (int i = 0; i < 30; i++)
        {
            _host.Step(Frame);
            if (ReferenceEquals(picture.Sprite, shown)) continue;
            changes++;
            shown = picture.Sprite;
            Assert.True(_host.World.Time.IsAmbientStep(), $"frame {i} changed the picture off the beat");
        }
        // A second of a 10-a-second walk: close to ten new pictures, each on a beat.
        Assert.InRange(changes, 8, 10);
    }
}
