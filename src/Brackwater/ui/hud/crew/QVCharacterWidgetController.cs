namespace Brackwater;

/// <summary>Marks an object that holds crew widgets.</summary>
public class QVCharacterWidgetController : QVBehaviour;

/// <summary>Marks the crew bar's own widgets.</summary>
public sealed class QVCharacterWidgetBarController : QVCharacterWidgetController;

/// <summary>Marks the widgets floating over the deck.</summary>
public sealed class QVCharacterWidgetFloatingController : QVCharacterWidgetController;
