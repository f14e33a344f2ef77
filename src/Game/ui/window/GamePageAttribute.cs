namespace Pawtrek.Game.UI.Window;

/// <summary>
/// Declares a built page where it is written; its template is registered under "Dialog/" + name + "Page".
/// The class also has a public static <c>Build()</c> that makes its template.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class GamePageAttribute(InsertUIName name) : Attribute
{
    public InsertUIName Name { get; } = name;
}
