/*
 * Checks which objects each kind of lookup returns as objects are hidden, retagged and destroyed.
 * The tests build small hierarchies on a headless host and compare the static GameObject searches,
 * the runtime's own searches and Transform.FindDeep. Destruction takes effect at the end of a
 * frame, so tests that destroy something run a frame before expecting it to be gone.
 */
using Xunit;

namespace Engine.Tests.Core;

/// <summary>Find by name and tag see active objects only; find by type sees every loaded object.</summary>
public sealed class FindTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Marker : Behaviour;

    [Fact]
    public void Find_by_name_and_tag_see_active_objects_only()
    {
        var parent = new GameObject("panel");
        var child = new GameObject("button", parent.Transform) { Tag = "Finish" };
        // Shares both name and tag with the child, so once the parent is off too, a search that
        // ignored activity would still find something.
        var hidden = new GameObject("button") { Tag = "Finish" };
        hidden.SetActive(false);
        Assert.Same(child, GameObject.Find("button"));
        Assert.Same(child, GameObject.FindWithTag("Finish"));

        parent.SetActive(false); // inactive through its parent
        Assert.Null(GameObject.Find("button"));
        Assert.Null(GameObject.FindWithTag("Finish"));
        // FindLoaded ignores activity and still returns the child.
        Assert.Same(child, _host.Runtime.FindLoaded("button"));

        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.Find("button"));
        Assert.Null(GameObject.FindWithTag("finish")); // exact, case-sensitive
        Assert.Null(GameObject.Find("Button"));
    }

    [Fact]
    public void Find_by_tag_gives_the_first_created_whatever_the_order_the_tags_were_given_in()
    {
        var first = new GameObject("a");
        var second = new GameObject("b") { Tag = "Destny" };
        var third = new GameObject("c") { Tag = "Destny" };
        Assert.Same(second, GameObject.FindWithTag("Destny"));
        first.Tag = "Destny"; // tagged last, created first
        Assert.Same(first, GameObject.FindWithTag("Destny"));

        // A tag change must also remove the object from its old tag: first was created before
        // second and would otherwise still win.
        first.Tag = "Hurdle"; // retagged: found under its new tag only
        Assert.Same(second, GameObject.FindWithTag("Destny"));
        Assert.Same(first, GameObject.FindWithTag("Hurdle"));
        first.Tag = "";
        Assert.Null(GameObject.FindWithTag("Hurdle"));
        Assert.Same(first, GameObject.FindWithTag("")); // the untagged are found too

        GameObject.Destroy(second);
        _host.Frame();
        Assert.Same(third, GameObject.FindWithTag("Destny"));
        // Second was created before third, so it would win the next search if setting a tag could
        // bring it back.
        second.Tag = "Destny"; // a destroyed object stays out of the search
        Assert.Same(third, GameObject.FindWithTag("Destny"));
    }

    [Fact]
    public void Find_deep_searches_descendants_depth_first_active_or_not_and_never_the_object_itself()
    {
        var car = new GameObject("Spin");
        var body = new GameObject("Body", car.Transform);
        var wheel = new GameObject("Wheel", body.Transform);
        var deep = new GameObject("Spin", wheel.Transform);
        _ = new GameObject("Spin", car.Transform);
        // This makes the wheel and the deep "Spin" inactive as well, yet both must be found.
        body.SetActive(false);
        Assert.Same(deep.Transform, car.Transform.FindDeep("Spin")); // inside the first child before the later sibling
        Assert.Same(wheel.Transform, car.Transform.FindDeep("Wheel"));
        // This object has the name searched for but no children, so a match could only be itself.
        Assert.Null(deep.Transform.FindDeep("Spin"));
        Assert.Null(car.Transform.FindDeep("Missing"));
    }

    [Fact]
    public void Find_by_type_sees_inactive_objects_and_none_of_the_destroyed()
    {
        var go = new GameObject("m");
        var marker = go.AddComponent<Marker>();
        // Hiding the object first shows that the type search passes over neither inactive objects
        // nor those awaiting destruction.
        go.SetActive(false);
        Assert.Same(marker, _host.Runtime.FindObjectOfType<Marker>());
        GameObject.Destroy(go);
        Assert.Same(marker, _host.Runtime.FindObjectOfType<Marker>()); // until the end of the frame
        _host.Frame();
        Assert.Null(_host.Runtime.FindObjectOfType<Marker>());
    }
}
