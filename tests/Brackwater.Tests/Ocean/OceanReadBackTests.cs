/*
 * Checks CBUtility.ReadFromRenderTexture against a fake device that records dispatches and
 * computes nothing. Refused input is reported as an info log entry and does not throw, so the
 * class listens to the log and compares the messages it gathers. The device must be assigned to
 * the current RenderWorld before ComputeShader.Find is called, since the shader comes from it. One
 * test goes through the refusals and the other through a successful read.
 */
using Swellmere.Common.Utility;

namespace Brackwater.Tests.Ocean;

/// <summary>Reading a render texture back into a compute buffer: what it refuses, and what it dispatches.</summary>
public sealed class OceanReadBackTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f);
    private readonly List<string> mInfo = [];

    /// <summary>
    /// The log event is static, so Dispose must unsubscribe, or this instance would go on receiving
    /// entries from later tests.
    /// </summary>
    public OceanReadBackTests() => Log.Logged += Listen;

    public void Dispose()
    {
        Log.Logged -= Listen;
        mHost.Dispose();
    }

    private void Listen(LogEntry entry)
    {
        // Other info entries are ignored, which lets the tests demand exactly one message or none.
        if (entry.Level == LogLevel.Info && entry.Message.StartsWith("CBUtility::", StringComparison.Ordinal))
            mInfo.Add(entry.Message);
    }

    /// <summary>A device that computes, recording each dispatch.</summary>
    private sealed class ComputingDevice : IGraphicsDevice, IComputeDevice
    {
        public readonly List<(ComputeShader Shader, int Kernel, int X, int Y, int Z)> Dispatches = [];

        /// <summary>
        /// The order of the names sets the kernel indices: read2DC1 is 0 and read2DC3 is 1. Two and
        /// four channels have no kernel here, which the last refusal case relies on.
        /// </summary>
        public ComputeShader? LoadComputeShader(string name) =>
            name == "ocean/read" ? new ComputeShader(name, ["read2DC1", "read2DC3"]) : null;

        public void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ) =>
            Dispatches.Add((shader, kernel, groupsX, groupsY, groupsZ));

        /// <summary>
        /// The drawing methods are there to satisfy the interface and do nothing.
        /// </summary>
        public void Blit(Texture source, RenderTexture destination, Material? material) { }

        public void DrawPass(ReadOnlySpan<RenderTexture> targets, Material material, int pass) { }

        public void DrawQuad(
            RenderTexture target,
            Material material,
            int pass,
            ReadOnlySpan<Vector3> corners,
            ReadOnlySpan<Vector2> uv0,
            ReadOnlySpan<Vector2> uv1
        ) { }

        public void ClearColour(RenderTexture target, Colour colour) { }

        public void DrawCameraNow(Camera camera) { }
    }

    [Fact]
    public void Each_missing_or_wrong_input_is_logged_in_order_and_nothing_is_dispatched()
    {
        var device = new ComputingDevice();
        RenderWorld.Current.Device = device;
        var shader = ComputeShader.Find("ocean/read")!;
        // One element for each of the 100 by 60 pixels, with a stride of 12 bytes: three four-byte
        // channels.
        var buffer = new ComputeBuffer(100 * 60, 12);
        var made = new RenderTexture(100, 60) { IsCreated = true };
        var notMade = new RenderTexture(100, 60);
        // Each row mends what the one before was refused for, so the next check is reached. The
        // first rows have several faults at once, which shows that the earliest check alone
        // reports. Two channels are within the range, so the last row gets as far as the kernel
        // lookup.
        var cases = new (RenderTexture? Tex, int Channels, ComputeBuffer? Buffer, ComputeShader? Shader, string Says)[]
        {
            (null, 3, null, null, "RenderTexture is null"),
            (made, 3, null, null, "buffer is null"),
            (made, 3, buffer, null, "Computer shader is null"),
            (made, 0, buffer, shader, "Channels must be 1, 2, 3, or 4"),
            (made, 5, buffer, shader, "Channels must be 1, 2, 3, or 4"),
            (notMade, 3, buffer, shader, "tex has not been created (Call Create() on tex)"),
            (made, 2, buffer, shader, "could not find kernels"),
        };
        foreach (var c in cases)
        {
            // Emptying the list ties the single message to the current case.
            mInfo.Clear();
            CBUtility.ReadFromRenderTexture(c.Tex, c.Channels, c.Buffer, c.Shader);
            Assert.Equal("CBUtility::ReadFromRenderTexture - " + c.Says, Assert.Single(mInfo));
        }
        Assert.Empty(device.Dispatches);
        Assert.Null(ComputeShader.Find("ocean/other"));
    }

    [Fact]
    public void A_texture_is_read_by_its_channels_kernel_in_groups_of_eight_pixels_rounded_up()
    {
        var device = new ComputingDevice();
        RenderWorld.Current.Device = device;
        var shader = ComputeShader.Find("ocean/read")!;
        var buffer = new ComputeBuffer(100 * 60, 12);
        // Marking the texture as created is needed to get past the check that refuses notMade in
        // the other test.
        var tex = new RenderTexture(100, 60) { IsCreated = true };
        CBUtility.ReadFromRenderTexture(tex, 3, buffer, shader);
        Assert.Empty(mInfo);
        var (_, kernel, x, y, z) = Assert.Single(device.Dispatches);
        // Kernel 1 is the three-channel one. 100 / 8 = 12.5 and 60 / 8 = 7.5 round up to 13 and 8
        // groups; rounding down would leave the last pixels unread.
        Assert.Equal((1, 13, 8, 1), (kernel, x, y, z));
        Assert.Same(tex, shader.GetTexture(kernel, "_Tex2D"));
        // The buffer's name ends in the channel count, as the kernel's does, so the two must be
        // chosen together.
        Assert.Same(buffer, shader.GetBuffer(kernel, "_Buffer2DC3"));
        Assert.Equal((100, 60, 1), (shader.GetInt("_Width"), shader.GetInt("_Height"), shader.GetInt("_Depth")));

        // Headless there is no device to compute, and so no program.
        RenderWorld.Current.Device = null;
        Assert.Null(ComputeShader.Find("ocean/read"));
    }
}
