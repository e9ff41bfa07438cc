namespace Brackwater;

/// <summary>A physical state of a character.</summary>
public class QVOverboardSuperState : QVCharacterSuperState
{
    /// <summary>Whether the swimmer can hold a rope thrown to them now.</summary>
    public bool CanHoldRope { get; set; } = true;
    public bool IsDrowning { get; set; }

    public float DrownPct { get; set; }

    public void OnKnockedOverboard(Vector3 targetPosition) { }
}
