namespace Brackwater.Tool;

// The journal's ship layout step, and what a developer run readies before the first visit.
public sealed partial class JournalCaptainStep
{
    /// <summary>Souls a developer run is given before its first visit: a resurrection and the hull's repairs.</summary>
    private const int cDevSouls = 400;

    /// <summary>How much of her hull a developer run's ship loses before its first visit, for the souls to mend.</summary>
    private const float cDevHullDamage = 0.3f;

    /// <summary>
    /// Before its first visit a developer run readies what the steps act on: souls, a hand lost at sea who may be
    /// brought back, and a hull that wants repair.
    /// </summary>
    private static void ReadyDevJournal(VoyageCaptain captain, State state)
    {
        if (!captain.Run.Request.Dev.Dev || state.DevReady)
            return;
        state.DevReady = true;
        var inventory = Player.OrNull()?.Inventory.OrNull();
        if (!inventory.Exists())
            return;
        if (state.Pending.Contains("heal") || state.Pending.Contains("repair"))
            inventory.AdjustSouls(cDevSouls);
        if (state.Pending.Contains("heal"))
        {
            foreach (var hand in inventory.CrewMembers)
            {
                if (!hand.Exists() || hand.IsACaptain)
                    continue;
                string name = hand.CharacterName;
                inventory.RemoveCrewMember(hand, true, inventory.DeadCrewReason);
                Log.Info($"For the journal {name} is lost at sea");
                break;
            }
        }
        var health = Player.OrNull()?.Ship.OrNull()?.Health;
        if (state.Pending.Contains("repair") && health.Exists())
            health.CurrentHealthPct = MathF.Max(health.CurrentHealthPct - cDevHullDamage, 0.1f);
        Log.Info(
            $"For the journal the captain holds {inventory.Souls} souls and the hull stands at "
                + $"{Player.OrNull()?.Ship.OrNull()?.HealthPct:P0}"
        );
    }

    /// <summary>The layout editor opened, the ship's next layout chosen, applied, and the prompt confirmed.</summary>
    private static Outcome Layout(VoyageCaptain captain, State state)
    {
        var page = PageOf<QVShipJournalPageUI>();
        if (OpenOrNothing(captain, page) is var open && open != Outcome.Done)
            return open;
        var editor = page!.ShipLayoutUI;
        var prompt = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt;
        if (!editor.Exists())
            return Outcome.Nothing;
        switch (state.Phase)
        {
            case 0:
                state.Phase = 1;
                return TapOrNothing(captain, page.ShipWeaponsEditShipLayoutButton);
            case 1:
            {
                var toggles = editor.LayoutToggles;
                int on = -1;
                int shown = 0;
                for (int i = 0; i < toggles.Count; i++)
                {
                    if (toggles[i].Owner.ActiveSelf)
                        shown++;
                    if (toggles[i].IsOn)
                        on = i;
                }
                state.Phase = 2;
                if (shown < 2)
                    return TapOrNothing(captain, VoyageCaptain.ButtonNamed(editor, "Cancel")) == Outcome.Acting
                        ? Outcome.Acting
                        : Outcome.Nothing;
                return TapOrNothing(captain, toggles[(on + 1) % shown]);
            }
            case 2:
                if (page.CurrentShipPanel != QVShipJournalPageUI.eShipPanel.ShipLayout)
                    return Outcome.Nothing;
                state.GunsBefore = GunsFitted();
                state.Phase = 3;
                return TapOrNothing(captain, VoyageCaptain.ButtonNamed(editor, "Apply"));
            case 3:
                if (prompt.Exists() && prompt.IsOpenBy(editor))
                {
                    // The question is pictured before it is answered.
                    state.LayoutAsked = true;
                    Log.Info(
                        $"Applying the layout asks first: {prompt.Owner.FindInChildren<Keel.UI.Label>().OrNull()?.Text}"
                    );
                    captain.Run.WantShot("journal-layout-asked", 0);
                    state.Wait = cReadFrames;
                    state.Phase = 4;
                    return Outcome.Acting;
                }
                return page.CurrentShipPanel == QVShipJournalPageUI.eShipPanel.ShipWeapons
                    ? Outcome.Done
                    : Outcome.Nothing;
            case 4:
                state.Phase = 5;
                return TapOrNothing(captain, prompt.OrNull()?.RightButton);
            default:
                if (page.CurrentShipPanel != QVShipJournalPageUI.eShipPanel.ShipWeapons)
                    return Outcome.Nothing;
                Log.Info(
                    $"The new layout {Player.OrNull()?.Ship.OrNull()?.ShipLayout.OrNull()?.Name} carries "
                        + $"{GunsFitted()} guns of {state.GunsBefore}"
                );
                return Outcome.Done;
        }
    }

    private const int cReadFrames = 15;

    private static int GunsFitted() =>
        Player.OrNull()?.Ship.OrNull()?.GetAttachedShipComponents<QVGunShipComponent>().Count ?? 0;
}
