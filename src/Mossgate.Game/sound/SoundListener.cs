using Mossgate.Resources;

namespace Mossgate.Sound;

/// <summary>
/// Hears the game through the bus and the hits of resource points and enemies, and asks its output
/// for the matching sound. It only listens: opening or closing it changes nothing in the game.
/// </summary>
public sealed class SoundListener : IDisposable
{
    // The clock's states by number: Sunset 0, Day 1, Dawn 2, Night 3.
    const int Sunset = 0;
    const int Day = 1;
    const int Dawn = 2;
    const int Night = 3;

    // A major scale: each box in the hands one step higher than the last.
    static readonly int[] s_stackSemitones = [0, 2, 4, 5, 7, 9, 11, 12];

    readonly ISoundOutput _output;
    readonly Action<object?> _onBoxTaken;
    readonly Action<object?> _onSold;
    readonly Action<object?> _onPaid;
    readonly Action<object?> _onMined;
    readonly Action<object?> _onRoomUpdated;
    readonly Action<object?> _onSkinChange;
    readonly Action<object?> _onEnterShelter;
    readonly Action<object?> _onLeaveShelter;
    readonly Action<object?> _onReward;
    readonly Action<object?> _onDaytime;
    readonly Action<object?> _onHandsFull;
    readonly Action<ResourcesPoint> _onPointHit;
    readonly Action<BaseEnemy> _onEnemyHit;
    bool _open;
    // The player starts outside.
    bool _inside;

    public SoundListener(ISoundOutput output)
    {
        _output = output;
        _onBoxTaken = OnBoxTaken;
        _onSold = OnSold;
        _onPaid = OnPaid;
        _onMined = OnMined;
        _onRoomUpdated = OnRoomUpdated;
        _onSkinChange = OnSkinChange;
        _onEnterShelter = OnEnterShelter;
        _onLeaveShelter = OnLeaveShelter;
        _onReward = OnReward;
        _onDaytime = OnDaytime;
        _onHandsFull = OnHandsFull;
        _onPointHit = OnPointHit;
        _onEnemyHit = OnEnemyHit;
    }

    /// <summary>Pitch of the pick-up sound for the <paramref name="count"/>-th box in the hands.</summary>
    public static float StackPitch(int count)
    {
        int step = Math.Clamp(count, 1, s_stackSemitones.Length) - 1;
        return MathF.Pow(2f, s_stackSemitones[step] / 12f);
    }

    public void Open()
    {
        if (_open) return;
        _open = true;
        EventManager.Subscribe(eEventType.PlayerTakeResourcesBox, _onBoxTaken);
        EventManager.Subscribe(eEventType.ResourcesSaled, _onSold);
        EventManager.Subscribe(eEventType.ResourcesTrasferEnded, _onPaid);
        EventManager.Subscribe(eEventType.ResourcesMined, _onMined);
        EventManager.Subscribe(eEventType.RoomUpdated, _onRoomUpdated);
        EventManager.Subscribe(eEventType.TryChangeSkin, _onSkinChange);
        EventManager.Subscribe(eEventType.PlayerEnterInShelter, _onEnterShelter);
        EventManager.Subscribe(eEventType.PlayerOutOfShelter, _onLeaveShelter);
        EventManager.Subscribe(eEventType.MoveRewardToPlayer, _onReward);
        EventManager.Subscribe(eEventType.ChangeDaytime, _onDaytime);
        EventManager.Subscribe(eEventType.HandHaveMaxWeight, _onHandsFull);
        ResourcesPoint.OnHit += _onPointHit;
        BaseEnemy.OnAnyTakeDamage += _onEnemyHit;
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        EventManager.Unsubscribe(eEventType.PlayerTakeResourcesBox, _onBoxTaken);
        EventManager.Unsubscribe(eEventType.ResourcesSaled, _onSold);
        EventManager.Unsubscribe(eEventType.ResourcesTrasferEnded, _onPaid);
        EventManager.Unsubscribe(eEventType.ResourcesMined, _onMined);
        EventManager.Unsubscribe(eEventType.RoomUpdated, _onRoomUpdated);
        EventManager.Unsubscribe(eEventType.TryChangeSkin, _onSkinChange);
        EventManager.Unsubscribe(eEventType.PlayerEnterInShelter, _onEnterShelter);
        EventManager.Unsubscribe(eEventType.PlayerOutOfShelter, _onLeaveShelter);
        EventManager.Unsubscribe(eEventType.MoveRewardToPlayer, _onReward);
        EventManager.Unsubscribe(eEventType.ChangeDaytime, _onDaytime);
        EventManager.Unsubscribe(eEventType.HandHaveMaxWeight, _onHandsFull);
        ResourcesPoint.OnHit -= _onPointHit;
        BaseEnemy.OnAnyTakeDamage -= _onEnemyHit;
    }

    public void Dispose() => Close();

    void OnPointHit(ResourcesPoint point) =>
        _output.Play(point.ResourcesName == eResourcesName.Wood ? SoundCue.PalmHit : SoundCue.StoneHit, 1f);

    void OnEnemyHit(BaseEnemy enemy) => _output.Play(SoundCue.Blow, 1f);

    void OnBoxTaken(object? payload)
    {
        // The box has just joined the stack, so the stack's size is its place in it.
        var player = PlayerReferences.CurrentPlayer;
        int count = player != null ? player.LoadOfHands.Boxes.Count : 1;
        _output.Play(SoundCue.BoxPickUp, StackPitch(count));
    }

    void OnSold(object? payload) => _output.Play(SoundCue.BoxSold, 1f);

    void OnPaid(object? payload) => _output.Play(SoundCue.CoinLanded, 1f);

    // Boxes picked up have their own sound; money arriving here is a reward reaching the player.
    void OnMined(object? payload)
    {
        if (payload is WorldResources { ResourcesName: eResourcesName.Money }) _output.Play(SoundCue.CoinLanded, 1f);
    }

    void OnRoomUpdated(object? payload) => _output.Play(SoundCue.LevelUp, 1f);

    void OnSkinChange(object? payload) => _output.Play(SoundCue.SkinChange, 1f);

    // The outer trigger starts armed, so the first way in also reports a way out: only a change is heard.
    void OnEnterShelter(object? payload) => PassDoor(inside: true);

    void OnLeaveShelter(object? payload) => PassDoor(inside: false);

    void PassDoor(bool inside)
    {
        if (inside == _inside) return;
        _inside = inside;
        _output.Play(SoundCue.Door, 1f);
    }

    void OnReward(object? payload) => _output.Play(SoundCue.EnemyDeath, 1f);

    // Touching a box with full hands: it stays where it lies.
    void OnHandsFull(object? payload) => _output.Play(SoundCue.HandsFull, 1f);

    void OnDaytime(object? payload)
    {
        if (payload is null) return;
        switch (Convert.ToInt32(payload, System.Globalization.CultureInfo.InvariantCulture))
        {
            case Dawn:
                _output.Play(SoundCue.Dawn, 1f);
                _output.SetAmbience(Ambience.Day);
                break;
            case Sunset:
                _output.Play(SoundCue.Dusk, 1f);
                _output.SetAmbience(Ambience.Night);
                break;
            case Day:
                _output.SetAmbience(Ambience.Day);
                break;
            case Night:
                _output.SetAmbience(Ambience.Night);
                break;
        }
    }
}
