namespace Brackwater;

/// <summary>Who answers a shop's questions about its stock and prices.</summary>
public interface IQVShopController;
