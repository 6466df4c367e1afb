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

    /// <summary>Forgets the character; for tests only, which share this process-wide state.</summary>
    internal static void ResetForTests() => _currentPlayer = null;
}
