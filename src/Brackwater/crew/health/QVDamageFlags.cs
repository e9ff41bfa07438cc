namespace Brackwater;

/// <summary>Damage-flag masks.</summary>
public static class QVDamageFlags
{
    /// <summary>Every flag there is.</summary>
    public static eQVDamageFlags cAllDamageFlags;

    static QVDamageFlags()
    {
        cAllDamageFlags = (eQVDamageFlags)1023;
    }
}
