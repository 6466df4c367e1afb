using Mossgate.Engine;

namespace Mossgate;

/// <summary>The loader scene's one component: prepares the saved progress and moves on to the game.</summary>
public sealed class Loader : Component
{
    const int GameScene = 1;

    /// <summary>Money to start with, set in the scene; 0 leaves the saved balance as it is.</summary>
    [Serialize] internal int _moneyInStart;

    protected override void OnStart()
    {
        if (_moneyInStart != 0) SaveManager.StorageData.AddMoney(_moneyInStart);
        World.Scenes.Load(GameScene);
    }
}
