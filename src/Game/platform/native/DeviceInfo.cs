using Pawtrek.Engine;
using Pawtrek.Sdk.Native;

namespace Pawtrek.Game.Platform.Native;

/// <summary>What the device tells about itself, read once.</summary>
public sealed class DeviceInfo
{
    private static readonly WorldLocal<DeviceInfo> _instance = new(static () => Read(World.Current));

    public string Device = "android";
    public string DeviceType = "";
    public string DeviceVersion = "";
    public string DeviceUDID = "";
    public string DeviceIdfa = "";
    public string AppVersion = "";

    /// <summary>The current game's device, read on first use.</summary>
    public static DeviceInfo Instance => _instance.Value;

    private static DeviceInfo Read(World world)
    {
        var env = world.Environment;
        return new DeviceInfo
        {
            DeviceType = env.DeviceModel,
            DeviceVersion = env.OperatingSystem,
            DeviceUDID = new DeviceIdFile(env.PersistentDataPath).GetOrCreate(),
            DeviceIdfa = DeviceUtils.getDeviceIdfa(),
            AppVersion = env.AppVersion,
        };
    }
}
