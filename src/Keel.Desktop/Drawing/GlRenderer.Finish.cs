using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

// A software renderer's threads go on rasterising a scene after the calls that drew it return, and the pass that
// reads a picture waits until they are done with it. The passes that finish a picture drawn at a lowered scale
// (smoothing its edges, stretching it to the window, the interface over it) each read the whole of the one before,
// so drawn straight after the camera they wait for all of its scene, then for their own.
//
// Finishing later, the camera's picture is held at the end of its frame, with the interface as it stood then, and
// finished during the next one: its edges are smoothed as soon as the next update is done (its scene is rasterised
// by then), and once the next camera has drawn it is stretched to the window with its interface (the smoothing is
// long done by then). The window shows it right after the update after that, when the device has nothing left to
// do: about one frame later than a picture finished at once, with no wait in between.
//
// The device's threads take the scenes in the order they were drawn, and showing the window waits for all of them.
// Stretched after the whole camera, the held picture and its interface lie last in that queue, and the wait before
// the next showing covers them too. Where the camera hands the first half of its meshes over anyway, the held
// picture is stretched there instead: the device does it while the second half is drawn, and the wait covers only
// what the camera drew after it.
//
// A frame that cannot wait (a picture is taken, the window changed size, the camera set changed) finishes the held
// picture first and is then drawn whole, as it would be without any of this.
internal sealed unsafe partial class GlRenderer
{
    /// <summary>Called when a held picture has been finished into the window outside a frame's own drawing.</summary>
    public Action? HeldPictureFinished { get; set; }

    private RenderTexture? mHeld;
    private RenderTexture? mHeldSmoothed;
    private Rect mHeldViewport;
    private int mHeldWidth,
        mHeldHeight;
    private readonly List<UiCommand> mHeldUi = [];

    /// <summary>The camera whose picture this frame holds, or null in a frame drawn whole.</summary>
    private Camera? mFinishingLater;

    /// <summary>Whether the held picture went to the window in this frame.</summary>
    private bool mHeldShown;

    /// <summary>Whether a picture is held, waiting to be finished.</summary>
    public bool HoldsPicture => mHeld.Exists();

    /// <summary>
    /// The one camera of the frame whose picture can be finished in the next frame: it is the only camera drawing
    /// into the window, clears it, is drawn at a lowered scale and has no effects of its own to run. Otherwise null.
    /// </summary>
    private Camera? CameraToFinishLater(float renderScale)
    {
        if (!mSoftware || renderScale >= 0.999f)
            return null;
        Camera? found = null;
        foreach (var camera in mCameraScratch)
        {
            if (!camera.Exists() || camera.TargetTexture.Exists())
                continue;
            if (found is not null)
                return null;
            found = camera;
        }
        // The first camera clearing the window itself leaves nothing to clear before the held picture is stretched.
        if (
            found is null
            || found.Clear is not (CameraClear.Sky or CameraClear.Colour)
            || mCameraScratch[0].Clear is not (CameraClear.Sky or CameraClear.Colour)
            || CollectEffects(found)
        )
            return null;
        return found;
    }

    /// <summary>
    /// Smooths the held picture's edges into a picture of its own size, ready to be stretched. Issued after the
    /// update that follows the held frame, it finds the camera's scene done.
    /// </summary>
    private void SmoothHeld()
    {
        if (!mHeld.Exists() || mHeldSmoothed.Exists())
            return;
        var smoothed = RenderTexture.Temporary(mHeld.Width, mHeld.Height);
        if ((EffectProgram("SMOOTH_EDGES") ?? EffectProgram("COPY")) is { } smooth)
            FullScreen(smooth, mHeld, mResources.Target(smoothed).Fbo, new Rect(0, 0, mHeld.Width, mHeld.Height));
        RenderTexture.Release(mHeld);
        mHeld = null;
        mHeldSmoothed = smoothed;
    }

    /// <summary>Stretches the smoothed held picture into the window and draws its interface over it.</summary>
    private void ShowHeld()
    {
        if (!mHeldSmoothed.Exists())
            return;
        FreeScreen();
        if (EffectProgram("COPY") is { } copy)
            FullScreen(copy, mHeldSmoothed, 0, mHeldViewport);
        DrawUi(mHeldUi, mHeldWidth, mHeldHeight);
        RenderTexture.Release(mHeldSmoothed);
        mHeldSmoothed = null;
        mHeldUi.Clear();
        mHeldShown = true;
    }

    /// <summary>
    /// Finishes the held picture into the window now and tells the host it waits to be shown; a picture held at
    /// another window size than <paramref name="width"/> x <paramref name="height"/> is dropped instead.
    /// </summary>
    public void FinishHeld(int width, int height)
    {
        if (!mHeld.Exists() && !mHeldSmoothed.Exists())
            return;
        if (width != mHeldWidth || height != mHeldHeight)
        {
            DropHeld();
            return;
        }
        mScreenFree = false;
        SmoothHeld();
        ShowHeld();
        HeldPictureFinished?.Invoke();
        // What the frame draws into the window next replaces the finished picture, which is shown before it.
        mScreenFree = false;
    }

    private void DropHeld()
    {
        RenderTexture.Release(mHeld);
        RenderTexture.Release(mHeldSmoothed);
        mHeld = mHeldSmoothed = null;
        mHeldUi.Clear();
    }

    /// <summary>
    /// Hands what the camera drew so far over to the device's threads. In the pass of the camera whose picture this
    /// frame holds, the held picture goes to the window with its interface here, which hands the camera's first half
    /// over all the same, and the camera's pass is then taken up again where it stood.
    /// </summary>
    private void HandOver()
    {
        if (mFinishingLater is null || !ReferenceEquals(mPassCamera, mFinishingLater) || !mHeldSmoothed.Exists())
        {
            mGl.Flush();
            return;
        }
        ShowHeld();
        mGl.BindFramebuffer(FramebufferTarget.Framebuffer, mPassFbo);
        mGl.Viewport((int)mPassRect.X, (int)mPassRect.Y, (uint)mPassRect.Width, (uint)mPassRect.Height);
        mGl.Enable(EnableCap.ScissorTest);
        mGl.Scissor((int)mPassRect.X, (int)mPassRect.Y, (uint)mPassRect.Width, (uint)mPassRect.Height);
        mGl.Enable(EnableCap.DepthTest);
        mGl.DepthFunc(DepthFunction.Lequal);
        mGl.DepthMask(true);
    }

    /// <summary>Keeps the camera's picture drawn this frame to be finished in the next one.</summary>
    private void Hold(RenderTexture drawn, Rect viewport)
    {
        mHeld = drawn;
        mHeldViewport = viewport;
        mHeldWidth = mFrameWidth;
        mHeldHeight = mFrameHeight;
    }
}
