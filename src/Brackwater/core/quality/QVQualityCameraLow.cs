/*
 * Sets the render scale on creation and again at each quality change event: 0.5 for quality level
 * 0, 1 for any other. The listener is removed on destruction, so the event system does not keep
 * calling a dead component.
 */
using Keel.Rendering;

namespace Brackwater;

/// <summary>Draws at half resolution at the lowest quality level.</summary>
public sealed class QVQualityCameraLow : Component
{
    protected override void OnCreate()
    {
        QVEventsSystem.AddListener<QVGameQualityChangedEvent>(OnGameQualityChangedEvent);
        ApplyScale();
    }

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVGameQualityChangedEvent>(OnGameQualityChangedEvent);

    private void OnGameQualityChangedEvent(QVGameQualityChangedEvent e) => ApplyScale();

    private static void ApplyScale()
    {
        // Without a current render world or settings the scale stays as it is.
        var quality = RenderWorld.CurrentOrNull?.Quality;
        var settings = QVGameSettings.Instance;
        if (quality is not null && settings.Exists())
            quality.RenderScale = settings.QualityLevel == 0 ? 0.5f : 1f;
    }
}
