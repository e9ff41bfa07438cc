namespace Brackwater;

/// <summary>The toolbar of system buttons in the corner of the screen.</summary>
public class QVSystemButtonsToolbarUI : QVBehaviour
{
    public void Hide() => Owner.SetActive(false);
}
