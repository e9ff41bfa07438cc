namespace Brackwater;

/// <summary>A marker component that content places on interface objects; it does nothing itself.</summary>
public sealed class UIEvents : Component;
