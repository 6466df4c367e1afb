using Mossgate;
using Mossgate.Engine;
using Mossgate.Engine.Animation;

/// <summary>
/// Chooses the character's animation state and speed and the tool in its hand. The run and idle
/// states come in two pairs, plain and carrying boxes; the pair in use changes only when the player
/// picks boxes up or sells them all, and shows at the next run or stop.
/// </summary>
public sealed class AnimationController : Component
{
    public const string PickState = CharacterStates.Pick;
    public const string AxeState = CharacterStates.Axe;
    public const string AttackState = CharacterStates.Attack;

    // The state's share of its length over which a new state fades in.
    const float Transition = 0.01f;

    /// <summary>The tools, set in the scene: pickaxe for stone, axe for wood, machete for fights.</summary>
    [Serialize] internal GameObject? _pick;
    [Serialize] internal float _pickAnimSpeed = 1f;
    [Serialize] internal GameObject? _axe;
    [Serialize] internal float _axeAnimSpeed = 1f;
    [Serialize] internal GameObject? _machete;
    [Serialize] internal float _attackAnimSpeed = 1f;

    [Serialize] internal string _runDefaultAnim = CharacterStates.Run;
    [Serialize] internal string _runWithBoxAnim = "";
    [Serialize] internal string _idleDefaultAnim = CharacterStates.Idle;
    [Serialize] internal string _idleWithBoxAnim = "";

    const float _defaultAnimSpeed = 1f;

    Animator? _animator;
    string _currentRunAnim = "";
    string _currentIdleAnim = "";

    internal string CurrentRunAnim => _currentRunAnim;

    internal string CurrentIdleAnim => _currentIdleAnim;

    protected override void OnCreated()
    {
        _animator = GetComponent<Animator>();
        _currentRunAnim = _runDefaultAnim;
        _currentIdleAnim = _idleDefaultAnim;
    }

    /// <summary>Runs; called every frame while the character moves.</summary>
    public void Move() => Play(_defaultAnimSpeed, _currentRunAnim);

    public void Stop() => Play(_defaultAnimSpeed, _currentIdleAnim);

    public void MinnigStone() => Play(_pickAnimSpeed, PickState);

    public void MinningWood() => Play(_axeAnimSpeed, AxeState);

    public void Attack() => Play(_attackAnimSpeed, AttackState);

    public void SetRunAnimWithBox()
    {
        _currentRunAnim = _runWithBoxAnim;
        _currentIdleAnim = _idleWithBoxAnim;
    }

    public void SetDefaultRunAnim()
    {
        _currentRunAnim = _runDefaultAnim;
        _currentIdleAnim = _idleDefaultAnim;
    }

    void Play(float speed, string animName)
    {
        if (_animator != null) _animator.Speed = speed;
        PlayAnim(animName);
    }

    void PlayAnim(string animName)
    {
        if (_animator != null) _animator.CrossFade(animName, Transition);
        CheckInventory(animName);
    }

    void CheckInventory(string animName)
    {
        if (_pick != null) _pick.SetActive(animName == PickState);
        if (_axe != null) _axe.SetActive(animName == AxeState);
        if (_machete != null) _machete.SetActive(animName == AttackState);
    }
}
