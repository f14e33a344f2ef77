namespace Pawtrek.Game.UI.Window;

/// <summary>
/// Declares a dialog where it is written: its name, the resource path its template is registered under and
/// the key of its title. The class also has a public static <c>Build()</c> that makes its template.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class GameDialogAttribute(DialogUIName name, string path, string titleKey) : Attribute
{
    public DialogUIName Name { get; } = name;
    public string Path { get; } = path;
    public string TitleKey { get; } = titleKey;
}
