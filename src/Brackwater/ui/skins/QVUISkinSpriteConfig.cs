namespace Brackwater;

/// <summary>Pictures shown while a skin is in use.</summary>
[Serializable]
public sealed class QVUISkinSpriteConfig : QVUISkinConfig
{
    public Sprite? Sprite;
    public Sprite? SecondarySprite;
}
