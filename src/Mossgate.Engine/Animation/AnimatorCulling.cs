namespace Mossgate.Engine.Animation;

/// <summary>Whether an animator writes its pose while nothing shows the scene.</summary>
public enum AnimatorCulling
{
    /// <summary>Poses only while the scene is shown; states, fades and events run on regardless.</summary>
    PoseWhenShown,

    /// <summary>Poses every frame, for parts whose placement the game itself reads.</summary>
    AlwaysPose,
}
