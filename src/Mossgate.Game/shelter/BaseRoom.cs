using Mossgate.Resources;

namespace Mossgate.Rooms;

/// <summary>
/// A room of the shelter: each level-up runs the level's scene content, asks the machines for their
/// workers, hands them the new level and plays the upgrade effect at the first machine.
/// </summary>
public abstract class BaseRoom : UpdatedObj
{
    const float UpgradeEffectSeconds = 3f;

    public override void Init(Storage storageLink) => base.Init(storageLink);

    /// <summary>Restores the look of a loaded level: the content of every level reached above 1, in order.</summary>
    public override void UpdateView()
    {
        uint level = roomUpdateData.Level;
        if (level < 2) return;
        for (int i = 0; i <= level - 2 && i < eventsOnLevelUp.Count; i++)
            RunLevelEntry(i);
    }

    public override void OnLevelUp()
    {
        base.OnLevelUp();
        TryUpdateRoomUpdateData();
        ApplyLevel();
    }

    public override void OnMaxLevelUp()
    {
        base.OnMaxLevelUp();
        ApplyLevel();
    }

    void ApplyLevel()
    {
        uint level = roomUpdateData.Level;
        RunLevelEntry((int)level - 2);
        foreach (var equipment in equipments)
            if (equipment != null) equipment.СheckingNeedWorkers();
        foreach (var equipment in equipments)
            if (equipment != null) equipment.SetLevel(level);
        if (equipments.Count > 0 && equipments[0] != null)
        {
            var fx = FXManager.Instance;
            if (fx != null) fx.CreateFX(fx.EquipmentUpdateFX, equipments[0].Transform.Position, UpgradeEffectSeconds);
        }
    }

    void RunLevelEntry(int index)
    {
        if (index < 0 || index >= eventsOnLevelUp.Count) return;
        var entry = eventsOnLevelUp[index];
        if (entry is not null && !entry.IsEmpty) entry.Invoke();
    }
}
