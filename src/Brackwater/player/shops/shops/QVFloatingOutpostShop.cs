namespace Brackwater;

/// <summary>The trader of a floating outpost: it lists nothing and offers only the trades every shop has.</summary>
public sealed class QVFloatingOutpostShop : QVShop;
