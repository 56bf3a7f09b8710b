// Tests run side by side, but for those that open a window or the sound device: they share the display
// collection (raylib has one window per process) and run one after another.
