namespace Brackwater;

/// <summary>Clears a pooled trail whenever it is switched on or off, so it never streaks from where it was last.</summary>
public sealed class QVClearTrail : QVBehaviour
{
    private TrailRenderer? mTrail;

    protected override void OnCreate() => mTrail = Owner.GetComponent<TrailRenderer>();

    protected override void OnEnable() => Clear();

    protected override void OnDisable() => Clear();

    public void Clear() => mTrail.OrNull()?.Clear();
}
