using System.Diagnostics.CodeAnalysis;

// The game's fixed names: identifiers and saved keys whose spelling the rest of the game, its saved
// files and its content rely on. They are exempt from the naming rules one by one, so that every
// name added later is still checked.

// Enums, named with their "e" prefix.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Mossgate.eAIType")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Mossgate.eEventType")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Mossgate.eWorkerState")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Mossgate.eUIWindowType")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Mossgate.eResourcesName")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Mossgate.eUpdatedObjNames")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Mossgate.eTimeOfDayState")]

// Enemies.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.BaseEnemy.healthBarUI")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.BaseEnemy.collider")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.BaseEnemy.moveToPlayerState")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.BaseEnemy.patrollingState")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.BaseEnemy.attackState")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.BaseEnemy.deathState")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Mossgate.BaseEnemy.onDied")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.DeathState.onDeathAction")]

// Workers and rooms.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.BaseWorker.workerState")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Mossgate.IShelterJob.onEnd")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Mossgate.Rooms.RoomUpdateData.onLevelUp")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Mossgate.Rooms.RoomUpdateData.onMaxLevelUp")]

// The player, the hands and the boxes.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:ResetPosition.startPosition")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:AnimationController._defaultAnimSpeed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.ResourceSellUIPointer.isActive")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.BaseResourcesBox.isTaked")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Mossgate.LoadOfHands.onEmpty")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.LoadOfHands.isFull")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.LoadOfHands.isBusy")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.PlayerReferences._currentPlayer")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.PlayerSpawner.prefsName")]

// Saved progress.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.SaveManager.savedStorageName")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.SaveManager.savedLevelDataName")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.SaveManager._savedStorageData")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.SaveManager._savedLevelData")]

// Time of day.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.GameTime._secondInMinute")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.GameTime._minutsInHour")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.GameTime._startDayAtHour")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.GameTime._startDawnAtHour")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.GameTime._startNightAtHour")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.GameTime._startSunsetAtHour")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.GameTime._hourInDay")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.GameTime.timeEvents")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~E:Mossgate.GameTime.onChangeTimeOfDayState")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.TimeOfDayController.ChangeTimeofDayData.__bloomIntencite")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Mossgate.TimeOfDayController.ChangeTimeofDayData.__bloomThreshold")]

// Tutorial.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Mossgate.Tutor._isDone")]
