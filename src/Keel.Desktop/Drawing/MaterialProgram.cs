using Keel.Rendering;

namespace Keel.Desktop;

/// <summary>The program a material was last drawn with, and what it was worked out from.</summary>
internal sealed class MaterialProgram
{
    private int mVersion = -1;
    private int mGlobalVersion;
    private bool mLowDetail;
    private bool mUntextured;
    private bool mShadowless;
    private bool mSoftShadows;

    public GlProgram? Program { get; private set; }

    /// <summary>
    /// Whether the program still fits the material as it now stands, with these globals and detail, and is still on
    /// the device.
    /// </summary>
    public bool IsFor(
        Material material,
        int globalVersion,
        bool lowDetail,
        bool untextured = false,
        bool shadowless = false,
        bool softShadows = false
    ) =>
        mVersion == material.Version
        && Program is not { Deleted: true }
        && mGlobalVersion == globalVersion
        && mLowDetail == lowDetail
        && mUntextured == untextured
        && mShadowless == shadowless
        && mSoftShadows == softShadows;

    public void Set(
        Material material,
        int globalVersion,
        bool lowDetail,
        GlProgram? program,
        bool untextured = false,
        bool shadowless = false,
        bool softShadows = false
    )
    {
        mVersion = material.Version;
        mGlobalVersion = globalVersion;
        mLowDetail = lowDetail;
        mUntextured = untextured;
        mShadowless = shadowless;
        mSoftShadows = softShadows;
        Program = program;
    }
}
