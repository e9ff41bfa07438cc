/*
 * Takes requests for main menu buttons; this base version adds none and returns null, so callers
 * must accept null.
 */
namespace Brackwater;

/// <summary>The front end's interface.</summary>
public class QVFrontendUI : QVBehaviour
{
    public virtual SceneObject? AddMainMenuButton(
        string text,
        string? tooltipText,
        Action clickedCallback,
        bool interactable
    ) => null;
}
