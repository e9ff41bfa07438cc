namespace Brackwater;

// What a step of a staged battle says: the content names these in its list of steps.
public sealed partial class QVTestSceneScript
{
    public enum eAction
    {
        /// <summary>Takes <see cref="Step.Amount"/> of the section's maximum health from it.</summary>
        DamageSection,
        RepairSection,

        /// <summary>Opens a crack on a free cell of the section.</summary>
        OpenCrack,

        /// <summary>Lets <see cref="Step.Amount"/> of what her hull can hold into it, as a crack left to leak would.</summary>
        ShipWater,

        /// <summary>Starts a fire on a free cell beside a sailor, an idle one in the section where there is one.</summary>
        StartFire,

        /// <summary>Pauses the game, or resumes it, as the pause button does.</summary>
        TogglePause,

        /// <summary>Orders a sailor to man the cannon farthest from him, as the crew widget does.</summary>
        ManFarthestCannon,

        /// <summary>Orders the sailor of the last order to man the free cannon nearest to him.</summary>
        ManNearestCannon,

        /// <summary>Takes a gunner from her battery to a free cannon of a battery another gunner already mans.</summary>
        ManSecondCannon,
        KnockOverboard,

        /// <summary>From now on the side fires its anti-ram as soon as the other ship's ram can be stopped.</summary>
        AnswerRamsWithAntiRam,

        /// <summary>Whoever mans the helm leaves it.</summary>
        LeaveHelm,

        /// <summary>Orders a hand on deck to man the rope winch.</summary>
        ManWinch,

        /// <summary>Takes <see cref="Step.Amount"/> of a sailor's maximum health; each hurt falls on another hand.</summary>
        WoundSailor,
        BadlyHurtSailor,
        KillSailor,

        /// <summary>Orders every hurt hand on deck to lie down in the sick bay.</summary>
        SendHurtToSickBay,

        /// <summary>Selects the doctor and points him at the mate worst off, as a player does with the pointer.</summary>
        SendDoctorToMate,

        /// <summary>Orders the side's ship to the distance band of <see cref="Step.Distance"/>, as its arrow does.</summary>
        ChangeDistance,

        /// <summary>The script's clock stands still until the two decks are joined at boarding distance.</summary>
        AwaitBoarding,

        /// <summary>The script's clock stands still until the two decks are no longer joined.</summary>
        AwaitParting,

        /// <summary>Orders a sailor of the side to a free cell on the other side's deck.</summary>
        SendSailorAboard,

        /// <summary>Puts two sailors on one cell, with nothing to do.</summary>
        CrowdTwoSailors,

        /// <summary>Kills the side's captain outright, as drowning does: our own captain is never merely wounded to
        /// death, since he is steadied the moment he falls.</summary>
        KillCaptain,

        /// <summary>Takes <see cref="Step.Amount"/> of the side's vessel's maximum health, a monster's included.</summary>
        WoundVessel,

        /// <summary>Empties the side's manoeuvre bar.</summary>
        EmptyManoeuvreBar,

        /// <summary>Says whether the side's ship is free to steer and may flee, and why not.</summary>
        ReportManoeuvres,

        /// <summary>Fills the side's manoeuvre bar.</summary>
        FillManoeuvreBar,

        /// <summary>Orders the side's ship about, as its button does.</summary>
        BringAbout,

        /// <summary>Says how full the side's manoeuvre bar is, who is at the helm and which way the ship faces.</summary>
        ReportHelm,

        /// <summary>Writes the ship's save record, builds a second ship from it aside, says how the two compare, and
        /// takes the second one away.</summary>
        RebuildFromSaveRecord,

        /// <summary>From now on the kraken's attacks are the one named by <see cref="Step.Attack"/>; none: its own.</summary>
        ForceKrakenAttack,

        /// <summary>The script's clock stands still until the kraken's grab holds the ship with every grab tentacle.</summary>
        AwaitGrabHold,

        /// <summary>The script's clock stands still until the kraken's grab is over.</summary>
        AwaitGrabRelease,

