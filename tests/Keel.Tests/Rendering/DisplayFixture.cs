using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Keel.Tests.Rendering;

/// <summary>
/// Gives window tests a display: the one in DISPLAY, or an Xvfb server started for this run. A run without
/// either fails, since the window tests are part of the suite.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    // The window system reads the C library's environment, which Environment.SetEnvironmentVariable leaves alone.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    private readonly Process? mXvfb;

    public DisplayFixture()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        int number = 90 + Environment.ProcessId % 50;
        mXvfb = Process.Start(
            new ProcessStartInfo("Xvfb", $":{number} -screen 0 2560x1440x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }
        );
        Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
        SetNativeEnvironment("DISPLAY", $":{number}", 1);
        var socket = $"/tmp/.X11-unix/X{number}";
        for (int i = 0; i < 100 && !File.Exists(socket); i++)
            Thread.Sleep(50);
    }

    public void Dispose()
    {
        if (mXvfb is null)
            return;
        try
        {
            mXvfb.Kill();
            mXvfb.WaitForExit(2000);
        }
        catch (InvalidOperationException) { }
        Environment.SetEnvironmentVariable("DISPLAY", null);
    }
}
