/*
 * Checks the template registry, which maps a name to a builder function instead of holding a
 * finished object to copy. Instantiating runs the builder with the requested parent, and the tests
 * look at the resulting tree and at the lifecycle lines its Recorder writes to the Journal.
 */
namespace Kesh.Engine.Tests;

public class TemplateTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    /// <summary>
    /// The parent is null when a template is instantiated without one, so the builder must allow
    /// for that.
    /// </summary>
    void RegisterUnit() => t.World.Templates.Register("Unit_p", parent =>
    {
        var root = new GameObject("Unit");
        if (parent is not null) root.transform.SetParent(parent, false);
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        body.AddComponent<Recorder>();
        return root;
    });

    [Fact]
    public void Instantiate_builds_a_fresh_tree_each_time_under_the_given_parent()
    {
        RegisterUnit();
        var board = new GameObject("Board");
        var template = t.World.Templates.Get("Unit_p")!;

        var first = EngineObject.Instantiate(template, board.transform);
        var second = EngineObject.Instantiate(template, board.transform);

        Assert.NotSame(first, second);
        Assert.NotSame(first.transform.Find("Body"), second.transform.Find("Body"));
        Assert.Equal(2, board.transform.childCount);
        Assert.Same(board.transform, first.transform.parent);
        Assert.Equal(["Body.Awake", "Body.OnEnable", "Body.Awake", "Body.OnEnable"], Journal.Lines);

        // Altering one instance must not leak into later ones: the third, built without a parent,
        // still has a child named "Body".
        first.transform.Find("Body")!.gameObject.name = "Changed";
        Assert.NotNull(EngineObject.Instantiate(template).transform.Find("Body"));
    }

    [Fact]
    public void A_builder_that_ignores_the_parent_still_lands_under_it()
    {
        // This builder drops its argument, so the registry itself has to attach the result.
        t.World.Templates.Register("Loose_p", _ => new GameObject("Loose"));
        var parent = new GameObject("Parent");

        var go = t.World.Templates.Instantiate("Loose_p", parent.transform);

        Assert.Same(parent.transform, go.transform.parent);
    }

    [Fact]
    public void Templates_are_found_by_name_only()
    {
        RegisterUnit();
        Assert.True(t.World.Templates.Contains("Unit_p"));
        // Lookup is case-sensitive. An unknown name gives null from `Get` but an exception from
        // `Instantiate`.
        Assert.Null(t.World.Templates.Get("unit_p"));
        Assert.Throws<KeyNotFoundException>(() => t.World.Templates.Instantiate("Missing_p"));
    }

    [Fact]
    public void Each_world_has_its_own_templates()
    {
        RegisterUnit();
        using var other = new TestWorld();
        Assert.False(other.World.Templates.Contains("Unit_p"));
    }
}
