using System.Collections;
using System.Numerics;
using Pawtrek.Engine;
using Pawtrek.Engine.Input;

namespace Pawtrek.App.Scripting;

/// <summary>
/// Plays a driver script against the running game: taps and drags go in as pointer events, just
/// as a player's would. The first failing expectation ends the run with its line and what it saw.
/// </summary>
public sealed class ScriptRunner : Component
{
    private List<ScriptStep> _steps = new();
    private Func<string, string?>? _screenshot;

    /// <summary>Set when the script has ended: 0 for success, 1 for a failed step.</summary>
    public int? ExitCode { get; private set; }
    public string? Failure { get; private set; }
    public event Action<int>? Finished;

    /// <param name="screenshot">Writes a PNG to the path; returns null or an error text.</param>
    public void Run(List<ScriptStep> steps, Func<string, string?> screenshot)
    {
        _steps = steps;
        _screenshot = screenshot;
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        foreach (var step in _steps)
        {
            string? error = null;
            var body = Execute(step, e => error = e);
            while (true)
            {
                bool more;
                try { more = body.MoveNext(); }
                catch (Exception e) { error = $"{e.GetType().Name}: {e.Message}"; more = false; }
                if (!more) break;
                yield return body.Current;
            }
            if (error != null)
            {
                Finish(1, $"script line {step.Line}: {error}");
                yield break;
            }
        }
        Finish(0, null);
    }

    private void Finish(int code, string? failure)
    {
        ExitCode = code;
        Failure = failure;
        // Success straight to the console too: the game may switch its info log off, and whoever runs a script needs its outcome.
        if (failure != null) Log.Error(failure);
        else { Log.Info("Script finished"); Console.WriteLine("Pawtrek: script finished"); }
        Finished?.Invoke(code);
    }

    private IEnumerator Execute(ScriptStep step, Action<string> fail)
    {
        switch (step)
        {
            case ScriptStep.Wait w:
                yield return new WaitForSecondsRealtime(w.Seconds);
                break;
            case ScriptStep.Frames f:
                for (int i = 0; i < f.Count; i++) yield return null;
                break;
            case ScriptStep.TapPath t:
            {
                var target = FindActive(t.Path, fail);
                if (target == null) yield break;
                foreach (var y in Tap(Center(target))) yield return y;
                break;
            }
            case ScriptStep.TapPoint t:
                foreach (var y in Tap(t.Point)) yield return y;
                break;
            case ScriptStep.Drag d:
            {
                var from = FindActive(d.From, fail);
                var to = from == null ? null : FindActive(d.To, fail);
                if (from == null || to == null) yield break;
                Vector2 a = Center(from), b = Center(to);
                World.Input.Enqueue(new PointerEvent(PointerAction.Down, a));
                yield return null;
                const int steps = 12;
                for (int i = 1; i <= steps; i++)
                {
                    World.Input.Enqueue(new PointerEvent(PointerAction.Move, Vector2.Lerp(a, b, i / (float)steps)));
                    yield return null;
                }
                World.Input.Enqueue(new PointerEvent(PointerAction.Up, b));
                yield return null;
                break;
            }
            case ScriptStep.Type t:
                World.Input.EnqueueText(t.Text);
                yield return null;
                break;
            case ScriptStep.Shot s:
            {
                yield return WaitForEndOfFrame.Instance;
                string? err = _screenshot == null ? "screenshots are not available" : _screenshot(s.File);
                if (err != null) fail(err);
                else Log.Info($"Screenshot written: {s.File}");
                break;
            }
            case ScriptStep.ExpectText e:
            {
                var target = FindActive(e.Path, fail);
                if (target == null) yield break;
                var text = target.GetComponentInChildren<ITextTarget>();
                if (text == null) { fail($"'{e.Path}' shows no text"); yield break; }
                bool ok = e.Prefix ? text.Text.StartsWith(e.Expected, StringComparison.Ordinal) : text.Text == e.Expected;
                if (!ok) fail($"'{e.Path}' shows \"{text.Text}\", expected \"{e.Expected}{(e.Prefix ? "*" : "")}\"");
                break;
            }
            case ScriptStep.ExpectActive e:
                FindActive(e.Path, fail);
                break;
            case ScriptStep.Print e:
            {
                var target = FindActive(e.Path, fail);
                if (target == null) yield break;
                var text = target.GetComponentInChildren<ITextTarget>();
                if (text == null) { fail($"'{e.Path}' shows no text"); yield break; }
                Console.Out.WriteLine($"print {e.Path} = {text.Text}");
                break;
            }
            case ScriptStep.WaitActive w:
            {
                double until = World.Time.UnscaledTime + w.TimeoutSeconds;
                while (World.Find(w.Path) is not { ActiveInHierarchy: true })
                {
                    if (World.Time.UnscaledTime >= until) { fail($"'{w.Path}' did not become active within {w.TimeoutSeconds:0.##} s{Nearest(w.Path)}"); yield break; }
                    yield return null;
                }
                break;
            }
            case ScriptStep.WaitInactive w:
            {
                double until = World.Time.UnscaledTime + w.TimeoutSeconds;
                while (World.Find(w.Path) is { ActiveInHierarchy: true })
                {
                    if (World.Time.UnscaledTime >= until) { fail($"'{w.Path}' was still active after {w.TimeoutSeconds:0.##} s"); yield break; }
                    yield return null;
                }
                break;
            }
        }
    }

    private IEnumerable<object?> Tap(Vector2 p)
    {
        World.Input.Enqueue(new PointerEvent(PointerAction.Down, p));
        yield return null;
        World.Input.Enqueue(new PointerEvent(PointerAction.Up, p));
        yield return null;
    }

    private GameObject? FindActive(string path, Action<string> fail)
    {
        // The world finds hidden children too; a player can only see and press what is shown.
        var go = World.Find(path);
        if (go is { ActiveInHierarchy: true }) return go;
        fail(go == null ? $"no active object at '{path}'{Nearest(path)}" : $"'{path}' is there but hidden{Nearest(path)}");
        return null;
    }

    private static Vector2 Center(GameObject go) => go.Transform.WorldRect.Center;

    // Helps whoever reads a failure: what is there at the deepest part of the path that exists.
    private string Nearest(string path)
    {
        var parts = path.Split('/');
        for (int n = parts.Length - 1; n >= 1; n--)
        {
            var parent = World.Find(string.Join('/', parts, 0, n));
            if (parent == null) continue;
            var names = new List<string>();
            for (int i = 0; i < parent.Transform.ChildCount; i++)
            {
                var c = parent.Transform.GetChild(i).GameObject;
                names.Add(c.ActiveSelf ? c.Name : c.Name + " (inactive)");
            }
            return $"; '{string.Join('/', parts, 0, n)}' has: {string.Join(", ", names)}";
        }
        return "";
    }
}
