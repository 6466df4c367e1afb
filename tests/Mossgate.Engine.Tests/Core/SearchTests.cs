/*
 * Compares the World's searches by type with a plain walk after each of 600 random steps, and once
 * from inside an OnDisabled hook. Walk and Visit gather the expected list, Check sets it against
 * both search methods, and AssertMatchesWalk repeats that for four types, with and without
 * inactive objects. Asking the same questions after every step gives an outdated answer the chance
 * to show. The seeds are fixed, so a failure comes back at the same step.
 */
namespace Mossgate.Engine.Tests.Core;

/// <summary>
/// Searches by component type keep their answers between calls; whatever happens to the hierarchy,
/// an answer must match a fresh depth-first walk from the roots.
/// </summary>
public class SearchTests
{
    interface IMark;

    class Base : Component;

    /// <summary>
    /// Found under three of the searched types: its own, its base class and its interface. Adding
    /// or removing one Leaf must therefore change all three answers, while Other changes only the
    /// one for IMark.
    /// </summary>
    sealed class Leaf : Base, IMark;

    sealed class Other : Component, IMark;

    /// <summary>What a plain walk of the scene finds, in its order.</summary>
    static List<T> Walk<T>(World world, bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var root in world.Roots) Visit(root, found, includeInactive);
        return found;
    }

    static void Visit<T>(GameObject go, List<T> found, bool includeInactive) where T : class
    {
        // Leaving here drops the whole subtree, which is right because nothing below an inactive
        // object is active in the hierarchy.
        if (!includeInactive && !go.ActiveInHierarchy) return;
        // An object's own components come before those of its children, and this sets the order
        // the searches must match.
        foreach (var c in go.Components)
            if (c is T t && !c.IsDestroyed) found.Add(t);
        foreach (var child in go.Transform.Children) Visit(child.GameObject, found, includeInactive);
    }

    static void AssertMatchesWalk(World world, string after)
    {
        foreach (bool inactive in new[] { false, true })
        {
            Check<Base>(world, inactive, after);
            Check<Leaf>(world, inactive, after);
            Check<IMark>(world, inactive, after);
            Check<Transform>(world, inactive, after);
        }
    }

    static void Check<T>(World world, bool includeInactive, string after) where T : class
    {
        var expected = Walk<T>(world, includeInactive);
        var got = new List<T>();
        world.FindObjectsOfType(got, includeInactive);
        // SequenceEqual compares order as well as content, so the right components in the wrong
        // order also fail.
        Assert.True(expected.SequenceEqual(got), $"{typeof(T).Name} (inactive {includeInactive}) after {after}: {got.Count} found, {expected.Count} expected or out of order");
        // The single search must give the very first component of the walk, or null when the walk
        // finds none.
        Assert.Same(expected.FirstOrDefault(), world.FindObjectOfType<T>(includeInactive));
    }

    [Fact]
    public void Answers_follow_every_change_of_the_hierarchy()
    {
        var world = new World(seed: 3);
        // Made with a constructor and not through the world, so the template is not among the
        // roots and only its copies are found. Each copy brings a Leaf on top and an Other on a
        // child.
        var template = new GameObject("template");
        template.AddComponent<Leaf>();
        var part = new GameObject("part");
        part.AddComponent<Other>();
        part.Transform.SetParent(template.Transform);

        var random = new Random(5);
        var objects = new List<GameObject>();
        for (int step = 0; step < 600; step++)
        {
            // Destroying an object takes its children too, and those may be in the list, so the
            // dead are cleared out before one is picked.
            objects.RemoveAll(o => o.IsDestroyed);
            var some = objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
            // With nothing alive the only choice is to create, which is why the other cases may
            // use `some!`.
            int action = some is null ? 0 : random.Next(10);
            string what;
            switch (action)
            {
                case 0:
                    var parent = some is not null && random.Next(2) == 0 ? some.Transform : null;
                    objects.Add(world.CreateObject("o", parent));
                    what = "creating an object";
                    break;
                case 1:
                    if (random.Next(2) == 0) some!.AddComponent<Leaf>();
                    else if (random.Next(2) == 0) some!.AddComponent<Base>();
                    else some!.AddComponent<Other>();
                    what = "adding a component";
                    break;
                case 2:
                    // Asking for Base also finds a Leaf. If the object has neither kind nor an
                    // Other, nothing is destroyed and the step changes nothing.
                    var removable = some!.GetComponent<Base>() as Component ?? some.GetComponent<Other>();
                    if (removable is not null) world.DestroyNow(removable);
                    what = "destroying a component";
                    break;
                case 3:
                    world.DestroyNow(some!);
                    what = "destroying an object";
                    break;
                case 4:
                    var other = objects[random.Next(objects.Count)];
                    bool loop = false;
                    // Climbs from the proposed parent to its root. Meeting `some` on the way, or
                    // at once when both picks are the same object, means the move would put it
                    // beneath itself, so it becomes a root instead.
                    for (var t = other.Transform; t is not null; t = t.Parent) loop |= t == some!.Transform;
                    some!.Transform.SetParent(random.Next(3) == 0 || loop ? null : other.Transform);
                    what = "moving an object";
                    break;
                case 5:
                    some!.SetActive(!some.ActiveSelf);
                    what = "switching an object";
                    break;
                case 6:
                    // Only the object returned goes into the list, so its child is never picked
                    // and is reached through its parent alone.
                    objects.Add(random.Next(2) == 0 ? world.Instantiate(template) : world.Instantiate(template, some!.Transform));
                    what = "copying a template";
                    break;
                case 7:
                    // Destroy takes effect at the end of a frame, so a step is needed; this covers
                    // a different path from DestroyNow above.
                    world.Destroy(some!);
                    world.Step(0.02f);
                    what = "a frame ending with a destruction";
                    break;
                // Rolls 8 and 9 change nothing, so the same searches are asked twice running and
                // must give the same answers.
                default:
                    what = "nothing";
                    break;
            }
            AssertMatchesWalk(world, what);
        }
    }

    [Fact]
    public void A_search_from_a_hook_midway_through_switching_off_skips_what_is_being_switched_off()
    {
        var world = new World();
        var top = world.CreateObject("top");
        var below = world.CreateObject("below", top.Transform);
        below.AddComponent<Leaf>();
        // This search comes first so that there is an answer to keep, one that still holds the
        // Leaf when the hook asks again.
        Assert.NotNull(world.FindObjectOfType<Leaf>());

        Leaf? seen = null;
        var probe = top.AddComponent<Probe>();
        // Runs while `top` is being switched off. The parent's hook comes before those of the
        // objects below, yet the Leaf must already count as inactive.
        probe.OnOff = () => seen = world.FindObjectOfType<Leaf>();
        top.SetActive(false);
        Assert.Null(seen);
    }

    sealed class Probe : Component
    {
        public Action? OnOff;

        protected internal override void OnDisabled() => OnOff?.Invoke();
    }
}
