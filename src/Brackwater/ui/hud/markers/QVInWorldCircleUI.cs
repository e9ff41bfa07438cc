namespace Brackwater;

/// <summary>A circle on the deck or sea, placed and sized each frame by a controller or a weapon preview.</summary>
public sealed class QVInWorldCircleUI : QVBehaviour
{
    public SpriteRenderer? CircleSprite;

    /// <summary>The sprite scale that makes the circle one unit in radius.</summary>
    public float SpriteScaleTo1Unit = 10f;

    private bool mVisible = true;

    public bool Visible
    {
        get => mVisible;
        set
        {
            mVisible = value;
            Owner.SetActive(value && QVDevFlags.UIEnabled);
        }
    }

    public void UpdateUI(Vector3 newPosition, float newRadius)
    {
        Transform.Position = newPosition;
        if (!CircleSprite.Exists())
            return;
        var scale = new Vector3(SpriteScaleTo1Unit * newRadius);
        if (!CircleSprite.Transform.LocalScale.Approx(scale))
            CircleSprite.Transform.LocalScale = scale;
    }

    protected override void OnLateUpdate()
    {
        if (!mVisible || !QVDevFlags.UIEnabled)
            Owner.SetActive(false);
    }
}
