/*
 * Checks how carried resource boxes are sold at the computer and how pointers lead the character
 * there, in a small world built by hand. The constructor sets up the camera, shelter, computer,
 * interaction spot, pointer manager and hero, and leaves the computer's object inactive. A test
 * buys the computer by activating that object, fills the hands with Carry, then calls the spot's
 * delegates to start or stop a sale. Running the world lets the boxes leave, land and pay into the
 * shelter's store, which the asserts read beside the hands, the screen and the pointers.
 */
using System.Numerics;
using Mossgate.Content.Hud;
using Mossgate.Content.Shelter;
using Mossgate.Content.Shelter.Models;
using Mossgate.Engine;
using Mossgate.Engine.Diagnostics;
using Mossgate.Engine.Rendering;
using Mossgate.Engine.Widgets;
using Mossgate.Equipment;
using Mossgate.Game.Tests.Players;
using Mossgate.Game.Tests.Resources;
using Mossgate.Game.Tests.Shelter;
using Mossgate.Resources;
using Mossgate.UI;

namespace Mossgate.Game.Tests.Gathering;

/// <summary>The computer with the content's model, its screen and the sell pointer, with a character carrying boxes.</summary>
public class SellingTests : SharedStateTests
{
    readonly World _world = new(seed: 5);
    readonly ShelterView _shelter;
    readonly SuperComputer _computer;
    readonly InteractionPoint _spot;
    readonly Mossgate.Player _player;
    readonly ResourceSellPointerManager _pointers;

    public SellingTests()
    {
        // From 14 up and tilted 50 degrees down, the middle of the view meets the ground about
        // 11.7 ahead, near z = -1.7. That lies between the hero at z = 4 and the computer at z =
        // -4, so both sides of the scene face the camera.
        var camera = _world.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 14f, 10f);
        camera.Transform.EulerAngles = new Vector3(50f, 180f, 0f);
        _shelter = _world.CreateObject("Shelter").AddComponent<ShelterView>(s => s._saleRuleConfig = Rules.WoodAndStone());

