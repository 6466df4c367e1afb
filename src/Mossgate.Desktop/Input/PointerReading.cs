using System.Numerics;

namespace Mossgate.Desktop.Input;

/// <summary>Whether the window has the focus, and its primary pointer in the game's screen coordinates (y up).</summary>
public readonly record struct PointerReading(bool Focused, bool Held, Vector2 Position);
