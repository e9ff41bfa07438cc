namespace Brackwater;

/// <summary>Sets random sections of the arena's ships to a random share of their health.</summary>
public sealed class QVQuestGraphDamageShipSectionNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>Whose ships are damaged.</summary>
    public eQVPlayerCondition ShipPlayer;

    /// <summary>The sections that may be chosen.</summary>
    public eQVShipSectionIDFlag Sections;

    /// <summary>How many sections of each ship are set (a count, drawn between the two).</summary>
    public CVRandomMinMaxInt Number = new(1, 1);

    /// <summary>The lowest health a section is set to, in per cent (0-100) of its full health.</summary>
    public int SectionHealthPctMin;

    /// <summary>The highest health a section is set to, in per cent (0-100) of its full health.</summary>
    public int SectionHealthPctMax;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphDamageShipSectionNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "DamageShipSection";
}

/// <summary>Acts in its first update and completes in the same one.</summary>
public sealed class QVQuestGraphDamageShipSectionNodeRuntime(
    QVQuestGraphDamageShipSectionNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphDamageShipSectionNode mDamageShipSectionNode = node;

    public override void Update()
    {
        var node = mDamageShipSectionNode;
        foreach (var ship in QVQuestArenaShips.Find(node.ShipPlayer, false))
        {
            int count = node.Number.Range;
            if (count < 1)
                continue;
            var sections = new List<QVShipSection>();
            foreach (var section in ship.ShipSections)
            {
                if (
                    section.Exists()
                    && node.Sections.HasSectionID(section.SectionID)
                    && section.HasAttachedShipComponents()
                )
                    sections.Add(section);
            }
            sections.Shuffle();
            for (int i = 0; i < sections.Count && i < count; i++)
            {
                var health = sections[i].Health;
                if (health.Exists())
                    health.CurrentHealthPct = Rng.Range(node.SectionHealthPctMin, node.SectionHealthPctMax) * 0.01f;
            }
        }
        Complete();
    }
}