        var parts = ComputerModel.Build(_world.CreateObject("Room").Transform, new Vector3(0f, 0f, -4f), 0f);
        _spot = InteractionSpotBuilder.Build(parts.Root.Transform, "SellPoint", new Vector3(0f, 0f, -2f));
        // The picture starts disabled so that a test can tell a sale turned it on.
        var picture = Rig.Child(parts.IconAnchor.GameObject, "Picture", Vector3.Zero).AddComponent<Image>(i => i.Enabled = false);
        var screen = parts.Screen.AddComponent<ComputerUI>(c => { c._resIconConfig = ShelterRig.Tuning.ResourcesIcons; c._currentResourcesImage = picture; });
        parts.Screen.SetActive(false);
        // The root goes inactive before SuperComputer is added, so the computer begins as not yet
        // bought. Activating it here would spoil the test that expects the purchase to be
        // announced later.
        parts.Root.SetActive(false);
        _computer = parts.Root.AddComponent<SuperComputer>(c =>
        {
            // The sums in the tests rest on these rules: a wood box pays 2 and a stone box pays 4.
            c._saleRules = Rules.WoodAndStone();
            c._canvasPoint = parts.AimPoint;
            c._computerUI = screen;
            c.interactionPoint = _spot;
        });
        _pointers = SellPointerBuilder.Build(_world);
        _player = Rig.Spawn(_world, Rig.Character("Hero", Rig.Controller()), new Vector3(0f, 0f, 4f));
        PlayerReferences.CurrentPlayer = _player;
        _world.Step(Rig.Frame);
        _computer.Init(1);
    }

    ResourceSellUIPointer Arrow => _pointers._arrow!;

    /// <summary>
    /// Hands the boxes over directly, without a pickup by touch, and adds them on top of what is
    /// already carried. The order of calls therefore sets the order of the stack. The half second
    /// at the end gives the boxes time to settle before a sale begins.
    /// </summary>
    void Carry<T>(int count) where T : BaseResourcesBox, new()
    {
        for (int i = 0; i < count; i++)
        {
            var box = Rig.Box<T>(_world, _player.Transform.Position);
            box.Take();
            _player.LoadOfHands.AddBox(box);
        }
        Rig.Run(_world, 0.5f);
    }

    [Fact]
    public void Before_the_computer_is_bought_nothing_points_at_it_and_once_it_is_the_arrow_shows_for_what_is_carried()
    {
        // Listening has to start before the computer is activated, or the one announcement would
        // be missed.
        var announced = Rig.Listen(eEventType.SuperPCBuyed);
        Carry<WoodBox>(1);
        Assert.False(Arrow.isActive);

        // The load carried before now has somewhere to go.
        _computer.GameObject.SetActive(true);
        _world.Step(Rig.Frame);
        Assert.Single(announced);
        Assert.True(Arrow.isActive);

        // Announced on its first frame only.
        _computer.GameObject.SetActive(false);
        _computer.GameObject.SetActive(true);
        Rig.Run(_world, 0.2f);
        Assert.Single(announced);
    }

    [Fact]
    public void A_sale_shows_the_screen_and_the_kind_sold_and_stepping_off_hides_it_while_the_boxes_still_land_and_pay()
    {
        _computer.GameObject.SetActive(true);
        _shelter.StorageValue.GetResourcesAmount(eResourcesName.Money);
        Carry<WoodBox>(2);
        Carry<StoneBox>(1);
        var screen = _computer._computerUI!.GameObject;

        // The delegate is called directly, so the hero need not walk to the spot.
        _spot.TryToInteraction!();
        Assert.True(screen.ActiveSelf);
        Assert.True(_spot._ps!.IsPlaying);
        Assert.False(_computer._computerUI._currentResourcesImage.Enabled);
        // Boxes leave a tenth of a second apart, so 0.35 seconds is enough for the three to leave
        // the hands before the stop. The longer run afterwards covers their flight and the
        // payment.
        Rig.Run(_world, 0.35f);
        _spot.InteractionStop!();
        Assert.False(screen.ActiveSelf);
        Rig.Run(_world, 1.5f);

        // The store opens with 20 money; two wood at 2 and one stone at 4 bring it to 28.
        Assert.Equal(20 + 2 * 2 + 4, _shelter.StorageValue.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal(0, _shelter.StorageValue.GetResourcesAmount(eResourcesName.Wood));
        Assert.Empty(_player.LoadOfHands.Boxes);
        // The stack is sold from the top, so the stone carried last goes first and wood is the
        // last kind the picture shows.
        Assert.Equal("icon/Wood", _computer._computerUI._currentResourcesImage.Sprite!.Key);
        Assert.True(_computer._computerUI._currentResourcesImage.Enabled);
        Assert.False(Arrow.isActive);
    }

    [Fact]
    public void Empty_hands_at_the_computer_still_open_the_screen_and_sell_nothing()
    {
        _computer.GameObject.SetActive(true);
        _world.Step(Rig.Frame);
        var asked = Rig.Listen(eEventType.TryToStartSellResources);

        _spot.TryToInteraction!();

        Assert.Same(_computer, Assert.Single(asked));
        Assert.True(_computer._computerUI!.GameObject.ActiveSelf);
        Assert.Equal(20, _shelter.StorageValue.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal(0u, _computer.Level);
    }

    [Fact]
    public void A_change_of_skin_in_the_middle_of_a_sale_loses_no_box()
    {
        _computer.GameObject.SetActive(true);
        Carry<WoodBox>(4);
        // The only listed skin is Other, so the change below has to replace the hero with a
        // different character.
        var spawner = _world.CreateObject("Spawner").AddComponent<PlayerSpawner>(s =>
        {
            s._playerPfbDefault = Rig.Character("Hero", Rig.Controller());
            s._startPoint = _player.Transform;
            s._playersPfb = [Rig.Character("Other", Rig.Controller())];
        });
        _world.Step(Rig.Frame);

        _spot.TryToInteraction!();
        // At a tenth of a second per box, this stops after the sale has begun but before the four
        // boxes are gone, which is the moment the change of skin must survive.
        Rig.Run(_world, 0.15f);
        spawner.CreatePlayer("Other");
        Rig.Run(_world, 2f);

        // What left the hands is paid for; what did not is still carried; the store counts exactly the carried.
        var hands = PlayerReferences.CurrentPlayer!.LoadOfHands;
        int carried = hands.Boxes.Count;
        // The split depends on timing, so the sums follow from what is still carried. With 3 boxes
        // carried, 1 was sold: money must be 22 and wood 3.
        int sold = 4 - carried;
        Assert.True(sold >= 1, "the sale had begun");
        Assert.Equal(20 + 2 * sold, _shelter.StorageValue.GetResourcesAmount(eResourcesName.Money));
        Assert.Equal(carried, _shelter.StorageValue.GetResourcesAmount(eResourcesName.Wood));
    }

    /// <summary>
    /// A row holds the target's place and the expected x and y of the pointer; NaN marks an axis
    /// the row does not check. The limits assume a 1280 by 720 screen with y growing upwards.
    /// </summary>
    public static TheoryData<Vector3, float, float> Aims => new()
    {
        // Far to the right of the screen (the camera looks toward -z, so screen right is world -x):
        // the tip held half the arrow's width in, so all of the arrow shows.
        { new Vector3(-500f, 0f, 0f), 1280f - SellPointerBuilder.ArrowSize.X / 2f, float.NaN },
        // Far above: held below the strip kept free at the top.
        { new Vector3(0f, 0f, -900f), float.NaN, 720f * (1f - SellPointerBuilder.TopStrip) },
        // Far to the left: never left of the pointer's own width.
        { new Vector3(500f, 0f, 0f), SellPointerBuilder.PointerSize.X, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void The_pointer_is_held_inside_the_screen(Vector3 target, float x, float y)
    {
        var aim = _world.CreateObject("Aim");
        aim.Transform.Position = target;
        // Init and Show are called on the arrow itself, so neither a bought computer nor a carried
        // box is needed.
        Arrow.Init(aim.Transform);
        Arrow.Show();
        _world.Step(Rig.Frame);

        var at = Arrow.GetComponent<RectTransform>()!.AnchoredPosition;
        if (!float.IsNaN(x)) Assert.Equal(x, at.X, 0.01f);
        if (!float.IsNaN(y)) Assert.Equal(y, at.Y, 0.01f);
    }

    [Fact]
    public void One_pointer_per_group_shows_and_hides_for_its_own_kinds()
    {
        var overlay = _world.CreateObject("Pointers");
        overlay.AddComponent<Canvas>();
        ResourceSellUIPointer Pointer(string name, params eResourcesName[] kinds)
        {
            var go = Rig.Child(overlay, name, Vector3.Zero);
            go.AddComponent<RectTransform>();
            var p = go.AddComponent<ResourceSellUIPointer>(p => p.ResourcesName = [.. kinds]);
            // A pointer starts hidden, so the asserts below prove that the manager switched it on.
            go.SetActive(false);
            return p;
        }
        var goods = Pointer("Goods", eResourcesName.Wood, eResourcesName.IronStone);
        var energy = Pointer("Energy", eResourcesName.Energy);
        // The manager comes after both pointers because it gathers them itself: nothing here fills
        // its list, yet the last assert finds two entries. It works beside the manager built in
        // the constructor.
        var manager = overlay.AddComponent<ResourceSellPointerManager>(m => m._showCustom = true);
        _computer.GameObject.SetActive(true);
        _world.Step(Rig.Frame);

        Carry<WoodBox>(1);
        // One of a pointer's kinds is enough: wood shows the goods pointer although no iron stone
        // is carried.
        Assert.True(goods.isActive);
        Assert.False(energy.isActive);
        Carry<EnergyBox>(1);
        Assert.True(energy.isActive);

        // The stack is sold from the top: the energy box leaves first, the wood a tenth of a second later.
        _spot.TryToInteraction!();
        Rig.Run(_world, 0.15f);
        Assert.False(energy.isActive);
        Assert.True(goods.isActive);
        Rig.Run(_world, 0.2f);
        Assert.False(goods.isActive);
        Assert.Equal(2, manager._pointerList.Count);
    }

    [Fact]
    public void A_machine_label_shows_what_one_piece_fetches_and_zero_for_a_kind_without_a_price()
    {
        // Capture has to be running before Init, since the missing price is reported as a logged
        // error and not as an exception.
        using var log = Log.Capture();
        var go = _world.CreateObject("Label");
        var icon = Rig.Child(go, "Icon", Vector3.Zero).AddComponent<Image>();
        var text = Rig.Child(go, "Price", Vector3.Zero).AddComponent<Text>();
        var label = go.AddComponent<EquipmentInfoCanvas>(c =>
        {
            c._resourcesiconConfig = ShelterRig.Tuning.ResourcesIcons;
            c._saleResourcesRule = ShelterRig.Tuning.SaleRules;
            c._resouresImage = icon;
            c._priceText = text;
        });

        label.Init(eResourcesName.Energy);
        Assert.Equal("= 5", text.Content);
        Assert.Equal("icon/Energy", icon.Sprite!.Key);

        // The same label is given rules without food and set up again, so Init must read the rules
        // afresh and replace the old price.
        label._saleResourcesRule = Rules.WoodAndStone();
        label.Init(eResourcesName.Food);
        Assert.Equal("= 0", text.Content);
        Assert.Contains("Food not found", log.Errors);
    }
}
