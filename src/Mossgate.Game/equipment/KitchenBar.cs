/*
 * Plugs the food box, its drop event and its resource kind into the production machine's shared
 * drop-and-collect cycle.
 */
using Mossgate.Engine;
using Mossgate.Resources;

namespace Mossgate.Equipment;

/// <summary>The machine of the kitchen: its workers make <see cref="FoodBox"/>es.</summary>
public sealed class KitchenBar : ProductionEquipment<KitchenWorker, FoodBox>
{
    /// <summary>Set in the scene.</summary>
    [Serialize] internal FoodBox? _pfbfoodBox;

    protected override FoodBox? BoxTemplate => _pfbfoodBox;

    /// <summary>
    /// Must match the event KitchenJob raises, or finished iterations drop no box.
    /// </summary>
    protected override eEventType DropEvent => eEventType.DropFoodBox;

    protected override eResourcesName Produced => eResourcesName.Food;

    public void OnDropFoodBox(object? obj) => DropBox();

    /// <summary>
    /// Requeues the box's floor place; taking the last box sets the workers going again.
    /// </summary>
    public void Box_onTaked(BaseResourcesBox obj) => BoxTaken(obj);

    protected override void OnDrop(object? payload) => OnDropFoodBox(payload);

    protected override void OnTaked(BaseResourcesBox obj) => Box_onTaked(obj);
}
