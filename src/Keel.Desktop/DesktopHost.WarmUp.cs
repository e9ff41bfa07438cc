using Keel.Rendering;

namespace Keel.Desktop;

public sealed unsafe partial class DesktopHost
{
    private readonly List<Renderer> mWarmScratch = [];
    private readonly List<Material> mWarmMaterials = [];

    /// <summary>Shader programs built so far, for each combination of shader and keywords drawn or warmed.</summary>
    public int ShaderProgramsBuilt => mRenderer.ProgramsBuilt;

    /// <summary>
    /// Draws out of sight, once, whatever the scenes may show, so that their first frames on screen do not stop to
    /// build shading code or put meshes on the device: every material of their renderers and of the templates they
    /// may spawn, and with <paramref name="wholeFrame"/> the frame as it stands, not shown. The screen is drawn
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

    // While the picture is held a scene is being built behind it: what it brings is warmed before it is shown.
    private void WarmUpWhileHeld()
    {
        if (!mMinimised)
            WarmUpMaterials();
    }

    private void WarmUpMaterials()
    {
        mWarmScratch.Clear();
        mWarmMaterials.Clear();
        DrawWarmUp.Gather(Engine, mWarmScratch, mWarmMaterials);
        mRenderer.WarmUp(World, mWarmScratch, mWarmMaterials);
        mWarmScratch.Clear();
        mWarmMaterials.Clear();
    }
}
