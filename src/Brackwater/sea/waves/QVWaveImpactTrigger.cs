/*
 * Passes the contacts of one crest box on to its wave: Initialize ties the box to a QVWave, and
 * OnTriggerEnter then hands what the box meets to that wave's OnWaveImpact.
 */
namespace Brackwater;

/// <summary>One box along a wave's crest: whatever it touches, the wave hits.</summary>
public class QVWaveImpactTrigger : QVBehaviour
{
    private QVWave? mWave;
    private bool mTriggerWaveImpactPoints;
    private Collider? mCollider;

    public bool TriggerWaveImpactPoints
    {
        get => mTriggerWaveImpactPoints;
        set => mTriggerWaveImpactPoints = value;
    }

    public Collider? Collider => mCollider;

    public QVWave? Wave => mWave;

    public void Initialize(QVWave wave, bool triggerWaveImpactPoints, Collider collider)
    {
        mWave = wave;
        mTriggerWaveImpactPoints = triggerWaveImpactPoints;
        mCollider = collider;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Impact points are left out because QVWaveImpactPoint answers the same contact itself,
        // reading TriggerWaveImpactPoints from here. Before Initialize there is no wave, so
        // contacts are dropped.
        if (!mWave.Exists() || other.Owner.GetComponent<QVWaveImpactPoint>().Exists())
            return;
        mWave.OnWaveImpact(this, other);
    }
}
