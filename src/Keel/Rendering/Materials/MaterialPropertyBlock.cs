namespace Keel.Rendering;

/// <summary>
/// Values that override a material's for one renderer without copying the material. A renderer takes a copy of
/// the block's values when it is given one, so one block can be filled and handed to many renderers in turn.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> mFloats = [];

    public bool IsEmpty => mFloats.Count == 0;

    public IReadOnlyDictionary<string, float> Floats => mFloats;

    public void SetFloat(string name, float value) => mFloats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => mFloats.GetValueOrDefault(name, fallback);

    public void Clear() => mFloats.Clear();

    /// <summary>Makes this block hold exactly the values of <paramref name="source"/>.</summary>
    public void CopyFrom(MaterialPropertyBlock source)
    {
        if (ReferenceEquals(source, this))
            return;
        mFloats.Clear();
        foreach (var (name, value) in source.mFloats)
            mFloats[name] = value;
    }
}
