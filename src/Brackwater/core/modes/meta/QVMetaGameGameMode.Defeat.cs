namespace Brackwater;

public partial class QVMetaGameGameMode
{
    /// <summary>What follows a battle's end: back to the map, the lifeboat, stranded, or the end of the run.</summary>
    public override void OnEndOfBattle(QVEndOfBattleFlow endOfBattleFlow)
    {
        var results = endOfBattleFlow.OrNull()?.BattleResults;
        if (results is null)
            return;
        var main = QVGameManager.Instance.OrNull()?.MainPlayer;
        var winner = results.WinningPlayer;
        if (winner.Exists() && ReferenceEquals(winner, main))
        {
            if (winner.Vessel is QVSeaMonster)
                GoToExplorationNormalView();
            else
                // A won battle waits for the captain to leave it by the button back to the map; the flow's fade
                // to black would hide the arena and that button for good, so the picture comes back.
                CVScreenFader.Instance.OrNull()?.RemoveFadeToBlack(endOfBattleFlow);
            return;
        }
        if (results.LosingPlayer.OrNull()?.Vessel is QVSeaMonster)
        {
            GoToExplorationNormalView();
            return;
        }
        switch (results.DefeatReason)
        {
            case eQVBattleDefeatReason.ShipSunk:
                OnShipSunk(results);
                break;
            case eQVBattleDefeatReason.AllCrewKilled:
                OnAllCrewKilled(results);
                break;
            case eQVBattleDefeatReason.CaptainKilled:
                OnCaptainKilled(results);
                break;
            case eQVBattleDefeatReason.Surrendered:
                OnSurrendered(results);
                break;
            case eQVBattleDefeatReason.Fled:
                OnFled(results);
                break;
        }
    }

    /// <summary>
    /// A captain killed in battle ends the run. Left where it was, the mode would hold the player on the dark arena
    /// for ever, as no flow leads on from there.
    /// </summary>
    protected virtual void OnCaptainKilled(QVBattleResults results) => EndRun();

    /// <summary>
    /// The run is over: the mode ends and the front end comes back. Ending the mode alone would leave the player in
    /// the arena's last picture with nothing to press.
    /// </summary>
    protected void EndRun()
    {
        var controller = GameController.OrNull();
        if (controller.Exists())
            controller.ExitToFrontend(eQVFrontendCommand.None);
    }

    protected virtual void OnSurrendered(QVBattleResults results) => GoToExplorationNormalView();

    protected virtual void OnFled(QVBattleResults results) => GoToExplorationNormalView();

    private void OnShipSunk(QVBattleResults results)
    {
        var player = results.LosingPlayer;
        var inventory = player.OrNull()?.Inventory;
        var captain = inventory.OrNull()?.Captain;
        var winningShip = results.WinningPlayer.OrNull()?.Ship;
        // The captain took the enemy ship, which still floats: the battle is lost in name only.
        if (
            captain.Exists()
            && winningShip.Exists()
            && ReferenceEquals(captain.OnShip, winningShip)
            && !winningShip.IsSinking
        )
        {
            GoToExplorationNormalView();
            return;
        }
        var lifeboat = player.OrNull()?.Lifeboat;
        bool inLifeboat = lifeboat.Exists();
        if (inventory.Exists())
        {
            foreach (var member in inventory.GetCrew())
            {
                bool survives =
                    ReferenceEquals(member, captain) || (inLifeboat && ReferenceEquals(member.OnLifeboat, lifeboat));
                if (!survives)
                    (member.Health as QVCharacterHealth).OrNull()?.InstantDeath(true, true);
                else if (inLifeboat)
                    member.PlaceOnLifeboat(lifeboat, null, true, true);
            }
            inventory.RemoveDeadCrewMembers(true);
            inventory.PlaceCrewUnderInventory((Predicate<QVCharacter>?)null);
        }
        var arenaManager = results.ArenaScenarioRuntime?.ArenaManager as QVSeaArenaManager;
        if (inLifeboat)
            EnterLifeboat(arenaManager, player);
        else
            EnterStranded(arenaManager, player);
    }

    private void OnAllCrewKilled(QVBattleResults results)
    {
        var player = results.LosingPlayer;
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
        {
            var captain = inventory.Captain;
            foreach (var member in inventory.GetCrew())
            {
                if (!ReferenceEquals(member, captain))
                    (member.Health as QVCharacterHealth).OrNull()?.InstantDeath(true, true);
            }
            inventory.RemoveDeadCrewMembers(true);
            inventory.PlaceCrewUnderInventory((Predicate<QVCharacter>?)null);
        }
        EnterStranded(results.ArenaScenarioRuntime?.ArenaManager as QVSeaArenaManager, player);
    }

    private void EnterLifeboat(QVSeaArenaManager? arenaManager, QVPlayer? player)
    {
        var scenario = GetLifeboatScenario();
        if (!arenaManager.Exists() || !scenario.Exists() || scenario.CreateRuntimeObject() is not { } runtime)
        {
            EndRun();
            return;
        }
        runtime.Setup(null);
        runtime.SetupMainPlayerAsPreexisting(player);
        var profile = RippledProfileLike(arenaManager.WaterProfile, arenaManager.WaterProfile.OrNull()?.TimeOfDay);
        var settings = new QVSeaArenaSettings(profile, arenaManager.Settings.WeatherPrefabs, null);
        new QVSeaArenaOrganiser(runtime, settings).Activate();
        mCurrentView = eView.SeaArenaLifeboat;
    }

    private void EnterStranded(QVSeaArenaManager? arenaManager, QVPlayer? player)
    {
        var scenario = GetStrandedScenario();
        if (!arenaManager.Exists() || !scenario.Exists() || scenario.CreateRuntimeObject() is not { } runtime)
        {
            EndRun();
            return;
        }
        runtime.Setup(null);
        runtime.SetupMainPlayerAsPreexisting(player);
        var current = arenaManager.WaterProfile;
        eQVTimeOfDay? time = current.OrNull()?.TimeOfDay;
        if (current.Exists())
            time = MoveToAnotherTimeOfDay() ?? time;
        var settings = new QVSeaArenaSettings(
            RippledProfileLike(current, time),
            arenaManager.Settings.WeatherPrefabs,
            null
        );
        new QVSeaArenaOrganiser(runtime, settings).Activate();
        mCurrentView = eView.SeaArenaStranded;
    }

    // The stranded crew drift into another time of day, one of the other three at random, the clock stepping on.
    private eQVTimeOfDay? MoveToAnotherTimeOfDay()
    {
        var time = MetaGameManager.OrNull()?.WorldTime;
        if (!time.Exists())
            return null;
        var others = (eQVTimeOfDay)QVTimeOfDay.cAllTimesOfDay & ~time.CurrentTime;
        var next = QVTimeOfDay.GetRandomTimeOfDay(others);
        if (next != 0)
            time.SetCurrentTime(next, true);
        return time.CurrentTime;
    }

    private static QVWaterProfile? RippledProfileLike(QVWaterProfile? profile, eQVTimeOfDay? time)
    {
        if (!profile.Exists())
            return null;
        return QVGameManager
            .Instance.OrNull()
            ?.WaterProfileDatabase.OrNull()
            ?.GetWaterProfile(
                profile.Biome,
                eQVSeaArenaWaterMode.Rippled,
                time ?? profile.TimeOfDay,
                profile.CloudCover,
                profile.CustomLabel
            );
    }
}