        /// <summary>The script's clock stands still until the kraken is under water at <see cref="Step.Distance"/> or
        /// farther.</summary>
        AwaitKrakenSubmerged,
        AwaitKrakenSurfaced,

        /// <summary>The script's clock stands still until a haliphron stands on our deck.</summary>
        AwaitHaliphronsAboard,

        /// <summary>Selects a hand and points him at a holding grab tentacle, as a player cuts one.</summary>
        CutGrabTentacle,

        /// <summary>Once a gun of ours is manned and loaded, selects it and taps the pointer on the kraken.</summary>
        TapGunAtKraken,

        /// <summary>Says which haliphrons stand on our deck, and how our crew are.</summary>
        ReportHaliphrons,

        /// <summary>Counts the kraken's objects, and those left of the battle before the last new one.</summary>
        CountKrakenObjects,

        /// <summary>Plays the battle again from its start, in the same game.</summary>
        NextBattle,

        /// <summary>The script's clock stands still until a live bomb lies on the side's deck; then the hand nearest to
        /// it is ordered to disarm it, as a player does by tapping him and then the bomb.</summary>
        DisarmBomb,

        /// <summary>Hands man the side's net guns, and from then on each shot the other side fires at her is answered
        /// by a loaded net fired into its path, a little way out from her side.</summary>
        NetIncomingShots,

        /// <summary>Fires the side's boarding harpoons at the other ship, as the action bar's button does.</summary>
        FireHarpoons,

        /// <summary>Says on whose deck each hand of both crews stands, and what he is doing.</summary>
        ReportWhereabouts,

        /// <summary>From now on says both ships' speeds every <see cref="Step.Amount"/> seconds; 0 stops it.</summary>
        WatchSpeeds,

        /// <summary>Says where both vessels ride, bow and stern, against the height of the sea under each, and how far
        /// each live rogue or tidal wave still has to run to reach her.</summary>
        ReportHeights,

        /// <summary>Sends a rogue wave from the arena's wave machine, as its timer does, lined up to sweep the side's
        /// ship.</summary>
        SpawnRogueWave,

        /// <summary>Sends a tidal wave from the arena's wave machine, as its timer does.</summary>
        SpawnTidalWave,

        /// <summary>Hands the condition of <see cref="Step.Applier"/> to a sailor; each one falls on another hand.</summary>
        ApplyStatusEffect,

        /// <summary>Orders a free hand to cut a webbed mate loose.</summary>
        CutWeb,

        /// <summary>Fires one shell of the side's mortar at a deck cell of the other ship, aimed true.</summary>
        FireShell,

        /// <summary>Asks the side's flaming gargoyles to breathe fire at the other ship.</summary>
        FireGargoyles,

        /// <summary>Builds the ship aside as she would be under <see cref="Step.Layout"/>, says where each gun went,
        /// and takes the copy away.</summary>
        ChangeLayout,

        /// <summary>Orders a sailor to a free cell of his own deck that no walk of his can reach, when she has one.</summary>
        SendToWalledOffCell,

        /// <summary>Walls in the free cell with the fewest ways into it: a hand is put on each of those ways and
        /// caught there in the web of <see cref="Step.Applier"/>.</summary>
        WallInWithWebs,
    }

    public enum eSide
    {
        Player,
        Enemy,
    }

    [Serializable]
    public sealed class Step
    {
        public float At;
        public eAction Action;
        public eSide Side;
        public eQVShipSectionID Section = eQVShipSectionID.None;
        public float Amount = 0.5f;
        public eQVVesselDistance Distance = eQVVesselDistance.Boarding;

        /// <summary>For orders: the sailor of the last order waits to finish it instead of having it replaced.</summary>
        public bool Append;

        /// <summary>For the kraken: the name of one of its attacks.</summary>
        public string Attack = "";

        public QVCharacterStatusEffectApplier? Applier;
        public QVShipLayout? Layout;

        /// <summary>How many times the step is done, <see cref="Every"/> seconds apart.</summary>
        public int Count = 1;
        public float Every = 1f;
    }
}
