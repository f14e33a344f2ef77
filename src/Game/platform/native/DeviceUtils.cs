namespace Pawtrek.Game.Platform.Native;

public static class DeviceUtils
{
    public static string getDeviceIdfa() => GamePlugin.GetAndroidID();
}
