namespace Brackwater;

/// <summary>A pointer look: its picture, the picture while the right button is held, and the click point.</summary>
public sealed class QVMouseCursor : Asset
{
    public Sprite? MouseTexture;
    public Sprite? InteractMouseTexture;

    /// <summary>The click point, in pixels from the picture's top-left corner.</summary>
    public Vector2 HotSpot;

    /// <summary>Asks for this cursor for the current frame.</summary>
    public void ShowMouseCursor() => QVMouseCursorManager.Instance.OrNull()?.SetMouseCursor(this);

    public Sprite? GetMouseTexture(bool interacting) =>
        interacting && InteractMouseTexture.Exists() ? InteractMouseTexture : MouseTexture;
}
