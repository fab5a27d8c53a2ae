/*
 * Checks how a web address is handed to the desktop's opener program, mostly without starting one.
 * The Opener helper passes in a starter callback that records each ProcessStartInfo in _started
 * and returns a chosen result, so a test can inspect what would have been run. Refusals and failed
 * starts are read from the captured warnings. The last test alone runs real processes, and does so
 * on Linux only.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Curbside.Platform;

namespace Curbside.Tests.Platform;

public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    public void Dispose() => _log.Dispose();

    private DesktopUrlOpener Opener(OSPlatform platform, bool starts = true) => new(platform, info =>
    {
        _started.Add(info);
        return starts;
    });

    [Theory]
    [InlineData("LINUX", "xdg-open")]
    [InlineData("OSX", "open")]
    [InlineData("FREEBSD", "xdg-open")]
    public void UnixDesktopsGetTheAddressAsTheOpenersOneArgument(string platform, string program)
    {
        const string hostile = "https://example.com/x?a=1&b=$(touch pwned)`id`;|\"quote\" 'single'";

        Assert.True(Opener(OSPlatform.Create(platform)).Open(hostile));

        var info = Assert.Single(_started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        // The address stays whole as one ArgumentList entry with no shell in between, so its
        // $(...), backticks and pipe remain plain text. AbsoluteUri turns the space into %20 but
        // leaves $( and ) alone, so escaping by itself would not achieve this.
        var argument = Assert.Single(info.ArgumentList);
        Assert.Equal(new Uri(hostile).AbsoluteUri, argument);
        Assert.StartsWith("https://example.com/x?a=1&b=$(touch%20pwned)", argument, StringComparison.Ordinal);
        Assert.True(info.RedirectStandardOutput);
    }

    [Fact]
    public void WindowsShellExecutesTheAddressItself()
    {
        Assert.True(Opener(OSPlatform.Windows).Open("https://example.com/a b"));

        // With shell execute the address takes the place of the file name, so both argument forms
        // have to stay empty.
        var info = Assert.Single(_started);
        Assert.True(info.UseShellExecute);
        Assert.Equal("https://example.com/a%20b", info.FileName);
        Assert.Empty(info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xcalc")]
    [InlineData("https://example.com/\nsecond")]
    [InlineData("")]
    public void AnythingButHttpIsRefusedWithALogLineAndNothingStarts(string url)
    {
        Assert.False(Opener(OSPlatform.Linux).Open(url));

        Assert.Empty(_started);
        var warning = Assert.Single(_log.At(Engine.Diagnostics.LogLevel.Warning));
        Assert.Contains("only absolute http and https", warning, StringComparison.Ordinal);
        // One of the refused addresses contains a line break, which must not split the warning
        // into two log lines.
        Assert.DoesNotContain('\n', warning);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsLoggedAndReportedAsFailure()
    {
        // A start can fail by throwing or by returning false. Each way makes Open return false and
        // writes one warning, hence the count of 2, and the thrown message ends up in the first.
        var missing = new DesktopUrlOpener(OSPlatform.Linux, _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(missing.Open("https://example.com/"));
        Assert.False(Opener(OSPlatform.Linux, starts: false).Open("https://example.com/"));

        Assert.Equal(2, _log.At(Engine.Diagnostics.LogLevel.Warning).Count);
        Assert.Contains("No such file or directory", _log.At(Engine.Diagnostics.LogLevel.Warning)[0], StringComparison.Ordinal);
        Assert.All(_log.At(Engine.Diagnostics.LogLevel.Warning), w => Assert.Contains("xdg-open", w, StringComparison.Ordinal));
    }

    [Fact]
    public void TheRealStarterStartsAProgramAndThrowsForAMissingOne()
    {
        if (!OperatingSystem.IsLinux()) return;

        Assert.True(DesktopUrlOpener.StartDetached(new ProcessStartInfo("true") { RedirectStandardOutput = true, RedirectStandardInput = true }));
        Assert.Throws<Win32Exception>(() => DesktopUrlOpener.StartDetached(new ProcessStartInfo("no-such-opener-3f9a")));
    }
}
