/*
 * Checks where the game keeps its data, how the device id survives between starts, and how device
 * facts can be overridden. The tests change process-wide state, namely environment variables, the
 * log and the device overrides, so the constructor clears the log and Dispose puts the variables
 * and overrides back. File work happens in a temporary folder made for the test.
 */
using Velmora.Platform;

namespace Velmora.Bowling.Tests.Platform;

public sealed class DeviceTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Field initialisers run before the test body, so these hold the values from before the test
    /// changed them.
    /// </summary>
    private readonly string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? home = Environment.GetEnvironmentVariable("HOME");

    public DeviceTests()
    {
        Log.EchoToStderr = false;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        // A null saved value removes the variable, which restores one that was not set before.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);
        DeviceInfo.ResetOverrides();
        folder.Dispose();
    }

    /// <summary>
    /// Blank and missing overrides count the same, and a relative XDG path is passed over in favour
    /// of the home folder.
    /// </summary>
    [Theory]
    [InlineData("override", "absolute", "override")]
    [InlineData(null, "absolute", "xdg/velmora-bowling")]
    [InlineData("", "absolute", "xdg/velmora-bowling")]
    [InlineData(null, "", "home/.local/share/velmora-bowling")]
    [InlineData(null, "relative", "home/.local/share/velmora-bowling")]
    public void The_data_folder_is_the_override_else_xdg_else_home_and_is_created(string? overrideName, string xdgKind, string expected)
    {
        // HOME is redirected in each case, so the fallback cannot create folders in the real home.
        Environment.SetEnvironmentVariable("HOME", folder.File("home"));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdgKind switch
        {
            "absolute" => folder.File("xdg"),
            "relative" => "xdg",
            _ => "",
        });

        string resolved = DataFolder.Resolve(overrideName == "override" ? folder.File("override") : overrideName);

        Assert.Equal(folder.File(expected), resolved);
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void The_device_id_is_made_once_per_data_folder_and_kept()
    {
        DeviceInfo.Init(folder.Path);
        string first = DeviceInfo.DeviceId;
        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, File.ReadAllText(folder.File(DeviceInfo.DeviceIdFileName)).Trim());

        // A second Init on the same folder stands for the next start of the game: the id must come
        // from the file.
        DeviceInfo.Init(folder.Path);
        Assert.Equal(first, DeviceInfo.DeviceId);

        // Content that does not parse as a GUID is replaced by a new id, which is also written
        // back, and without a log entry.
        File.WriteAllText(folder.File(DeviceInfo.DeviceIdFileName), "not a guid");
        DeviceInfo.Init(folder.Path);
        Assert.NotEqual(first, DeviceInfo.DeviceId);
        Assert.True(Guid.TryParse(File.ReadAllText(folder.File(DeviceInfo.DeviceIdFileName)), out _));
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void Facts_can_be_overridden_and_restored()
    {
        int memory = DeviceInfo.SystemMemoryMB;
        Assert.True(memory > 512, "this machine should have more than 512 MB");
        Assert.Equal(Environment.ProcessorCount, DeviceInfo.ProcessorCount);
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.DeviceModel));

        // Overrides nest: disposing the inner one restores the model while the outer memory and
        // processor values stay in force.
        using (DeviceInfo.Override(systemMemoryMB: 512, processorCount: 1))
        {
            using (DeviceInfo.Override(deviceModel: "Tiny"))
            {
                Assert.Equal((512, 1, "Tiny"), (DeviceInfo.SystemMemoryMB, DeviceInfo.ProcessorCount, DeviceInfo.DeviceModel));
            }

            Assert.NotEqual("Tiny", DeviceInfo.DeviceModel);
            Assert.Equal(512, DeviceInfo.SystemMemoryMB);
        }

        Assert.Equal(memory, DeviceInfo.SystemMemoryMB);
        // A value set directly has no scope to end it and holds until ResetOverrides.
        DeviceInfo.ProcessorCount = 1;
        Assert.Equal(1, DeviceInfo.ProcessorCount);
        DeviceInfo.ResetOverrides();
        Assert.Equal(Environment.ProcessorCount, DeviceInfo.ProcessorCount);
    }
}
