namespace Keel.Rendering;

/// <summary>
/// A list of drawing steps that a camera runs at one point of its drawing (see <see cref="Camera.AddCommandBuffer"/>):
/// lending textures, copying what the camera has drawn so far into them (through a material's pass when one is
/// given) and publishing them as shader globals. Textures lent by a buffer go back at the end of the camera's
/// drawing unless a step gives them back sooner. Headless no camera draws, so no buffer runs.
/// </summary>
public sealed class CommandBuffer
{
    public enum StepKind
    {
        GetTemporary,
        BlitCurrentTarget,
        SetGlobalTexture,
        ReleaseTemporary,
    }

    /// <summary>One step; <see cref="Slot"/> is the lent texture it works on.</summary>
    public readonly record struct Step(
        StepKind Kind,
        int Slot,
        string Name,
        int Width,
        int Height,
        TextureFormat Format,
        FilterMode Filter,
        Material? Material,
        int Pass
    );

    private readonly List<Step> mSteps = [];
    private int mSlots;

    public string Name = "";

    public IReadOnlyList<Step> Steps => mSteps;

    /// <summary>How many texture slots the steps use.</summary>
    public int SlotCount => mSlots;

    /// <summary>
    /// Lends a texture named <paramref name="name"/>; a width or height of 0 or less takes the camera's pixel size.
    /// Returns its slot.
    /// </summary>
    public int GetTemporary(string name, int width, int height, TextureFormat format, FilterMode filter)
    {
        int slot = mSlots++;
        mSteps.Add(new Step(StepKind.GetTemporary, slot, name, width, height, format, filter, null, 0));
        return slot;
    }

    /// <summary>Copies what the camera has drawn so far into the slot's texture, through a material's pass when given.</summary>
    public void BlitCurrentTarget(int slot, Material? material = null, int pass = 0) =>
        mSteps.Add(new Step(StepKind.BlitCurrentTarget, slot, "", 0, 0, default, default, material, pass));

    public void SetGlobalTexture(string global, int slot) =>
        mSteps.Add(new Step(StepKind.SetGlobalTexture, slot, global, 0, 0, default, default, null, 0));

    public void ReleaseTemporary(int slot) =>
        mSteps.Add(new Step(StepKind.ReleaseTemporary, slot, "", 0, 0, default, default, null, 0));

    public void Clear()
    {
        mSteps.Clear();
        mSlots = 0;
    }
}
