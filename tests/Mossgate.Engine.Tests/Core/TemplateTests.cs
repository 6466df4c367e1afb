/*
 * Checks what World.Instantiate makes of a template, a GameObject built with no world. The nested
 * Holder component has fields that the copy must treat in different ways: references inside the
 * copied tree, references out of it, collections, a nested serializable object, a shared asset and
 * state that stays behind. Each test builds a small tree, fills it, instantiates it and compares
 * the copy with the template. Everything has to be set on the template before Instantiate, because
 * the copy is made in that call.
 */
using System.Numerics;

namespace Mossgate.Engine.Tests.Core;

public class TemplateTests
{
    /// <summary>
    /// Neither a component nor an asset, so a copy gets its own instance, and the Anchor inside it
    /// is redirected like a direct field.
    /// </summary>
    [Serializable]
    public class Preset
    {
        public float Exposure;
        public Transform? Anchor;
    }

    /// <summary>
    /// As an Asset it is shared: template and copy refer to one instance.
    /// </summary>
    public class Shared : Asset
    {
        public int Value;
    }

    public class Holder : Component
    {
        public Transform? Inner;
        public Holder? Sibling;
        public Transform? Outer;
        public List<Transform> Parts = [];
        public Transform[] Points = [];
        public Preset Preset = new();
        public Shared? Config;
        /// <summary>
        /// Private, but the attribute makes its value travel with the copy.
        /// </summary>
        [Serialize] int _hidden;
        /// <summary>
        /// Private and unmarked, so a copy starts from the initializer's 7 whatever the template
        /// holds.
        /// </summary>
        int _unsaved = 7;
        public Queue<int> Runtime = new();
        public Action? Callback;
        public int CreatedCount;

        public int Hidden { get => _hidden; set => _hidden = value; }
        public int Unsaved { get => _unsaved; set => _unsaved = value; }

        protected internal override void OnCreated() => CreatedCount++;
    }

    [Fact]
    public void A_copy_points_inner_references_at_the_copies_and_keeps_outer_ones()
    {
        var world = new World();
        var outside = world.CreateObject("outside").Transform;
        var config = new Shared { Value = 3 };

        var template = new GameObject("Character");
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(template.Transform);
        hand.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        var h = template.AddComponent<Holder>();
        var sibling = hand.AddComponent<Holder>();
        h.Inner = hand.Transform;
        h.Sibling = sibling;
        h.Outer = outside;
        h.Parts.Add(hand.Transform);
        // One element inside the tree and one outside, so each array element has to be judged by
        // itself.
        h.Points = [hand.Transform, outside];
        h.Preset.Exposure = -0.8f;
        h.Preset.Anchor = hand.Transform;
        h.Config = config;
        h.Hidden = 42;
        h.Unsaved = 99;
        h.Runtime.Enqueue(5);
        h.Callback = () => { };
        Assert.Equal(0, h.CreatedCount); // templates get no lifecycle

        var copy = world.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        var c = copy.GetComponent<Holder>()!;
        var copiedHand = copy.Transform.Find("Hand")!;

        Assert.Equal("Character(Clone)", copy.Name);
        Assert.Same(copiedHand, c.Inner);
        Assert.Same(copiedHand.GetComponent<Holder>(), c.Sibling);
        Assert.Same(outside, c.Outer);
        Assert.Same(copiedHand, Assert.Single(c.Parts));
        Assert.NotSame(h.Parts, c.Parts);
        Assert.Equal([copiedHand, outside], c.Points);
        Assert.NotSame(h.Preset, c.Preset);
        Assert.Equal(-0.8f, c.Preset.Exposure);
        Assert.Same(copiedHand, c.Preset.Anchor);
        Assert.Same(config, c.Config);
        Assert.Equal(42, c.Hidden);
        Assert.Equal(7, c.Unsaved);
        Assert.Empty(c.Runtime);
        Assert.Null(c.Callback);
        Assert.Equal(1, c.CreatedCount);
        // The copied root stands at (10, 0, 0) unrotated, and the hand keeps its local (0.5, 1,
        // 0), which gives (10.5, 1, 0).
        Assert.Equal(new Vector3(10.5f, 1, 0), copiedHand.Position);
        Assert.True(template.IsTemplate);
        // Redirecting must happen on the copy alone; the template still points at its own hand.
        Assert.Same(hand.Transform, h.Inner);
    }

    [Fact]
    public void Instantiating_by_component_returns_the_copy_of_that_component_and_keeps_inactive_parts_inactive()
    {
        var world = new World();
        var template = new GameObject("Box");
        var lid = new GameObject("Lid");
        lid.Transform.SetParent(template.Transform);
        lid.SetActive(false);
        var holder = lid.AddComponent<Holder>();

        // The object that holds the component is copied, hence the name "Lid(Clone)". It is
        // inactive, so OnCreated waits until SetActive(true) and the count goes from 0 to 1 only
        // then.
        var copy = world.Instantiate(holder);
        Assert.NotSame(holder, copy);
        Assert.Equal("Lid(Clone)", copy.GameObject.Name);
        Assert.False(copy.GameObject.ActiveInHierarchy);
        Assert.Equal(0, copy.CreatedCount);
        copy.GameObject.SetActive(true);
        Assert.Equal(1, copy.CreatedCount);
    }
}
