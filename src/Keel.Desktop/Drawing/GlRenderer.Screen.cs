using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer
{
    // The framebuffer of our own that cameras draw the screen into when the window's own will not do.
    private uint mMsaaFbo;
    private uint mMsaaColour;
    private uint mMsaaDepth;
    private int mMsaaWidth,
        mMsaaHeight,
        mMsaaSamples;

    /// <summary>Whether the framebuffer the screen is drawn into this frame has a depth buffer.</summary>
    private bool ScreenHasDepth => mFrameScreen != 0 || mWindowHasDepth;

    /// <summary>Whether cameras draw the screen into a multisampled framebuffer of our own.</summary>
    private bool ScreenMultisampled => mMsaaFbo != 0 && mMsaaSamples > 1;

    /// <summary>
    /// The framebuffer cameras draw the screen into: the window's own, or one of our own when antialiasing or when a
    /// camera needs a depth buffer the window lacks.
    /// </summary>
    private uint ScreenTarget(int width, int height, int samples, bool needsDepth)
    {
        if (samples <= 1 && !needsDepth)
        {
            DisposeScreen();
            return 0;
        }
        samples = Math.Max(1, samples);
        if (mMsaaFbo != 0 && mMsaaWidth == width && mMsaaHeight == height && mMsaaSamples == samples)
            return mMsaaFbo;
        DisposeScreen();
        mMsaaWidth = width;
        mMsaaHeight = height;
        mMsaaSamples = samples;
        mMsaaFbo = mGl.GenFramebuffer();
        mResources.BindTarget(FramebufferTarget.Framebuffer, mMsaaFbo);
        // One sample asks for buffers that are not multisampled at all.
        uint asked = samples > 1 ? (uint)samples : 0u;
        mMsaaColour = mGl.GenRenderbuffer();
        mGl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, mMsaaColour);
        mGl.RenderbufferStorageMultisample(
            RenderbufferTarget.Renderbuffer,
            asked,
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
            asked,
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
            Log.Warning(
                samples > 1
                    ? $"Antialiasing with {samples} samples is not available; drawing without it"
                    : "A screen with a depth buffer is not available; drawing without one"
            );
            DisposeScreen();
            mMsaaSamples = samples;
            return 0;
        }
        return mMsaaFbo;
    }

    /// <summary>
    /// Whether a camera of this frame needs depth where the screen is drawn: one that draws into it at the window's
    /// own size, as all do but those clearing it at a lowered scale, which draw into a texture that is stretched, and
    /// those a software renderer smooths at full size instead of multisampling. Such a picture is smoothed straight
    /// into a window without depth in one pass: searching along its edges everywhere costs less there than marking
    /// them first in a framebuffer of our own and copying that into the window.
    /// </summary>
    private bool ScreenNeedsDepth()
    {
        float scale = Mathx.Clamp(mWorld.Quality.RenderScale, 0.1f, 1f);
        foreach (var camera in mCameraScratch)
        {
            if (!camera.Exists() || camera.TargetTexture.Exists())
                continue;
            bool clears = camera.Clear is CameraClear.Sky or CameraClear.Colour;
            if (!clears)
                return true;
            if (scale >= 0.999f && !(mSoftware && mWorld.Quality.Current.Msaa > 1 && camera.AllowMsaa))
                return true;
        }
        return false;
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
