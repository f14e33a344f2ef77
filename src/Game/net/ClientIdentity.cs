using Pawtrek.Engine;

namespace SVFramework;

/// <summary>
/// What the log-in requests tell the server about this installation. The device and platform services
/// replace <see cref="Current"/> at start-up; until then the application's own facts come from the engine
/// and the device ids are empty.
/// </summary>
public class ClientIdentity
{
    private static readonly WorldLocal<ClientIdentity> _current = new(static () => new());

    /// <summary>The identity of the current game's installation.</summary>
    public static ClientIdentity Current { get => _current.Value; set => _current.Value = value; }

    public virtual string AdvertisingId => "";
    public virtual string AppVersion => World.HasCurrent ? World.Current.Environment.AppVersion : "";
    public virtual string DeviceUdid => "";
    public virtual string GamePackage => World.HasCurrent ? World.Current.Environment.AppIdentifier : "";
    public virtual string Imei => "";
    /// <summary>The system language's name, as in "ChineseSimplified", "Portuguese", "English".</summary>
    public virtual string SystemLanguage => World.HasCurrent ? World.Current.Environment.SystemLanguage.ToString() : "English";

    /// <summary>0 for the three Chinese variants, 2 for Portuguese, 1 for everything else.</summary>
    public static int LanguageIndex(string systemLanguage) => systemLanguage switch
    {
        "Chinese" or "ChineseSimplified" or "ChineseTraditional" => 0,
        "Portuguese" => 2,
        _ => 1,
    };
}
