using Keel.Rendering;

namespace Keel.Desktop;

public sealed unsafe partial class DesktopHost
{
    private readonly List<Renderer> mWarmScratch = [];
    private readonly List<Material> mWarmMaterials = [];
    private readonly List<MaterialVariant> mWarmVariants = [];

    // Whether the frame held one more as a hold ended has been drawn, unseen.
    private bool mReleaseDrawn;

    /// <summary>Frames the renderer has drawn, shown or not.</summary>
    internal int FramesDrawn => mRenderer.Frame;

    /// <summary>
    /// As a held picture is let go, holds it one frame more while the frame as it stands is drawn unseen, and returns
    /// whether it did: the first frame of a scene built behind the picture would otherwise put the scene's pictures,
    /// meshes and targets on the device itself, in the first frame of the fade that shows it. The frame after draws
    /// and shows as usual.
    /// </summary>
    private bool DrawUnseenAsHoldEnds()
    {
        if (mReleaseDrawn || mMinimised || SkipDrawing || World.HasCaptures)
        {
            mReleaseDrawn = false;
            return false;
        }
        mReleaseDrawn = true;
        mRenderer.RenderFrame(World, mPixelWidth, mPixelHeight);
        mGl.Finish();
        return true;
    }

    /// <summary>Shader programs built so far, for each combination of shader and keywords drawn or warmed.</summary>
    public int ShaderProgramsBuilt => mRenderer.ProgramsBuilt;

    /// <summary>
    /// Draws out of sight, once, whatever the scenes may show, so that their first frames on screen do not stop to
    /// build shading code or put meshes on the device: every material of their renderers and of the templates they
    /// may spawn or make, and with <paramref name="wholeFrame"/> the frame as it stands, not shown. The screen is drawn
    /// anew by the next frame.
    /// </summary>
    public void WarmUp(bool wholeFrame)
    {
        WarmUpMaterials();
        if (!wholeFrame || mMinimised)
            return;
        mRenderer.RenderFrame(World, mPixelWidth, mPixelHeight);
        mGl.Finish();
    }

    // Frames behind a held picture follow each other at once, so looking through the scenes on every one of them
    // would lengthen the loading (a look costs tens of milliseconds); twice a second finds what a scene being built
    // brings.
    private const double HeldWarmUpSpacing = 0.5;
    private double mLastHeldWarmUp = double.NegativeInfinity;

    // While the picture is held a scene is being built behind it: what it brings is warmed before it is shown.
    private void WarmUpWhileHeld()
    {
        double now = mClock.Elapsed.TotalSeconds;
        if (mMinimised || now - mLastHeldWarmUp < HeldWarmUpSpacing)
            return;
        // Once the content is there, a hold warms all of it at once, what was left to warm behind the frames too.
        if (mWarmUpDeferred is { } ready)
        {
            if (!ready())
                return;
            EndWarmUpBehind();
        }
        mLastHeldWarmUp = now;
        WarmUpMaterials();
    }

    // A warm-up put off until the content is there, then done behind the frames a few milliseconds at a time.
    private Func<bool>? mWarmUpDeferred;
    private readonly List<Renderer> mBehindRenderers = [];
    private readonly List<Material> mBehindMaterials = [];
    private readonly List<MaterialVariant> mBehindVariants = [];
    private readonly List<Renderer> mBehindOneRenderer = [];
    private readonly List<Material> mBehindOneMaterial = [];
    private readonly List<MaterialVariant> mBehindOneVariant = [];
    private DrawWarmUp.Gathering? mBehindGathering;
    private int mBehindNext = -1;

    // A frame of the first screen gives this much of itself to the warm-up behind it: about one shading program
    // built on a software device.
    private const double BehindWarmUpMilliseconds = 6;

    /// <summary>
    /// Puts off the warm-up of what the scenes may show until <paramref name="ready"/> says the content is there: a
    /// start whose first screen is built from part of the content holds its picture while that part is built, and
    /// warming there would build the shading code for every template loaded so far before the first screen shows.
    /// Once ready, what the scenes hold or may spawn is warmed behind the frames drawn, a few milliseconds of each,
    /// and a held picture warms as before.
    /// </summary>
    public void DeferWarmUpUntil(Func<bool> ready) => mWarmUpDeferred = ready;

    /// <summary>Whether a warm-up put off until the content is there has yet to be done.</summary>
    public bool IsWarmingUpBehind => mWarmUpDeferred is not null;

    private void WarmUpBehind()
    {
        if (mWarmUpDeferred is null || mMinimised)
            return;
        if (mBehindGathering is null && mBehindNext < 0)
        {
            if (!mWarmUpDeferred())
                return;
            mBehindGathering = new DrawWarmUp.Gathering(Engine, mBehindRenderers, mBehindMaterials, mBehindVariants);
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool TimeLeft() =>
            System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds < BehindWarmUpMilliseconds;
        if (mBehindGathering is { } gathering)
        {
            while (gathering.Step())
            {
                if (!TimeLeft())
                    return;
            }
            mBehindGathering = null;
            mBehindNext = 0;
        }
        int count = mBehindRenderers.Count + mBehindMaterials.Count + mBehindVariants.Count;
        while (mBehindNext < count && TimeLeft())
            WarmOneBehind(mBehindNext++);
        if (mBehindNext >= count)
            EndWarmUpBehind();
    }

    private void EndWarmUpBehind()
    {
        mBehindRenderers.Clear();
        mBehindMaterials.Clear();
        mBehindVariants.Clear();
        mBehindGathering = null;
        mBehindNext = -1;
        mWarmUpDeferred = null;
        // The shading of all the scenes hold is built: the compiler's pages go back at once.
        ReleaseCode();
    }

    // One of the gathered renderers, materials or variants, in that order; what has gone since is passed over.
    private void WarmOneBehind(int index)
    {
        mBehindOneRenderer.Clear();
        mBehindOneMaterial.Clear();
        mBehindOneVariant.Clear();
        if (index < mBehindRenderers.Count)
            mBehindOneRenderer.Add(mBehindRenderers[index]);
        else if ((index -= mBehindRenderers.Count) < mBehindMaterials.Count)
        {
            if (mBehindMaterials[index].Exists())
                mBehindOneMaterial.Add(mBehindMaterials[index]);
        }
        else
            mBehindOneVariant.Add(mBehindVariants[index - mBehindMaterials.Count]);
        mRenderer.WarmUp(World, mBehindOneRenderer, mBehindOneMaterial, mBehindOneVariant);
    }

    private void WarmUpMaterials()
    {
        mWarmScratch.Clear();
        mWarmMaterials.Clear();
        mWarmVariants.Clear();
        DrawWarmUp.Gather(Engine, mWarmScratch, mWarmMaterials, mWarmVariants);
        mRenderer.WarmUp(World, mWarmScratch, mWarmMaterials, mWarmVariants);
        mWarmScratch.Clear();
        mWarmMaterials.Clear();
        mWarmVariants.Clear();
    }
}
