/*
 * Names the one-shot effects that SoundListener picks and hands to ISoundOutput.Play with a pitch.
 */
namespace Mossgate.Sound;

/// <summary>The game's short sounds.</summary>
public enum SoundCue
{
    PalmHit,
    StoneHit,
    BoxPickUp,
    BoxSold,
    CoinLanded,
    LevelUp,
    SkinChange,
    Door,
    Blow,
    EnemyDeath,
    Dawn,
    Dusk,
    HandsFull,
}
