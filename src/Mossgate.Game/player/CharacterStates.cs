namespace Mossgate;

/// <summary>The states of the character's animator that the game plays by name; the character's clips are made under these names.</summary>
public static class CharacterStates
{
    public const string Idle = "anim_idle";
    public const string Run = "anim_run";
    public const string IdleBox = "anim_idle_box";
    public const string RunBox = "anim_run_box";
    public const string Axe = "axe";
    public const string Pick = "pick";
    public const string Attack = "Attack";
    public const string Sleep = "sleep";
}
