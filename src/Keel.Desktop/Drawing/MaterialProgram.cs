using Keel.Rendering;

namespace Keel.Desktop;

/// <summary>The program a material was last drawn with, and what it was worked out from.</summary>
internal sealed class MaterialProgram
{
    private int mVersion = -1;
    private bool mLowDetail;

    public GlProgram? Program { get; private set; }

    /// <summary>Whether the program still fits the material as it now stands, at this detail.</summary>
    public bool IsFor(Material material, bool lowDetail) => mVersion == material.Version && mLowDetail == lowDetail;

    public void Set(Material material, bool lowDetail, GlProgram? program)
    {
        mVersion = material.Version;
        mLowDetail = lowDetail;
        Program = program;
    }
}
