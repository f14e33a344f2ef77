using System.Numerics;

namespace Pawtrek.App.Scripting;

/// <summary>One line of a driver script, already checked for shape.</summary>
public abstract record ScriptStep(int Line)
{
    public sealed record Wait(int Line, float Seconds) : ScriptStep(Line);
    public sealed record Frames(int Line, int Count) : ScriptStep(Line);
    public sealed record TapPath(int Line, string Path) : ScriptStep(Line);
    public sealed record TapPoint(int Line, Vector2 Point) : ScriptStep(Line);
    public sealed record Drag(int Line, string From, string To) : ScriptStep(Line);
    public sealed record Type(int Line, string Text) : ScriptStep(Line);
    public sealed record Shot(int Line, string File) : ScriptStep(Line);
    /// <summary>Text equals <see cref="Expected"/>; with <see cref="Prefix"/> it only has to start with it.</summary>
    public sealed record ExpectText(int Line, string Path, string Expected, bool Prefix) : ScriptStep(Line);
    public sealed record ExpectActive(int Line, string Path) : ScriptStep(Line);
    /// <summary>Writes the text an object shows to standard output, for whoever runs the script to read.</summary>
    public sealed record Print(int Line, string Path) : ScriptStep(Line);
    /// <summary>Waits until the object exists and is active, failing after the time-out.</summary>
    public sealed record WaitActive(int Line, string Path, float TimeoutSeconds) : ScriptStep(Line);
    /// <summary>Waits until no active object is at the path (gone or hidden), failing after the time-out.</summary>
    public sealed record WaitInactive(int Line, string Path, float TimeoutSeconds) : ScriptStep(Line);
}
