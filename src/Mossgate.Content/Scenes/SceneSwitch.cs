using Mossgate.Engine;

namespace Mossgate.Content.Scenes;

/// <summary>Moves on to another scene on its first frame.</summary>
public sealed class SceneSwitch : Component
{
    public int NextScene = GameScenes.Game;

    protected override void OnStart() => World.Scenes.Load(NextScene);
}
