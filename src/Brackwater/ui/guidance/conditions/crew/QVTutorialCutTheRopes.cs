namespace Brackwater;

/// <summary>
/// Marks what the rope-cutting lesson is about (the ropes a boarder throws across, by default of any side) while the
/// gate allows; it never holds the lesson itself. It marks as the entity marker step does, under the lesson's own name.
/// </summary>
public sealed class QVTutorialCutTheRopes : QVTutorialEntityMarker;
