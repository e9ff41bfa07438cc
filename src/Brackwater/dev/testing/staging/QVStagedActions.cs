using static Brackwater.QVTestSceneScript;

namespace Brackwater;

/// <summary>The staged actions, one for each kind of step.</summary>
public static class QVStagedActions
{
    /// <summary>A fresh set of actions for one script, so that what one remembers stays with its own battle.</summary>
    public static Dictionary<eAction, QVStagedAction> Create() =>
        new()
        {
            [eAction.DamageSection] = new QVStagedDamageSection(),
            [eAction.RepairSection] = new QVStagedRepairSection(),
            [eAction.OpenCrack] = new QVStagedOpenCrack(),
            [eAction.ShipWater] = new QVStagedShipWater(),
            [eAction.StartFire] = new QVStagedStartFire(),
            [eAction.TogglePause] = new QVStagedTogglePause(),
            [eAction.ManFarthestCannon] = new QVStagedManCannon(nearest: false),
            [eAction.ManNearestCannon] = new QVStagedManCannon(nearest: true),
            [eAction.ManSecondCannon] = new QVStagedManSecondCannon(),
            [eAction.KnockOverboard] = new QVStagedKnockOverboard(),
            [eAction.AnswerRamsWithAntiRam] = new QVStagedAnswerRamsWithAntiRam(),
            [eAction.LeaveHelm] = new QVStagedLeaveHelm(),
            [eAction.ManWinch] = new QVStagedManWinch(),
            [eAction.WoundSailor] = new QVStagedHurtSailor(QVStagedHurtSailor.eHurt.Wound),
            [eAction.BadlyHurtSailor] = new QVStagedHurtSailor(QVStagedHurtSailor.eHurt.BadlyHurt),
            [eAction.KillSailor] = new QVStagedHurtSailor(QVStagedHurtSailor.eHurt.Kill),
            [eAction.SendHurtToSickBay] = new QVStagedSendHurtToSickBay(),
            [eAction.SendDoctorToMate] = new QVStagedSendDoctorToMate(),
            [eAction.ChangeDistance] = new QVStagedChangeDistance(),
            [eAction.AwaitBoarding] = new QVStagedAwaitDecks(joined: true),
            [eAction.AwaitParting] = new QVStagedAwaitDecks(joined: false),
            [eAction.SendSailorAboard] = new QVStagedSendSailorAboard(),
            [eAction.CrowdTwoSailors] = new QVStagedCrowdTwoSailors(),
            [eAction.KillCaptain] = new QVStagedKillCaptain(),
            [eAction.WoundVessel] = new QVStagedWoundVessel(),
            [eAction.EmptyManoeuvreBar] = new QVStagedSetManoeuvreBar(full: false),
            [eAction.ReportManoeuvres] = new QVStagedReportManoeuvres(),
            [eAction.FillManoeuvreBar] = new QVStagedSetManoeuvreBar(full: true),
            [eAction.BringAbout] = new QVStagedBringAbout(),
            [eAction.ReportHelm] = new QVStagedReportHelm(),
            [eAction.RebuildFromSaveRecord] = new QVStagedRebuildFromSaveRecord(),
            [eAction.ForceKrakenAttack] = new QVStagedForceKrakenAttack(),
            [eAction.AwaitGrabHold] = new QVStagedAwaitGrabHold(),
            [eAction.AwaitGrabRelease] = new QVStagedAwaitGrabRelease(),
            [eAction.AwaitKrakenSubmerged] = new QVStagedAwaitKrakenSurface(
                QVSeaArenaKrakenController.eSurfaceState.Submerged
            ),
            [eAction.AwaitKrakenSurfaced] = new QVStagedAwaitKrakenSurface(
                QVSeaArenaKrakenController.eSurfaceState.OnSurface
            ),
            [eAction.AwaitHaliphronsAboard] = new QVStagedAwaitHaliphronsAboard(),
            [eAction.CutGrabTentacle] = new QVStagedCutGrabTentacle(),
            [eAction.TapGunAtKraken] = new QVStagedTapGunAtKraken(),
            [eAction.ReportHaliphrons] = new QVStagedReportHaliphrons(),
            [eAction.CountKrakenObjects] = new QVStagedCountKrakenObjects(),
            [eAction.NextBattle] = new QVStagedNextBattle(),
            [eAction.DisarmBomb] = new QVStagedDisarmBomb(),
            [eAction.NetIncomingShots] = new QVStagedNetIncomingShots(),
            [eAction.FireHarpoons] = new QVStagedFireHarpoons(),
            [eAction.ReportWhereabouts] = new QVStagedReportWhereabouts(),
            [eAction.WatchSpeeds] = new QVStagedWatchSpeeds(),
            [eAction.ReportHeights] = new QVStagedReportHeights(),
            [eAction.SpawnRogueWave] = new QVStagedSpawnWave(tidal: false),
            [eAction.SpawnTidalWave] = new QVStagedSpawnWave(tidal: true),
            [eAction.ApplyStatusEffect] = new QVStagedApplyStatusEffect(),
            [eAction.CutWeb] = new QVStagedCutWeb(),
            [eAction.FireShell] = new QVStagedFireShell(),
            [eAction.FireGargoyles] = new QVStagedFireGargoyles(),
            [eAction.ChangeLayout] = new QVStagedChangeLayout(),
            [eAction.SendToWalledOffCell] = new QVStagedSendToWalledOffCell(),
            [eAction.WallInWithWebs] = new QVStagedWallInWithWebs(),
        };
}
