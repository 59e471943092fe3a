/*
 * Checks how LocalDevice opens web addresses, reads memory and free storage, and reports vibration
 * and screen requests. Create gives the device a launcher that records each ProcessStartInfo
 * instead of starting a program, so no browser opens and the tests can inspect what would have
 * run. Refusals and failures come back as false or 0 together with a warning in the shared
 * MemoryLog.
 */
using System.ComponentModel;
using System.Diagnostics;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public sealed class LocalDeviceTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly MemoryLog log = new();
    private readonly List<ProcessStartInfo> launched = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Covers other schemes, bare paths, a host without a scheme, blank text, and
    /// "http:example.com", where the scheme is right but the slashes are missing.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/etc/passwd")]
    [InlineData("help/index.html")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http:example.com")]
    public void OpenUrlRefusesAnythingButAWebAddress(string url)
    {
        LocalDevice device = Create();

        Assert.False(device.OpenUrl(url));

        Assert.Empty(launched);
        Assert.True(log.Contains(LogLevel.Warning, "only http and https addresses are opened"));
    }

    /// <summary>
    /// The second case shows that the parsed address is passed on, not the typed text: scheme and
    /// host in lower case, the space as %20 and the quotes as %22.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("HTTP://Example.com/a b?q=\"1\"", "http://example.com/a%20b?q=%221%22")]
    public void OpenUrlHandsAWebAddressToTheOpenerWithoutAShell(string url, string handedOver)
    {
        LocalDevice device = Create();

        Assert.True(device.OpenUrl(url));

        ProcessStartInfo startInfo = Assert.Single(launched);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the address itself is what gets started, and the shell looks up the
            // browser for it.
            Assert.Equal(handedOver, startInfo.FileName);
            Assert.True(startInfo.UseShellExecute);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", startInfo.FileName);
            Assert.False(startInfo.UseShellExecute);
            // The address is one entry of the list and Arguments stays empty, so nothing splits it
            // at spaces or quotes.
            Assert.Equal([handedOver], startInfo.ArgumentList);
            Assert.Equal("", startInfo.Arguments);
        }
    }

    [Fact]
    public void OpenUrlReportsAnOpenerThatFails()
    {
        // A launcher can fail in two ways, by throwing or by returning false. Both must end as a
        // false result with a warning of their own.
        var missing = new LocalDevice(temp.Path, log, _ => throw new Win32Exception(2, "No such file or directory"));
        var silent = new LocalDevice(temp.Path, log, _ => false);

        Assert.False(missing.OpenUrl("https://example.com"));
        Assert.False(silent.OpenUrl("https://example.com"));

        Assert.True(log.Contains(LogLevel.Warning, "No such file or directory"));
        Assert.True(log.Contains(LogLevel.Warning, "the browser did not start"));
    }

    [Fact]
    public void MemoryAndStorageAreReadFromTheMachine()
    {
        LocalDevice device = Create();

        Assert.True(device.SystemMemoryMB > 0);
        Assert.True(device.FreeStorageMB > 0);
        // Checked before the second device is made, because both write to the same log.
        Assert.Equal(0, log.Count(LogLevel.Warning));

        // The folder does not exist, so its free space cannot be read: the answer is 0 with a
        // warning, not an exception.
        var nowhere = new LocalDevice(temp.Combine("missing", "folder"), log);
        Assert.Equal(0, nowhere.FreeStorageMB);
        Assert.True(log.Contains(LogLevel.Warning, "free storage of"));
    }

    [Fact]
    public void VibrationAndScreenAwakeChangesAreLogged()
    {
        LocalDevice device = Create();

        device.Vibrate();
        device.KeepScreenAwake = true;
        // Setting the same value again is no change, so the four calls leave three entries.
        device.KeepScreenAwake = true;
        device.KeepScreenAwake = false;

        Assert.Equal(
            [new LogEntry(LogLevel.Info, "vibrate"), new LogEntry(LogLevel.Info, "keep screen awake on"), new LogEntry(LogLevel.Info, "keep screen awake off")],
            log.Entries);
        Assert.False(device.KeepScreenAwake);
    }

    private LocalDevice Create() => new(temp.Path, log, startInfo =>
    {
        // Records the request and returns true, which the device takes as a successful start.
        launched.Add(startInfo);
        return true;
    });
}
