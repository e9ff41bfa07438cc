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
        if (!File.Exists("/usr/bin/Xvfb") && !File.Exists("/usr/local/bin/Xvfb"))
        {
            error = "No display is set and Xvfb is not installed.";
            return null;
        }
        for (int attempt = 0; attempt < 24; attempt++)
        {
            int number = 80 + (Environment.ProcessId * 7 + attempt * 13) % 400;
            // A watchdog shell owns the server: it stops it when told to, and when this process is gone, so a
            // crashed run leaves no server behind. Xvfb itself clears a lock left by a server that died.
            var script =
                $"Xvfb :{number} -screen 0 {width}x{height}x24 -nolisten tcp >/dev/null 2>&1 & x=$!; "
                + "trap 'kill $x 2>/dev/null' EXIT TERM; "
                + $"while kill -0 {Environment.ProcessId} 2>/dev/null && kill -0 $x 2>/dev/null; do sleep 1; done";
            var start = new ProcessStartInfo("/bin/sh") { UseShellExecute = false, RedirectStandardOutput = true };
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(script);
            if (InUse(number))
                continue;
            var server = Process.Start(start);
            if (server is null)
                continue;
            var started = DateTime.UtcNow;
            while (!server.HasExited && !InUse(number) && DateTime.UtcNow - started < TimeSpan.FromSeconds(5))
                Thread.Sleep(50);
            if (server.HasExited || !InUse(number))
            {
                Stop(server);
                continue;
            }
            var name = $":{number}";
            Environment.SetEnvironmentVariable("DISPLAY", name);
            _ = SetNativeEnvironment("DISPLAY", name, 1);
            return new VirtualDisplay(server, name);
        }
        error = "No display is set and Xvfb could not be started.";
        return null;
    }

    public void Dispose()
    {
        if (mServer is null)
            return;
        Stop(mServer);
        Environment.SetEnvironmentVariable("DISPLAY", null);
        _ = UnsetNativeEnvironment("DISPLAY");
    }

    /// <summary>A live server holds the display: its lock names a running process and its socket is there.</summary>
    private static bool InUse(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile) || !File.Exists($"/tmp/.X11-unix/X{number}"))
            return false;
        try
        {
            return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) && SendSignal(pid, 0) == 0;
        }
        catch (IOException)
        {
            return true;
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    // The watchdog is told to stop with a plain termination signal, so its trap stops the server too.
    private static void Stop(Process watchdog)
    {
        try
        {
            if (!watchdog.HasExited)
            {
                _ = SendSignal(watchdog.Id, 15);
                if (!watchdog.WaitForExit(3000))
                    watchdog.Kill();
            }
        }
        catch (InvalidOperationException) { }
        watchdog.Dispose();
    }
}
