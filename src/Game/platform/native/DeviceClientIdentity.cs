using SVFramework;

namespace Pawtrek.Game.Platform.Native;

/// <summary>The device facts the log-in requests carry, from the native bridge.</summary>
public sealed class DeviceClientIdentity : ClientIdentity
{
    public override string AdvertisingId => DeviceInfo.Instance.DeviceIdfa;
    public override string DeviceUdid => GameUtils.GetUDID();
    public override string Imei => GamePlugin.GetIMEI();
}
