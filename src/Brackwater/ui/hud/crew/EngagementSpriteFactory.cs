/*
 * Maps a crew member's engagement type to a sprite from the set handed to Initialize, which the
 * crew widget then puts on its primary and secondary activity images.
 */
namespace Brackwater;

/// <summary>Picks the activity icon that shows what kind of work a crew member is doing.</summary>
public sealed class EngagementSpriteFactory
{
    private QVCharacterUIWidget.CrewActionSprite? mActionSprites;

    public void Initialize(QVCharacterUIWidget.CrewActionSprite? actionSprites) => mActionSprites = actionSprites;

    /// <summary>
    /// Returns null before a sprite set is given, and for types with no icon, such as Idle; the
    /// widget hides the activity image on null.
    /// </summary>
    public Sprite? GetSpriteByEngagementType(eCrewEngageType type)
    {
        var sprites = mActionSprites;
        if (sprites is null)
            return null;
        // Attacks on enemy crew and on a kraken tentacle share one sprite. A new engagement type
        // falls through to null, and so shows no icon, until it gets a line here.
        return type switch
        {
            eCrewEngageType.HandleCannon => sprites.HandleCannon,
            eCrewEngageType.HandleMortar => sprites.HandleMortar,
            eCrewEngageType.HandleSwivelGun => sprites.HandleSwivelGun,
            eCrewEngageType.HandleHelm => sprites.HandleHelm,
            eCrewEngageType.HandleWaterPump => sprites.HandleWaterPump,
            eCrewEngageType.HandleRopeWinch => sprites.HandleRopeWinch,
            eCrewEngageType.HandleLifeboat => sprites.HandleLifeboat,
            eCrewEngageType.AttackEnemyCrew or eCrewEngageType.AttackKrakenTentacle => sprites.AttackEnemyCrew,
            eCrewEngageType.Heal => sprites.Heal,
            eCrewEngageType.RepairHullCrack => sprites.RepairHullCrack,
            eCrewEngageType.ExtinguishFire => sprites.ExtinguishFire,
            eCrewEngageType.DisarmBomb => sprites.DisarmBomb,
            eCrewEngageType.GeneralRepair => sprites.GeneralRepair,
            _ => null,
        };
    }
}
