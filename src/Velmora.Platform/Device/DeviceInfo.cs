using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmora.Platform;

/// <summary>
/// Facts about the machine the game runs on. Every fact can be overridden, so a test can pretend to
/// be a small device; setting a property overrides it until <see cref="ResetOverrides"/>.
/// </summary>
public static class DeviceInfo
{
    public const string DeviceIdFileName = "device-id";

    // Overrides belong to the engine (a test's pretend device), the measured facts to the machine.
    private sealed class Overrides
    {
        public int? Memory;
        public int? Processors;
        public string? Id;
        public string? Model;
    }

    private static readonly EngineLocal<Overrides> slot = new(() => new Overrides());

    private static int? memoryOverride { get => slot.Value.Memory; set => slot.Value.Memory = value; }
    private static int? processorsOverride { get => slot.Value.Processors; set => slot.Value.Processors = value; }
    private static string? idOverride { get => slot.Value.Id; set => slot.Value.Id = value; }
    private static string? modelOverride { get => slot.Value.Model; set => slot.Value.Model = value; }

    private static int? measuredMemoryMB;
    private static string? detectedModel;
    private static string? installationId;

    /// <summary>Installed memory in megabytes.</summary>
    public static int SystemMemoryMB
    {
        get => memoryOverride ?? (measuredMemoryMB ??= MeasureMemoryMB());
        set => memoryOverride = value;
    }

    public static int ProcessorCount
    {
        get => processorsOverride ?? Environment.ProcessorCount;
        set => processorsOverride = value;
    }

    /// <summary>
    /// A stable identifier of this installation, kept in "device-id" in the data folder once
    /// <see cref="Init"/> has run; before that, one made for this process only.
    /// </summary>
    public static string DeviceId
    {
        get => idOverride ?? (installationId ??= NewId());
        set => idOverride = value;
    }

    public static string DeviceModel
    {
        get => modelOverride ?? (detectedModel ??= DetectModel());
        set => modelOverride = value;
    }

    /// <summary>Reads the installation's identifier from the data folder, making and saving one the first time.</summary>
    public static void Init(string dataFolder)
    {
        string path = Path.Combine(dataFolder, DeviceIdFileName);
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path).Trim(), out var saved))
            {
                installationId = Format(saved);
                return;
            }

            installationId = NewId();
            Directory.CreateDirectory(dataFolder);

            // Written beside and renamed, so a kill mid-write cannot leave half an identifier.
            string temp = path + ".tmp";
            File.WriteAllText(temp, installationId + "\n");
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            installationId ??= NewId();
            Log.Error("Device id could not be kept in " + path + " (" + e.Message + ")");
        }
    }

    /// <summary>Overrides the given facts until the returned scope is disposed, which restores the previous ones.</summary>
    public static IDisposable Override(int? systemMemoryMB = null, int? processorCount = null, string? deviceId = null, string? deviceModel = null)
    {
        var restore = new Scope(memoryOverride, processorsOverride, idOverride, modelOverride);
        memoryOverride = systemMemoryMB ?? memoryOverride;
        processorsOverride = processorCount ?? processorsOverride;
        idOverride = deviceId ?? idOverride;
        modelOverride = deviceModel ?? modelOverride;
        return restore;
    }

    public static void ResetOverrides()
    {
        memoryOverride = processorsOverride = null;
        idOverride = modelOverride = null;
    }

    private static string NewId() => Format(Guid.NewGuid());

    private static string Format(Guid id) => id.ToString("D", CultureInfo.InvariantCulture);

    private static int MeasureMemoryMB()
    {
        // MemTotal is the installed memory; the GC figure can be a container's limit instead.
        try
        {
            foreach (string line in File.ReadLines("/proc/meminfo"))
            {
                if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                {
                    string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long kb))
                    {
                        return (int)Math.Min(int.MaxValue, kb / 1024);
                    }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static string DetectModel()
    {
        string vendor = ReadDmi("sys_vendor");
        string product = ReadDmi("product_name");
        string model = (vendor + " " + product).Trim();
        return model.Length > 0 ? model : RuntimeInformation.OSDescription + " " + RuntimeInformation.OSArchitecture;
    }

    private static string ReadDmi(string name)
    {
        try
        {
            string path = "/sys/devices/virtual/dmi/id/" + name;
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private sealed class Scope(int? memory, int? processors, string? id, string? model) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            memoryOverride = memory;
            processorsOverride = processors;
            idOverride = id;
            modelOverride = model;
        }
    }
}
