using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Keel.Desktop;

/// <summary>
/// A display for programs run without one (the tool, tests, machines without a screen): starts an Xvfb server
/// when DISPLAY is unset and points the window system at it, and stops it when disposed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? mServer;

    private VirtualDisplay(Process? server, string name)
    {
        mServer = server;
        Name = name;
    }

    /// <summary>The display's name (":94"), or the one already set.</summary>
    public string Name { get; }

    public bool Started => mServer is not null;

    // The window system reads the C library's environment, which Environment.SetEnvironmentVariable leaves alone.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNativeEnvironment(string name);

    /// <summary>Uses the current display, or starts a virtual one; null (with the reason) when neither can be had.</summary>
    public static VirtualDisplay? Ensure(out string error, int width = 2560, int height = 1440)
    {
        error = "";
        var current = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(current) || !OperatingSystem.IsLinux())
            return new VirtualDisplay(null, current ?? "");
        for (int attempt = 0; attempt < 8; attempt++)
        {
            int number = 80 + (Environment.ProcessId * 7 + attempt * 13) % 400;
            if (File.Exists($"/tmp/.X{number}-lock"))
                continue;
            Process? server;
            try
            {
                server = Process.Start(
                    new ProcessStartInfo("Xvfb", $":{number} -screen 0 {width}x{height}x24 -nolisten tcp")
                    {
                        RedirectStandardError = true,
                        RedirectStandardOutput = true,
                        UseShellExecute = false,
                    }
                );
            }
            catch (System.ComponentModel.Win32Exception)
            {
                error = "No display is set and Xvfb is not installed.";
                return null;
            }
            if (server is null)
                continue;
            var socket = $"/tmp/.X11-unix/X{number}";
            for (int i = 0; i < 100 && !server.HasExited && !File.Exists(socket); i++)
                Thread.Sleep(50);
            if (server.HasExited || !File.Exists(socket))
                continue;
            var name = $":{number}";
            Environment.SetEnvironmentVariable("DISPLAY", name);
            SetNativeEnvironment("DISPLAY", name, 1);
            return new VirtualDisplay(server, name);
        }
        error = "No display is set and Xvfb could not be started.";
        return null;
    }

    public void Dispose()
    {
        if (mServer is null)
            return;
        try
        {
            if (!mServer.HasExited)
            {
                mServer.Kill();
                mServer.WaitForExit(2000);
            }
        }
        catch (InvalidOperationException) { }
        mServer.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", null);
        UnsetNativeEnvironment("DISPLAY");
    }
}
