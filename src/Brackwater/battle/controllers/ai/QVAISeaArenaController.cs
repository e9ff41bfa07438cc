/*
 * Connects a computer player to the battle AI when it takes the player, and undoes that when it
 * lets go. OnStartControlling picks a config by the vessel's class, spawns the agent, fills its
 * resource pool, passes on the instructions and creates the primary goal, in that order; a missing
 * piece ends the setup early with what was built so far left in place. A delayed routine then puts
 * walking crew at their posts. OnEndControlling copes with any such partial state. The vessel
 * controller has to be set before control starts.
 */
namespace Brackwater;

/// <summary>
/// Puts a computer player's vessel under the battle AI for one battle: it spawns the goal agent its vessel class
/// calls for, fills the agent's pool with the crew and the ship's components, and grows the goal tree.
/// </summary>
public class QVAISeaArenaController : QVAIController, IQVSeaArenaPlayerController
{
    /// <summary>Which agent and goal tree fight for which class of vessel.</summary>
    [Serializable]
    public sealed class VesselAIConfig
    {
        public CVTypeReference VesselType = new();
        public QVVesselBattleAIGoalAgent? AgentPrefab;
        public Template? PrimaryGoalPrefab;

        /// <summary>An object whose instructions, its children's included, the agent is given.</summary>
        public SceneObject? GoalInstructions;
    }

    private const int cTeleportDelayFrames = 3;

    /// <summary>Tried in order; the first whose vessel class is the vessel's own or a base of it wins.</summary>
    public List<VesselAIConfig> VesselAI = [];

    private QVAIPlayer? mPlayer;
    private QVSeaArenaVesselController? mVesselController;
    private QVVesselBattleAIGoalAgent? mVesselAIAgent;

    public QVAIPlayer? Player => mPlayer.OrNull();

    public QVVesselBattleAIGoalAgent? VesselAIAgent => mVesselAIAgent.OrNull();

    /// <summary>
    /// Set this before the controller takes its player: OnStartControlling passes the value to the
    /// agent once, and a later change isn't passed on from here.
    /// </summary>
    public QVSeaArenaVesselController? VesselController
    {
        get => mVesselController.OrNull();
        set => mVesselController = value;
    }

    /// <summary>
    /// StartControllingItem doesn't ask this itself. Given an item of another class,
    /// OnStartControlling finds no player and returns, yet the controller is switched on.
    /// </summary>
    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVAIPlayer;

    public IQVActionTarget? GetHoveredItem(Predicate<IQVActionTarget>? predicate) => null;

    public IQVActionTarget? GetSelectedItem(Predicate<IQVActionTarget>? predicate) => null;

    public bool AllowsWeaponFireModeToogle(QVGunShipComponent? gun) => true;

    /// <summary>
    /// A fixed answer that promises no item: GetSelectedItem still returns null.
    /// </summary>
    public bool IsSomethingSelected() => true;

    public void AddGoalAgentInstructions(SceneObject? instructions)
    {
        var agent = VesselAIAgent;
        if (agent.Exists())
            agent.AddAllInstructions(instructions, true);
    }

    protected override void OnStartControlling()
    {
        mPlayer = Item as QVAIPlayer;
        var player = mPlayer;
        if (!player.Exists())
            return;
        // The player is told before the early returns below, so OnStopBeingControlled in
        // OnEndControlling has its matching call even when no vessel, config or agent was found.
        player.OnStartBeingControlled(this);
        var vessel = player.Vessel;
        if (!vessel.Exists())
            return;
        var config = FindConfig(vessel.GetType());
        if (config is null)
            return;

        var agent = QVSpawner.Current.SpawnComponent(
            config.AgentPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!agent.Exists())
            return;
        mVesselAIAgent = agent;
        // The pool is handed over empty and filled by the loops below, before the primary goal is
        // created.
        var pool = new QVAIGoalResourceManager();
        agent.Initialize(pool, mVesselController);
        agent.Enabled = true;

        var inventory = player.Inventory;
        if (inventory.Exists())
        {
            foreach (var member in inventory.CrewMembers)
            {
                var crew = new QVAIGoalResource<QVCharacter>();
                crew.Setup(member, 1);
                pool.AddResource(crew);
            }
        }
        if (vessel is QVShip ship)
        {
            foreach (var shipComponent in ship.AttachedShipComponents)
            {
                var resource = new QVAIGoalResource<QVShipComponent>();
                resource.Setup(shipComponent, shipComponent is QVHelmShipComponent ? uint.MaxValue : 1u);
                pool.AddResource(resource);
            }
        }
        // Instructions go in before the goal is created, so they are already there when the goal
        // tree starts to grow.
        AddGoalAgentInstructions(config.GoalInstructions);

        // Without a goal prefab the agent stays enabled with its pool and instructions, but no
        // crew teleport is scheduled.
        if (!config.PrimaryGoalPrefab.Exists())
            return;
        var goal = agent.CreatePrimaryGoal<QVAIGoal>(config.PrimaryGoalPrefab, false);
        if (!goal.Exists())
            return;
        goal.Enabled = true;
        goal.Owner.SetActive(true);
        StartRoutine(TeleportAllCrewToTargetLocations(cTeleportDelayFrames));
    }

    protected override void OnEndControlling()
    {
        var agent = mVesselAIAgent.OrNull();
        if (agent.Exists())
        {
            // The goal is cleared while the agent still exists; then the agent's whole object is
            // destroyed, not just the component.
            agent.ClearPrimaryGoal(true);
            Destroy(agent.Owner);
        }
        mVesselAIAgent = null;
        var player = mPlayer.OrNull();
        if (player.Exists())
            player.OnStopBeingControlled(this);
        mPlayer = null;
    }

    /// <summary>
    /// Order in the list matters. If an entry for QVShip stands before one for a class derived from
    /// it, a vessel of the derived class gets the QVShip entry, so put the narrower class first.
    /// Null when nothing fits.
    /// </summary>
    internal VesselAIConfig? FindConfig(Type vesselType)
    {
        foreach (var config in VesselAI)
        {
            // An entry without an agent prefab or a vessel type is passed over, so a later entry
            // can still match.
            if (config is null || !config.AgentPrefab.Exists() || !config.VesselType.HasType)
                continue;
            if (config.VesselType.Type!.IsAssignableFrom(vesselType))
                return config;
        }
        return null;
    }

    /// <summary>Once the first goals have sent the crew to their posts, puts those still walking there at once.</summary>
    public IEnumerator TeleportAllCrewToTargetLocations(int frames)
    {
        for (var i = 0; i < frames; i++)
            yield return null;
        // Looked up again after the wait, because control may have ended in the meantime and
        // OnEndControlling sets the player to null.
        var player = mPlayer.OrNull();
        var inventory = player.OrNull()?.Inventory;
        var ship = player.OrNull()?.Ship;
        if (!player.Exists() || !inventory.Exists() || !ship.Exists())
            yield break;
        foreach (var member in inventory.CrewMembers)
        {
            if (!member.Exists() || member.IsOutOfAction || member.OnShip != ship)
                continue;
            // Only a member with an active move and a target node is moved; one who has arrived or
            // was never sent stays where he is.
            var move = member.GetAbility<QVMoveCharAbility>();
            if (!move.Exists() || !move.IsActive || move.TargetNode is null)
                continue;
            member.TeleportToTraversalNode(move.TargetNode, QVTraversalGridNodeOffset.zero, true);
        }
    }
}
