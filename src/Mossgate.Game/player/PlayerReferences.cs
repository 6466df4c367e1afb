using Mossgate.Engine;

namespace Mossgate;

/// <summary>The character the player steers now; the spawner sets it whenever it creates one.</summary>
public static class PlayerReferences
{
    static Player? _currentPlayer;

    public static Player? CurrentPlayer
    {
        get => _currentPlayer;
        set => _currentPlayer = value;
    }

    // Tests share this process-wide state: the engine's one reset forgets the character.
    static PlayerReferences() => StaticState.Join(static () => _currentPlayer = null);
}
