namespace Corvane;

/// <summary>A bag-valued property from an authored bag; its nested runtime bag is made when first read.</summary>
public sealed class CVPropertyHandleToPropertyBag : CVPropertyHandleDirect<ICVPropertyBag>
{
    private CVPropertyBag? mPropertyBag;

    public CVPropertyHandleToPropertyBag(CVPropertyBag? propertyBag)
        : base(null) => mPropertyBag = propertyBag;

    public override ICVPropertyBag? Value
    {
        get => mValue.Exists() ? mValue : mValue = new CVPropertyBagRuntime(mPropertyBag.OrNull());
        set
        {
            if (ReferenceEquals(mValue, value))
                return;
            // Once replaced, the authored nested bag is forgotten: a bag replaced by none is remade empty.
            mValue = value;
            mPropertyBag = null;
        }
    }

    public bool IsRuntimeValueInstantiated() => mValue.Exists();

    /// <summary>The nested bag if it was made, without making it.</summary>
    internal ICVPropertyBag? RuntimeValue => mValue;
}
