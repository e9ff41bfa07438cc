namespace Brackwater;

/// <summary>What the section lessons share: which sections hold a slot of a kind, and a marker over a section.</summary>
internal static class QVTutorialSections
{
    public static bool HasSlotOf(QVShipSection? section, CVTypeReference type) =>
        section.Exists() && type.Type is { } t && section.HasShipComponentSlot(s => t.IsInstanceOfType(s));

    public static QVTutorialMarkerUI.Settings MarkerOver(QVShipSection section, QVTutorialMarkerUI.Settings settings) =>
        QVTutorialShipComponentSelection.AtCentre(settings, section.Transform, section.Centre);
}
