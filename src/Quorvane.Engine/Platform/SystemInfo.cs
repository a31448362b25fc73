using System.Runtime.InteropServices;

namespace Quorvane.Engine.Platform;

/// <summary>What the machine says about itself, for the support mail.</summary>
public interface ISystemInfo
{
    /// <summary>The platform's name ("Linux").</summary>
    string Platform { get; }

    /// <summary>The operating system's description.</summary>
    string OperatingSystem { get; }

    /// <summary>The device's model.</summary>
    string DeviceModel { get; }

    /// <summary>The system memory in megabytes.</summary>
    int SystemMemoryMb { get; }
}

/// <summary>
/// A desktop's: the platform "Linux", the runtime's description of the operating system, the
/// firmware's product name (or "Desktop" when the firmware names none) and the memory the system reports.
/// </summary>
public sealed class DesktopSystemInfo(string productNameFile = DesktopSystemInfo.ProductNameFile, string memoryFile = DesktopSystemInfo.MemoryFile) : ISystemInfo
{
    public const string ProductNameFile = "/sys/class/dmi/id/product_name";

    public const string MemoryFile = "/proc/meminfo";

    public string Platform => "Linux";

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public string DeviceModel
    {
        get
        {
            try
            {
                var name = File.Exists(productNameFile) ? File.ReadAllText(productNameFile).Trim() : "";
                return name.Length > 0 ? name : "Desktop";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "Desktop";
            }
        }
    }

    public int SystemMemoryMb
    {
        get
        {
            try
            {
                // "MemTotal:       16318480 kB"
                var line = File.Exists(memoryFile) ? File.ReadLines(memoryFile).FirstOrDefault(l => l.StartsWith("MemTotal:", StringComparison.Ordinal)) : null;
                var digits = line is null ? "" : new string([.. line.Where(char.IsAsciiDigit)]);
                if (long.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var kb))
                {
                    return (int)(kb / 1024);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Falls through to what the runtime knows.
            }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
    }
}
