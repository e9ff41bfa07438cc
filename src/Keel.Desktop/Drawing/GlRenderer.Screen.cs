using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer
{
    private uint mMsaaFbo;
    private uint mMsaaColour;
    private uint mMsaaDepth;
    private int mMsaaWidth,
        mMsaaHeight,
        mMsaaSamples;

    /// <summary>The framebuffer cameras draw the screen into: the window's own, or a multisampled one when antialiasing.</summary>
    private uint ScreenTarget(int width, int height, int samples)
    {
        if (samples <= 1)
        {
            DisposeScreen();
            return 0;
        }
        if (mMsaaFbo != 0 && mMsaaWidth == width && mMsaaHeight == height && mMsaaSamples == samples)
            return mMsaaFbo;
        DisposeScreen();
        mMsaaWidth = width;
        mMsaaHeight = height;
        mMsaaSamples = samples;
        mMsaaFbo = mGl.GenFramebuffer();
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, mMsaaFbo);
        mMsaaColour = mGl.GenRenderbuffer();
        mGl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, mMsaaColour);
        mGl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            (uint)samples,
            InternalFormat.Rgba8,
            (uint)width,
            (uint)height
        );
        mGl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.ColorAttachment0,
            RenderbufferTarget.Renderbuffer,
            mMsaaColour
        );
        mMsaaDepth = mGl.GenRenderbuffer();
        mGl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, mMsaaDepth);
        mGl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            (uint)samples,
            InternalFormat.DepthComponent24,
            (uint)width,
            (uint)height
        );
        mGl.FramebufferRenderbuffer(
            FramebufferTarget.Framebuffer,
            FramebufferAttachment.DepthAttachment,
            RenderbufferTarget.Renderbuffer,
            mMsaaDepth
        );
        if (mGl.CheckFramebufferStatus(FramebufferTarget.Framebuffer) != GLEnum.FramebufferComplete)
        {
            Log.Warning($"Antialiasing with {samples} samples is not available; drawing without it");
            DisposeScreen();
            mMsaaSamples = samples;
            return 0;
        }
        return mMsaaFbo;
    }

    private void ResolveScreen(int width, int height)
    {
        if (mMsaaFbo != 0)
            mResources.ResolveInto(mMsaaFbo, 0, width, height);
    }

    private void DisposeScreen()
    {
        if (mMsaaFbo != 0)
            mGl.DeleteFramebuffer(mMsaaFbo);
        if (mMsaaColour != 0)
            mGl.DeleteRenderbuffer(mMsaaColour);
        if (mMsaaDepth != 0)
            mGl.DeleteRenderbuffer(mMsaaDepth);
        mMsaaFbo = mMsaaColour = mMsaaDepth = 0;
        mMsaaWidth = mMsaaHeight = mMsaaSamples = 0;
    }
}
