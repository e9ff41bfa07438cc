using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer : ICommandBufferHost, IDeviceMemory
{
    public void CountMemory(List<MemoryCount> results)
    {
        mResources.CountMemory(results);
        int programs = 0;
        foreach (var program in mPrograms.Values)
        {
            if (program is not null)
                programs++;
        }
        // The driver keeps each program's compiled code in its own heap, which it does not break down.
        results.Add(new MemoryCount(MemoryCensus.Programs, programs, 0));
    }

    // Asked for by a scene change once what the scene left behind has been collected: done as the next frame begins.
    private bool mFreeLeftBehind;

    public void FreeLeftBehind() => mFreeLeftBehind = true;

    // Before the frame uploads anything of a scene just built, the copies of the one it replaced go, and the room they
    // took in the C heap goes back to the system, so that the two scenes' copies are never resident together.
    private void FreeLeftBehindIfAsked()
    {
        if (!mFreeLeftBehind)
            return;
        mFreeLeftBehind = false;
        mResources.SweepNow();
        NativeHeap.Trim();
    }

    private readonly CommandBufferRunner mCommandBuffers = new();

    /// <summary>Runs the camera's command buffers attached at <paramref name="at"/>, if it has any.</summary>
    private void RunCommandBuffers(Camera camera, CameraEvent at)
    {
        if (camera.CommandBufferCount == 0)
            return;
        mCommandBuffers.Run(camera, at, (int)mPassRect.Width, (int)mPassRect.Height, this);
    }

    public void CopyCurrentTarget(RenderTexture destination)
    {
        var entry = mResources.Target(destination);
        mGl.Disable(EnableCap.ScissorTest);
        mGl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, mPassFbo);
        mResources.BindTarget(FramebufferTarget.DrawFramebuffer, entry.Fbo);
        // A multisampled picture can only be resolved at its own size; others are stretched to the copy's.
        bool sameSize = destination.Width == (int)mPassRect.Width && destination.Height == (int)mPassRect.Height;
        mGl.BlitFramebuffer(
            (int)mPassRect.X,
            (int)mPassRect.Y,
            (int)mPassRect.XMax,
            (int)mPassRect.YMax,
            0,
            0,
            destination.Width,
            destination.Height,
            ClearBufferMask.ColorBufferBit,
            sameSize ? BlitFramebufferFilter.Nearest : BlitFramebufferFilter.Linear
        );
    }

    public void DrawFrom(RenderTexture source, RenderTexture destination, Material material, int pass)
    {
        material.SetTexture(Material.MainTextureProperty, source);
        DrawPass([destination], material, pass);
    }

    public void ResumeCameraPass()
    {
        mResources.BindTarget(FramebufferTarget.Framebuffer, mPassFbo);
        mGl.Viewport((int)mPassRect.X, (int)mPassRect.Y, (uint)mPassRect.Width, (uint)mPassRect.Height);
        mGl.Enable(EnableCap.ScissorTest);
        mGl.Scissor((int)mPassRect.X, (int)mPassRect.Y, (uint)mPassRect.Width, (uint)mPassRect.Height);
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
        mGl.DepthMask(true);
        mGl.ColorMask(true, true, true, true);
    }
}
