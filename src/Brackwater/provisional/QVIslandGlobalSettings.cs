namespace Brackwater;

/// <summary>The island content and size categories shared by every island.</summary>
public class QVIslandGlobalSettings : Asset
{
    public Template? GlobalIslandContent;
}
