// Each test runs game processes of its own, so they run side by side; the two whose meaning depends on
// having the machine (or the display) to themselves are in the RunsAlone collection.
