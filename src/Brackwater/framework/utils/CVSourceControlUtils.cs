namespace Corvane;

/// <summary>Source control belongs to authoring tools; the game does nothing here.</summary>
public static class CVSourceControlUtils
{
    public static void CheckoutFile(object? obj) { }
}
