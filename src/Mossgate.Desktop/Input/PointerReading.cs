using System.Numerics;

namespace Mossgate.Desktop.Input;

/// <summary>
/// Whether the window has the focus, and its primary pointer in the game's screen coordinates (y up);
/// <see cref="Tapped"/>: it was pressed and let go again since the last frame.
/// </summary>
public readonly record struct PointerReading(bool Focused, bool Held, Vector2 Position, bool Tapped = false);
