/*
 * Destroys its whole owner if texture quality is low, on creation or at a later quality change
 * event. Raising the quality afterwards does not bring the object back.
 */
namespace Brackwater;

/// <summary>Removes its object at low texture quality.</summary>
public sealed class QVQualityDestroyLow : Component
{
    protected override void OnCreate()
    {
        QVEventsSystem.AddListener<QVGameQualityChangedEvent>(OnGameQualityChangedEvent);
        Check();
    }

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVGameQualityChangedEvent>(OnGameQualityChangedEvent);

    private void OnGameQualityChangedEvent(QVGameQualityChangedEvent e) => Check();

    private void Check()
    {
        // Missing settings count as not low, so the object stays.
        if (QVGameSettings.Instance.OrNull()?.IsLowTextureQuality ?? false)
            Destroy(Owner);
    }
}
