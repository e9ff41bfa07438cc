namespace Brackwater;

/// <summary>A configuration for one skin; an empty skin stands for the default one.</summary>
[Serializable]
public class QVUISkinConfig : IQVUISkinConfig
{
    [Authored]
    private QVUISkin? mSkin;

    public virtual QVUISkin? Skin
    {
        get => mSkin.OrNull();
        set => mSkin = value;
    }
}
