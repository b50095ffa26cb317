namespace Haldric.Engine.Input;

/// <summary>
/// Merges one mouse button's polled state with the presses a second source counted between two
/// polls, into the press count an <see cref="InputEventQueue"/> wants: a click that began and
/// ended between two polls is in the counts only. The two do not see an event at quite the same
/// moment: the counts may show a press the polled state shows only at the next poll, or show it
/// one poll after the state did. A change the state already showed is not counted again, and the
/// last counted change the state does not show yet waits one poll for it (then it is dropped:
/// the window never saw that press). Without counts the polled state is used as it is.
/// </summary>
public sealed class CountedButtonPresses
{
    private bool countedDown;
    private bool? waiting;

    /// <summary>
    /// The presses to queue with the state's <paramref name="wasDown"/> and <paramref name="isDown"/>,
    /// given the source's presses since the last poll and whether it has the button down now.
    /// With <paramref name="accept"/> false (the window has no focus, or the pointer is elsewhere)
    /// the counts are ignored.
    /// </summary>
    public int Presses(bool wasDown, bool isDown, int counted, bool countedDownNow, bool accept)
    {
        bool? carried = waiting;
        bool from = countedDown;
        waiting = null;
        countedDown = countedDownNow;
        if (!accept) return 0;

        var changes = new Changes(wasDown);
        if (carried is bool down) changes.Offer(down, carried: true);
        bool counting = from;
        for (int i = 0; i < counted; i++)
        {
            if (counting) changes.Offer(false, carried: false);
            changes.Offer(true, carried: false);
            counting = true;
        }
        if (counting != countedDownNow) changes.Offer(countedDownNow, carried: false);

        if (changes.State == isDown || changes.Count == 0) return changes.Presses;
        if (!changes.LastCarried) waiting = changes.LastDown;
        return changes.LastDown ? changes.Presses - 1 : changes.Presses;
    }

    /// <summary>The counted changes that differ from the state they follow, starting at the polled state.</summary>
    private struct Changes
    {
        public bool State;
        public int Count, Presses;
        public bool LastDown, LastCarried;

        public Changes(bool state) => State = state;

        public void Offer(bool down, bool carried)
        {
            if (down == State) return;
            State = down;
            Count++;
            if (down) Presses++;
            LastDown = down;
            LastCarried = carried;
        }
    }
}
