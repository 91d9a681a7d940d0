using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>What the running engine knows of the device it runs on.</summary>
public static class DeviceInfo
{
    /// <summary>The platform's identifier of this machine (the machine id on Linux), empty where there is none.</summary>
    public static string DeviceId => EngineContext.Current.Device.DeviceId;
}
