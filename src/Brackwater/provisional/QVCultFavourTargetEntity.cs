namespace Brackwater;

/// <summary>Something on the map the cult's favour can be spent on.</summary>
public class QVCultFavourTargetEntity : QVEntity;
