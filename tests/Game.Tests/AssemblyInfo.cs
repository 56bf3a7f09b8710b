// Tests run side by side: every test makes its own world, and a world keeps all of its state, the game's
// single instances too.
