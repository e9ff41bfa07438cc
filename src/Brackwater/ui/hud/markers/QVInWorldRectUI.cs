namespace Brackwater;

/// <summary>A rectangle on the deck or sea, placed and sized each frame by its caller.</summary>
public sealed class QVInWorldRectUI : QVBehaviour
{
    public SpriteRenderer? RectSprite;

    /// <summary>The sprite scale that makes a side one unit long.</summary>
    public float SpriteScaleTo1Unit = 10f;

    public void UpdateUI(Vector3 newPosition, Vector2 dimensions)
    {
        Transform.Position = newPosition;
        if (!RectSprite.Exists())
            return;
        var scale = new Vector3(
            dimensions.X * SpriteScaleTo1Unit,
            dimensions.Y * SpriteScaleTo1Unit,
            SpriteScaleTo1Unit
        );
        if (!RectSprite.Transform.LocalScale.Approx(scale))
            RectSprite.Transform.LocalScale = scale;
    }
}
