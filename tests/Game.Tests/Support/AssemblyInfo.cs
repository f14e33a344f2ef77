// Each test runs games of its own: a world holds everything a game keeps, and the current world is the
// test's own flow's, so tests run side by side.
