namespace Keel.Rendering;

/// <summary>What a drawing host offers to run a camera's command buffers inside its drawing.</summary>
internal interface ICommandBufferHost
{
    /// <summary>Copies the colour the camera has drawn so far into <paramref name="destination"/>, stretched to its size.</summary>
    void CopyCurrentTarget(RenderTexture destination);

    /// <summary>Draws one pass of a material reading <paramref name="source"/> into <paramref name="destination"/>.</summary>
    void DrawFrom(RenderTexture source, RenderTexture destination, Material material, int pass);

    /// <summary>Binds the camera's own target again, as it was before the steps.</summary>
    void ResumeCameraPass();
}

/// <summary>
/// Runs the steps of a camera's command buffers for its drawing host, and gives back what they lent when the
/// camera is done.
/// </summary>
internal sealed class CommandBufferRunner
{
    private readonly List<RenderTexture> mLent = [];
    private RenderTexture?[] mSlots = [];

    public void Run(Camera camera, CameraEvent at, int width, int height, ICommandBufferHost host)
    {
        var buffers = camera.CommandBuffers;
        bool ran = false;
        for (int i = 0; i < buffers.Count; i++)
        {
            if (buffers[i].At != at)
                continue;
            RunOne(buffers[i].Buffer, width, height, host);
            ran = true;
        }
        if (ran)
            host.ResumeCameraPass();
    }

    private void RunOne(CommandBuffer buffer, int width, int height, ICommandBufferHost host)
    {
        if (mSlots.Length < buffer.SlotCount)
            mSlots = new RenderTexture?[buffer.SlotCount];
        Array.Clear(mSlots);
        foreach (var step in buffer.Steps)
        {
            switch (step.Kind)
            {
                case CommandBuffer.StepKind.GetTemporary:
                    var lent = RenderTexture.Temporary(
                        step.Width > 0 ? step.Width : width,
                        step.Height > 0 ? step.Height : height,
                        step.Format,
                        depth: false
                    );
                    lent.Name = step.Name;
                    lent.Filter = step.Filter;
                    mSlots[step.Slot] = lent;
                    mLent.Add(lent);
                    break;
                case CommandBuffer.StepKind.BlitCurrentTarget when mSlots[step.Slot] is { } target:
                    if (!step.Material.Exists())
                    {
                        host.CopyCurrentTarget(target);
                        break;
                    }
                    var copy = RenderTexture.Temporary(target.Width, target.Height, TextureFormat.Rgba8, depth: false);
                    host.CopyCurrentTarget(copy);
                    host.DrawFrom(copy, target, step.Material, step.Pass);
                    RenderTexture.Release(copy);
                    break;
                case CommandBuffer.StepKind.SetGlobalTexture when mSlots[step.Slot] is { } published:
                    Shader.SetGlobalTexture(step.Name, published);
                    break;
                case CommandBuffer.StepKind.ReleaseTemporary when mSlots[step.Slot] is { } done:
                    RenderTexture.Release(done);
                    mLent.Remove(done);
                    mSlots[step.Slot] = null;
                    break;
            }
        }
    }

    /// <summary>How many textures the buffers of the cameras now drawing hold.</summary>
    public int LentCount => mLent.Count;

    /// <summary>
    /// A camera has drawn: what its buffers still hold goes back. <paramref name="from"/> is <see cref="LentCount"/>
    /// when it began, so a camera drawn from inside another's drawing leaves the outer one's textures lent.
    /// </summary>
    public void EndCamera(int from)
    {
        for (int i = mLent.Count - 1; i >= from; i--)
        {
            RenderTexture.Release(mLent[i]);
            mLent.RemoveAt(i);
        }
    }
}
