namespace Mossgate;

/// <summary>
/// Everything the game announces on the <see cref="EventManager"/>. The numbers are fixed: a value
/// that is no longer used keeps its number so that later ones do not shift.
/// </summary>
public enum eEventType
{
    ResourcesMined = 0,
    StorageUpdated = 1,
    TryToStartSellResources = 2,
    StopSellResources = 3,
    MoveRewardToPlayer = 4,
    ResourcesSaled = 5,
    StartTransferResources = 6,
    ResourcesTrasferEnded = 7,
    StopTransferResources = 8,
    NeededWorker = 9,
    DropEnergyBox = 10,
    PlayerTakeResourcesBox = 11,
    PlayerSaleAllResourcesBox = 12,
    DropWatterBox = 13,
    DropFoodBox = 14,
    // Nobody raises or handles it.
    ClearResourcesInHand = 15,
    NeededDaytimeEnemy = 16,
    NeededNighttimeEnemy = 17,
    StartTransferBox = 18,
    PlayerOutOfShelter = 19,
    PlayerEnterInShelter = 20,
    StartTransferMoneyForChangeSkin = 21,
    SuperPCBuyed = 22,
    TryChangeSkin = 23,
    AICreated = 24,
    AIDisabled = 25,
    LevelUp = 26,
    AirplaneBuyed = 27,
    RoomUpdated = 28,
    LevelStart = 29,
    StorageInited = 30,
    HandHaveMaxWeight = 31,
    ExitFromSourcesBox = 32,
    GeneratorIsOpened = 33,
    SleepingPlacesHasFreePlaces = 34,
    ChangeDaytime = 35,
    DwellerIsReady = 36,
    ShelterRoomsIsInited = 37,
}
