using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Platform;

namespace Curbside.Platform;

/// <summary>
/// Opens web addresses in the desktop's browser: xdg-open on Linux, open on macOS, each given
/// the address as its one argument (no shell in between); the shell-execute call on Windows,
/// which takes the address itself as the thing to open. Only absolute http and https
/// addresses are passed on.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly OSPlatform _platform;
    private readonly Func<ProcessStartInfo, bool> _start;

    public DesktopUrlOpener()
        : this(CurrentPlatform(), StartDetached)
    {
    }

    /// <param name="platform">Which desktop's opener to use.</param>
    /// <param name="start">Starts the process; false or an exception means nothing could open the address.</param>
    public DesktopUrlOpener(OSPlatform platform, Func<ProcessStartInfo, bool> start)
    {
        _platform = platform;
        _start = start;
    }

    public bool Open(string url)
    {
        if (!WebAddress.TryParseOpenable(url, out var address))
        {
            GameLog.Warning("Not opening \"" + WebAddress.ForLog(url) + "\": only absolute http and https addresses are opened");
            return false;
        }

        var startInfo = StartInfoFor(_platform, address);
        try
        {
            if (_start(startInfo)) return true;
            GameLog.Warning("Could not open " + address.AbsoluteUri + ": " + startInfo.FileName + " did not start");
        }
        catch (Exception exception)
        {
            GameLog.Warning("Could not open " + address.AbsoluteUri + " with " + startInfo.FileName + ": " + exception.Message);
        }

        return false;
    }

    internal static ProcessStartInfo StartInfoFor(OSPlatform platform, Uri address)
    {
        if (platform == OSPlatform.Windows)
            return new ProcessStartInfo { FileName = address.AbsoluteUri, UseShellExecute = true };

        var startInfo = new ProcessStartInfo
        {
            FileName = platform == OSPlatform.OSX ? "open" : "xdg-open",
            UseShellExecute = false,
            // The opener's chatter must not end up on our standard output, which carries the run summary.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            CreateNoWindow = true,
        };
        startInfo.ArgumentList.Add(address.AbsoluteUri);
        return startInfo;
    }

    /// <summary>Starts the opener without waiting for it; its output is read and dropped so it never blocks on a full pipe.</summary>
    internal static bool StartDetached(ProcessStartInfo startInfo)
    {
        var process = Process.Start(startInfo);
        if (process is null) return startInfo.UseShellExecute; // shell execute may hand over to a running browser and give no process
        if (startInfo.RedirectStandardInput) process.StandardInput.Close();
        if (startInfo.RedirectStandardOutput) process.BeginOutputReadLine();
        if (startInfo.RedirectStandardError) process.BeginErrorReadLine();
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) => process.Dispose();
        return true;
    }

    private static OSPlatform CurrentPlatform() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;
}
