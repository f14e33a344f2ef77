// Each test builds worlds of its own; the current world is the test's own flow's, so tests run side by
// side. The few that change the process's log run alone (ProcessLogCollection).
