namespace Brackwater;

/// <summary>A card's name and description, for its popup.</summary>
public class QVShopCrewInfo : QVBehaviour
{
    public string TitleInfo = "";
    public string DescriptionInfo = "";

    public void SetInfo(string title, string description)
    {
        TitleInfo = title;
        DescriptionInfo = description;
    }
}
