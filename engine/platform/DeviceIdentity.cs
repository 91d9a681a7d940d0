using Sinkfall.Engine.Core;

namespace Sinkfall.Engine.Platform;

/// <summary>Reads the machine's identifier once per context.</summary>
public sealed class DeviceIdentity
{
    /// <summary>Read when the platform gives no device id: a network hardware address.</summary>
    public const string DefaultNetworkAddressPath = "/sys/class/net/wlan0/address";

    private string? m_id;
    private string? m_machineIdPath = OperatingSystem.IsLinux() ? "/etc/machine-id" : null;

    /// <summary>The file holding the machine id; null where the platform has none. Tests point it at a fixture.</summary>
    public string? MachineIdPath
    {
        get => m_machineIdPath;
        set
        {
            m_machineIdPath = value;
            m_id = null;
        }
    }

    /// <summary>The file holding the network hardware address asked for when there is no machine id. Tests point it at a fixture.</summary>
    public string NetworkAddressPath { get; set; } = DefaultNetworkAddressPath;

    /// <summary>The trimmed machine id, or empty where there is none or it cannot be read.</summary>
    public string DeviceId => m_id ??= Read(m_machineIdPath);

    private static string Read(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return string.Empty;
        }

        try
        {
            // A short regular file; anything else (a pipe, a device, a huge file) counts as none.
            return File.Exists(path) ? (RegularFile.TryReadText(path, 4096, out _) ?? string.Empty).Trim() : string.Empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cannot read the machine id from '" + path + "': " + e.Message);
            return string.Empty;
        }
    }
}
