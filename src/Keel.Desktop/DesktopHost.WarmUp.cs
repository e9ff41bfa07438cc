using Keel.Rendering;

namespace Keel.Desktop;

public sealed unsafe partial class DesktopHost
{
    private readonly List<Renderer> mWarmScratch = [];
    private readonly List<Material> mWarmMaterials = [];
    private readonly List<MaterialVariant> mWarmVariants = [];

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
        mLastHeldWarmUp = now;
        WarmUpMaterials();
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
