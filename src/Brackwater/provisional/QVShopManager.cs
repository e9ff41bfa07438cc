namespace Brackwater;

/// <summary>The shops of a run.</summary>
public class QVShopManager : QVBehaviour;
