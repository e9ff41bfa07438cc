namespace Brackwater;

/// <summary>A manoeuvre that drives the ship into the enemy.</summary>
public class QVRamManoeuvre : QVShipManoeuvre
{
    public bool IsActive { get; set; }

    /// <summary>How far the ram has come, 0 to 1.</summary>
    public float Charge { get; set; }

    public bool IsStoppedByAntiRam { get; private set; }

    public bool CanBeStoppedByAntiRam() => IsActive && Charge < 1f;

    public void OnStoppedByAntiRam()
    {
        if (IsActive)
            IsStoppedByAntiRam = true;
    }
}
