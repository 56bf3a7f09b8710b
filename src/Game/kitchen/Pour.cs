using CakeStudio.Platform;

namespace CakeStudio.Game.Kitchen;

/// <summary>Marks where a pour starts: a pack's spout, and in the mixing bowl the parent of the batter stream.</summary>
public sealed class Pour : Component { }
