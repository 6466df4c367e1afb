using System.Globalization;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Rooms;

namespace Mossgate.Tools;

/// <summary>
/// Writes a run's balance to a CSV file: a row every game second and one at every purchase (an upgrade,
/// a new look, the airplane), each with the money, every room's level and what the player was doing; when the run ends
/// it draws the money and the levels over time into a PNG beside the file. Rooms are named as the
/// player knows them, and the first row is the game as it starts, once the shelter has its rooms.
/// </summary>
public sealed class BalanceReport : IDisposable
{
    /// <summary>The upgradable objects in the report's column order.</summary>
    public static readonly eUpdatedObjNames[] Rooms =
        [eUpdatedObjNames.SuperPCRoom, eUpdatedObjNames.GeneratorsRoom, eUpdatedObjNames.ReservoirRoom, eUpdatedObjNames.Kitchen, eUpdatedObjNames.Wardrop, eUpdatedObjNames.Airplane];

    readonly StreamWriter _csv;
    readonly string _chartPath;
    readonly List<BalanceSample> _samples = [];
    readonly List<UpdatedObj> _found = [];
    readonly UpdatedObj?[] _rooms = new UpdatedObj?[Rooms.Length];
    readonly (eEventType Type, Action<object?> Handler)[] _handlers;
    World? _world;
    ShelterView? _shelter;
    double _nextSecond;
    bool _roomsInited, _selling, _paying, _closed;
    string _intent = "";

    public const string FetchingMachineBoxes = "fetching machine boxes";
    public const string ChasingAnEnemy = "chasing an enemy";

    /// <summary>The event of a row written when the wardrobe has been paid for another look.</summary>
    public const string NewLook = "new look";

    /// <exception cref="IOException">The file cannot be written.</exception>
    public BalanceReport(string csvPath)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(csvPath));
            if (folder is not null) Directory.CreateDirectory(folder);
            _csv = new StreamWriter(csvPath, append: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the report {csvPath} cannot be written: {FileFault.Reason(ex, csvPath)}", ex);
        }
        _chartPath = Path.ChangeExtension(csvPath, ".png");
        _csv.Write("time_s,event,money");
        foreach (var room in Rooms) _csv.Write("," + Label(room));
        _csv.WriteLine(",activity");

        _handlers =
        [
            (eEventType.ShelterRoomsIsInited, _ => _roomsInited = true),
            (eEventType.RoomUpdated, payload => Row(payload is IUpgradedObject { RoomName: eUpdatedObjNames room } ? "upgrade " + Label(room) : "upgrade")),
            (eEventType.AirplaneBuyed, _ => Row("airplane")),
            (eEventType.TryChangeSkin, _ => Row(NewLook)),
            (eEventType.TryToStartSellResources, _ => _selling = true),
            (eEventType.StopSellResources, _ => _selling = false),
            (eEventType.StartTransferResources, _ => _paying = true),
            (eEventType.StartTransferMoneyForChangeSkin, _ => _paying = true),
            (eEventType.StopTransferResources, _ => _paying = false),
        ];
        foreach (var (type, handler) in _handlers) EventManager.Subscribe(type, handler);
    }

    /// <summary>A room's name as the player reads it; the saved keys stay as they are.</summary>
    public static string Label(eUpdatedObjNames room) => room switch
    {
        eUpdatedObjNames.SuperPCRoom => "Computer room",
        eUpdatedObjNames.GeneratorsRoom => "Generator room",
        eUpdatedObjNames.ReservoirRoom => "Water room",
        eUpdatedObjNames.Wardrop => "Wardrobe",
        _ => room.ToString(),
    };

    /// <summary>The rows written so far.</summary>
    public IReadOnlyList<BalanceSample> Samples => _samples;

    /// <summary>
    /// Call after every step: writes the row of each game second that began. <paramref name="intent"/>
    /// is what the autoplaying character walks for, shown instead of plain walking when it fetches the
    /// machines' boxes or goes for an enemy.
    /// </summary>
    public void Sample(World world, string intent = "")
    {
        _world = world;
        _intent = intent;
        // Until the shelter has opened its store and given its rooms their levels there is nothing to count.
        if (!_roomsInited || PlayerReferences.CurrentPlayer == null || world.Time.Time + 1e-9 < _nextSecond) return;
        _nextSecond = Math.Floor(world.Time.Time + 1e-9) + 1;
        Row("");
    }

    void Row(string what)
    {
        if (_closed || _world is not { } world) return;
        var sample = Take(world, what);
        _samples.Add(sample);
        var c = CultureInfo.InvariantCulture;
        _csv.Write(sample.Time.ToString("0.00", c));
        _csv.Write(',');
        _csv.Write(sample.Event);
        _csv.Write(',');
        _csv.Write(sample.Money.ToString(c));
        foreach (int level in sample.Levels)
        {
            _csv.Write(',');
            _csv.Write(level.ToString(c));
        }
        _csv.Write(',');
        _csv.WriteLine(sample.Activity);
    }

    BalanceSample Take(World world, string what)
    {
        if (_shelter == null) _shelter = world.FindObjectOfType<ShelterView>();
        int money = _shelter != null && _shelter.StorageValue is { } store ? store.GetResourcesAmount(eResourcesName.Money) : 0;
        var levels = new int[Rooms.Length];
        for (int i = 0; i < Rooms.Length; i++)
        {
            if (_rooms[i] == null) _rooms[i] = FindRoom(world, Rooms[i]);
            levels[i] = _rooms[i] is { } room ? (int)room.RoomUpdateData.Level : 0;
        }
        return new BalanceSample(world.Time.Time, what, money, levels, Activity());
    }

    UpdatedObj? FindRoom(World world, eUpdatedObjNames name)
    {
        _found.Clear();
        world.FindObjectsOfType(_found, includeInactive: true);
        foreach (var room in _found)
            if (room.RoomName == name && room.RoomUpdateData is not null) return room;
        return null;
    }

    string Activity()
    {
        var player = PlayerReferences.CurrentPlayer;
        if (player == null) return "standing";
        if (player.inFight) return "fighting";
        if (player.isMining) return "mining";
        bool moving = player._movementController.IsMoving;
        if (_selling && !moving) return "selling";
        if (_paying && !moving) return "paying";
        if (moving && _intent is FetchingMachineBoxes or ChasingAnEnemy) return _intent;
        return moving ? "walking" : "standing";
    }

    /// <summary>Closes the file and draws the chart; a run cut short still gets both.</summary>
    public void Finish()
    {
        if (_closed) return;
        Dispose();
        BalanceChart.Draw(_samples, Rooms, _chartPath);
    }

    /// <summary>Closes the file without a chart.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        foreach (var (type, handler) in _handlers) EventManager.Unsubscribe(type, handler);
        _csv.Dispose();
    }
}
