namespace Brackwater;

/// <summary>Something a character can act on.</summary>
public interface IQVActionTarget;
