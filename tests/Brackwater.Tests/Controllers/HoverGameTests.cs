/*
 * Sends the same hover request with the box-selection switch off and then on, and checks both the
 * controller's hovered item and the change events recorded by a listener.
 */
namespace Brackwater.Tests.Controllers;

/// <summary>
/// The captain's controller hovers nothing in normal play; under the developer's box-selection switch it hovers
/// what the HUD asks for, for the frame of the request.
/// </summary>
public sealed class HoverGameTests : IDisposable
{
    private readonly ArenaFixture mArena = new();
    private readonly List<List<IQVActionTarget>> mHoverEvents = [];

    public void Dispose()
    {
        QVEventsSystem.RemoveListener<QVHoveredItemsChangedEvent>(OnHoverChanged);
        mArena.Dispose();
    }

    /// <summary>
    /// Copies the items into a new list, so the record keeps what was hovered at that moment even
    /// if the event's own collection changes later.
    /// </summary>
    private void OnHoverChanged(QVHoveredItemsChangedEvent e) => mHoverEvents.Add([.. e.HoveredItems]);

    [Fact]
    public void A_requested_target_is_hovered_for_its_frame_only_under_the_box_selection_switch()
    {
        QVEventsSystem.AddListener<QVHoveredItemsChangedEvent>(OnHoverChanged);
        var human = ArenaFixture.Human!;
        var battery = ArenaFixture.Batteries(ArenaFixture.MainShip)[0];
        foreach (bool on in new[] { false, true })
        {
            QVDevelopingSettings.UseBoxSelection = on;
            human.ClearSelection(true);
            mArena.Host.Step(2);
            // Clearing the selection and stepping may raise events of their own; they are dropped
            // here so that the counts below belong to the request.
            mHoverEvents.Clear();

            human.SetExternalTargetOverrideRequest(battery);
            mArena.Host.Step();
            if (!on)
            {
                Assert.Null(human.GetHoveredItem(null));
                mArena.Host.Step(2);
                Assert.Empty(mHoverEvents);
                continue;
            }
            Assert.Same(battery, human.GetHoveredItem(null));
            Assert.Equal([battery], Assert.Single(mHoverEvents));
            mArena.Host.Step();
            Assert.Null(human.GetHoveredItem(null));
            // One request makes two events: the first lists the battery, the second is empty and
            // marks the hover's end a step later.
            Assert.Equal(2, mHoverEvents.Count);
            Assert.Empty(mHoverEvents[1]);
        }
    }
}
