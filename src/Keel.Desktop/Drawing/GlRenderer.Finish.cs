using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

// A software renderer's threads go on rasterising a scene after the calls that drew it return, and a pass that reads a
// picture still waiting to be drawn makes the calling thread wait for every scene queued so far. Only a few scenes are
// queued at a time, too: one drawn into another target than the last waits until the scene before that is done. The
// passes that finish a picture drawn at a lowered scale (smoothing its edges, stretching it to the window, the
// interface over it) each read the whole of the one before, so drawn straight after the camera, each waits in turn.
//
// Finishing later, each pass reads a picture made before the window was last shown, which the showing waited for.
// The camera's picture is held at the end of its frame with the interface as it stood then. Right after the next
// update the window is shown and the held picture's edges are smoothed; right after the update after that, the
// smoothed picture is stretched to the window with its interface, and the window shows it after the third update. A
// picture so reaches the window two frames later than one finished at once, and the device does the passes while the
// frames after it are updated and their meshes drawn. Of the two passes issued at the start of a frame, the smoothing
// goes first: the stretching takes the device longer, and the camera's first meshes are drawn while it works.
//
// A frame that cannot wait (a picture is taken, the window changed size, the camera set changed) finishes the held
// pictures at once, each shown in turn, and is then drawn whole, as it would be without any of this.
internal sealed unsafe partial class GlRenderer
{
    /// <summary>A picture on its way to the window, with the interface to draw over it.</summary>
    private sealed class HeldPicture
    {
        public RenderTexture? Picture;
        public Rect Viewport;

        /// <summary>Where the picture holds outlines to smooth.</summary>
        public EdgeBox Edges = EdgeBox.Whole;
        public readonly List<UiCommand> Ui = [];

        public bool Exists => Picture.Exists();

        public void Clear()
        {
            Picture = null;
            Ui.Clear();
        }
    }

    /// <summary>Called when a held picture has been finished into the window outside a frame's own drawing.</summary>
    public Action? HeldPictureFinished { get; set; }

    // The camera's picture as drawn, the one smoothed from the picture before it, and room for the next smoothing.
    private HeldPicture mDrawn = new(),
        mSmoothed = new(),
        mSmoothing = new();

    // The window size both were drawn for: a frame at another size drops them.
    private int mHeldWidth,
        mHeldHeight;

    // A held interface is drawn two frames after it was recorded, and the one recorded in between must not write over
    // its vertices: the two take turns between the buffers of slots 1 and 2 (an interface drawn at once uses 0).
    private int mHeldUiSlot = 1;

    // Pictures read by passes of a frame finishing later, let go once its cameras are drawn: lent again within the
    // frame, one would be drawn into while the pass reading it still waits on the device, and the drawing would wait.
    private readonly List<RenderTexture> mReadThisFrame = [];

    /// <summary>The camera whose picture this frame holds, or null in a frame drawn whole.</summary>
    private Camera? mFinishingLater;

    /// <summary>Whether a held picture went to the window in this frame.</summary>
    private bool mHeldShown;

    /// <summary>Whether a picture is held, waiting to be finished.</summary>
    public bool HoldsPicture => mDrawn.Exists || mSmoothed.Exists;

    /// <summary>
    /// The one camera of the frame whose picture can be finished in the frames after: it is the only camera drawing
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
    /// Right after the window was shown: smooths the picture drawn in the last frame, stretches the one smoothed
    /// then to the window, and keeps the newly smoothed one for the next frame.
    /// </summary>
    private void AdvanceHeld()
    {
        FreeScreen();
        SmoothDrawn();
        ShowSmoothed();
        (mSmoothed, mSmoothing) = (mSmoothing, mSmoothed);
    }

