using Mossgate.Engine;
using Mossgate.Engine.Persistence;
using Mossgate.Engine.Widgets;
using Mossgate.Rooms;
using Mossgate.UI;

namespace Mossgate;

/// <summary>
/// The first-run tutorial: shows one step at a time, moves on when the player does what the step asks,
/// and keeps the step reached in the preferences, so a restart resumes there and a finished tutorial
/// never comes back.
/// </summary>
public sealed class Tutor : Component
{
    /// <summary>Set in the scene: the steps in order; step 1 is about gathering, step 2 about selling.</summary>
    [Serialize] internal List<TutorPart> _tutorParts = [];

    /// <summary>Set in the scene: the gathering step lasts until the load is worth this table's first price.</summary>
    [Serialize] internal GeneratorRoomConfig _roomConfig = null!;

    internal readonly string _prefsName = "tutor_ShelterGame";
    internal int _tutorLevel;

    /// <summary>Set in the scene: the window manager; the steps keep off the win window.</summary>
    [Serialize] internal UIManager? _uIManager;

    [Inject] internal ShelterView _shelter = null!;

    bool _subscribed;
    Canvas? _canvas;

    internal bool _isDone => _tutorLevel >= _tutorParts.Count;

    /// <summary>Whether the tutorial is under way: its steps, not the game's other pointers, guide the player.</summary>
    public bool IsRunning => GameObject.ActiveInHierarchy && !_isDone;

    protected override void OnEnabled()
    {
        if (ReadStep(out int step))
        {
            _tutorLevel = step;
            if (_isDone)
            {
                GameObject.SetActive(false);
                return;
            }
            _tutorParts[_tutorLevel].SetActive(true);
        }
        else
        {
            _tutorParts[_tutorLevel].SetActive(true);
            Save();
        }
        _subscribed = true;
        this.Subscribe(eEventType.RoomUpdated, OnRoomUpdated);
        this.Subscribe(eEventType.PlayerTakeResourcesBox, OnPlayerTakeResourcesBox);
        this.Subscribe(eEventType.TryToStartSellResources, OnStartTransferBox);
    }

    // The celebration is no moment for instructions: the step waits behind it, hidden.
    protected override void OnUpdate()
    {
        _canvas ??= GetComponent<Canvas>();
        if (_canvas != null) _canvas.Enabled = _uIManager == null || !_uIManager.IsShowing(eUIWindowType.inWin);
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        _subscribed = false;
        this.Unsubscribe(eEventType.RoomUpdated, OnRoomUpdated);
        this.Unsubscribe(eEventType.PlayerTakeResourcesBox, OnPlayerTakeResourcesBox);
        this.Unsubscribe(eEventType.TryToStartSellResources, OnStartTransferBox);
    }

    /// <summary>The saved step; a value that is not a step is kept aside and the tutorial starts from its first step.</summary>
    bool ReadStep(out int step)
    {
        if (!SavedValues.TryReadInt(_prefsName, out step)) return false;
        if (step >= 0) return true;
        SavedValues.KeepAside(_prefsName, $"step {step} is below the first", "started the tutorial from its first step");
        return false;
    }

    void TryShowNextPart()
    {
        _tutorParts[_tutorLevel].SetActive(false);
        _tutorLevel++;
        Save();
        if (_isDone)
        {
            GameObject.SetActive(false);
            return;
        }
        _tutorParts[_tutorLevel].SetActive(true);
    }

    // Every change is on disk at once, so the stored step is always the one on screen.
    void Save()
    {
        Preferences.SetInt(_prefsName, _tutorLevel);
        Preferences.Flush();
    }

    public void OnRoomUpdated(object? payload)
    {
        if (payload is UpdatedObj { RoomName: eUpdatedObjNames.SuperPCRoom or eUpdatedObjNames.GeneratorsRoom }) TryShowNextPart();
    }

    public void OnPlayerTakeResourcesBox(object? payload)
    {
        if (_tutorLevel != 1) return;
        _tutorParts[1].HideArrow();
        var prices = _roomConfig.PriceForLevel;
        int wanted = prices.Length > 0 ? prices[0].NumberResources : 0;
        if (_shelter.StorageValue.GetPriceAllResources() >= wanted) TryShowNextPart();
    }

    public void OnStartTransferBox(object? payload)
    {
        if (_tutorLevel == 2) TryShowNextPart();
    }
}
