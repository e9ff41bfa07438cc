namespace Brackwater;

/// <summary>A service the captain's cult rank does not yet allow: its box fades and shows the rank it asks.</summary>
internal static class QVShopApothecaryCultRank
{
    public static void Fade(QVCultRankUI? badgeTemplate, Transform? parent, int rank, UiGroup? group, float alpha)
    {
        if (badgeTemplate.Exists() && parent.Exists())
            QVSpawner
                .Current.SpawnComponent(
                    badgeTemplate,
                    parent,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                )
                .OrNull()
                ?.SetRank(rank);
        if (!group.Exists())
            return;
        group.Alpha = alpha;
        group.Interactable = false;
        group.BlocksPointer = false;
    }
}