    /// <summary>
    /// Smooths the drawn picture's edges into a picture of its own size, ready to be stretched; its interface goes
    /// with it.
    /// </summary>
    private void SmoothDrawn()
    {
        if (!mDrawn.Exists)
            return;
        var drawn = mDrawn.Picture!;
        // Its depth buffer lets a software renderer run the search along the edges only where there are edges.
        var smoothed = RenderTexture.Temporary(drawn.Width, drawn.Height, TextureFormat.Rgba8, depth: true);
        var viewport = new Rect(0, 0, drawn.Width, drawn.Height);
        if (EffectProgram("SMOOTH_EDGES") is { } smooth)
            SmoothEdges(smooth, drawn, mResources.Target(smoothed).Fbo, viewport, targetHasDepth: true, mDrawn.Edges);
        else if (EffectProgram("COPY") is { } copy)
            FullScreen(copy, drawn, mResources.Target(smoothed).Fbo, viewport);
        ReleaseAfterReading(drawn);
        // The smoothed picture takes the drawn one's place, viewport and interface, and waits to be stretched.
        mDrawn.Picture = smoothed;
        (mDrawn, mSmoothing) = (mSmoothing, mDrawn);
    }

    /// <summary>Stretches the smoothed picture into the window and draws its interface over it.</summary>
    private void ShowSmoothed()
    {
        if (!mSmoothed.Exists)
            return;
        FreeScreen();
        // Smoothing and its stand-in both leave the picture opaque.
        if (EffectProgram("STRETCH") is { } stretch)
            FullScreen(stretch, mSmoothed.Picture!, 0, mSmoothed.Viewport);
        DrawUi(mSmoothed.Ui, mHeldWidth, mHeldHeight);
        ReleaseAfterReading(mSmoothed.Picture!);
        mSmoothed.Clear();
        mHeldShown = true;
    }

    /// <summary>Notes this frame's interface, to be drawn over the picture this frame held.</summary>
    private void RecordHeldUi(RenderWorld world)
    {
        mHeldUiSlot = 3 - mHeldUiSlot;
        RecordUi(world, mDrawn.Ui, mHeldUiSlot);
    }

    /// <summary>
    /// Finishes the held pictures into the window now, each shown before the next is drawn there, and tells the host
    /// the last waits to be shown; pictures held at another window size than <paramref name="width"/> x
    /// <paramref name="height"/> are dropped instead.
    /// </summary>
    public void FinishHeld(int width, int height)
    {
        if (!HoldsPicture)
            return;
        if (width != mHeldWidth || height != mHeldHeight)
        {
            DropHeld();
            return;
        }
        // The older of two held pictures goes to the window first; drawing the newer one there shows it.
        if (mSmoothed.Exists && mDrawn.Exists)
            ShowFinished();
        if (mDrawn.Exists)
        {
            SmoothDrawn();
            (mSmoothed, mSmoothing) = (mSmoothing, mSmoothed);
        }
        ShowFinished();
    }

    private void ShowFinished()
    {
        mScreenFree = false;
        ShowSmoothed();
        HeldPictureFinished?.Invoke();
        // What is drawn into the window next replaces the finished picture, which is shown before it.
        mScreenFree = false;
    }

    /// <summary>Lets a picture a pass has just read go: at once in a frame drawn whole, after the cameras otherwise.</summary>
    private void ReleaseAfterReading(RenderTexture picture)
    {
        if (mFinishingLater is null)
            RenderTexture.Release(picture);
        else
            mReadThisFrame.Add(picture);
    }

    private void ReleaseReadThisFrame()
    {
        foreach (var picture in mReadThisFrame)
            RenderTexture.Release(picture);
        mReadThisFrame.Clear();
    }

    private static void Drop(HeldPicture held)
    {
        RenderTexture.Release(held.Picture);
        held.Clear();
    }

    private void DropHeld()
    {
        Drop(mDrawn);
        Drop(mSmoothed);
    }

    /// <summary>Keeps the camera's picture drawn this frame to be finished in the frames after.</summary>
    private void Hold(RenderTexture drawn, Rect viewport, EdgeBox edges)
    {
        mDrawn.Picture = drawn;
        mDrawn.Viewport = viewport;
        mDrawn.Edges = edges;
        mHeldWidth = mFrameWidth;
        mHeldHeight = mFrameHeight;
    }
}
