/*
 * Checks how AnimatorController turns JSON into states, parameters, tracks and transitions, and
 * how it reports bad input. One test loads a valid panel controller, attaches it to an Animator
 * and steps a TestWorld through its transitions in order, so each assertion depends on the state
 * left by the one before. The other tests only parse: one accepts an empty state list, the other
 * expects a refusal for each malformed document.
 */
using Kesh.Engine.Animation;
using Kesh.Engine.Assets;
using Kesh.Engine.Tests.UI;
using Kesh.Engine.UI;

namespace Kesh.Engine.Tests.Animation;

public class AnimatorControllerJsonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so each case gets its own world and
    /// Dispose ends it.
    /// </summary>
    readonly TestWorld t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// The two keys of the Body track use both accepted shapes, a [time, value] pair and an object.
    /// "open" must default to true, or the any-state transition (ifNot) would pull the animator
    /// into "active" early.
    /// </summary>
    const string PanelJson = """
        {
          "defaultState": "idle",
          "parameters": [ { "name": "inactive", "type": "trigger" }, { "name": "open", "type": "bool", "default": true } ],
          "states": [
            { "name": "active", "length": 0.25,
              "tracks": [ { "path": "Body", "property": "position.x", "keys": [[0, -100], { "time": 0.25, "value": 0 }] } ],
              "transitions": [ { "to": "idle", "exitTime": 1 } ] },
            { "name": "idle", "loop": true,
              "transitions": [ { "to": "inactive", "conditions": [ { "parameter": "inactive", "mode": "if" } ] } ] },
            { "name": "inactive", "length": 0.5, "events": [ { "normalizedTime": 1, "function": "Done", "string": "x" } ] }
          ],
          "anyState": [ { "to": "active", "conditions": [ { "parameter": "open", "mode": "ifNot" } ] } ]
        }
        """;

    [Fact]
    public void A_controller_read_from_json_walks_its_states()
    {
        var c = AnimatorController.FromTextAsset(new TextAsset("panel", System.Text.Encoding.UTF8.GetBytes(PanelJson)));
        Assert.Equal("panel", c.name);
        Assert.Equal("idle", c.defaultState!.name);
        Assert.Equal(["active", "idle", "inactive"], c.states.Select(s => s.name));

        var canvas = Ui.Canvas();
        // The track's path "Body" is resolved from the animator's object, so the child must carry
        // that name.
        var go = Ui.Element("Panel", canvas, 0, 0, 100, 100);
        var body = Ui.Element("Body", go.transform, 0, 0, 10, 10).rectTransform!;
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = c;
        Assert.True(animator.GetBool("open"));

        animator.Play("active");
        // Play applies the key at time 0 without waiting for a step.
        Assert.Equal(-100f, body.anchoredPosition.X);
        // Eight steps reach the middle of the 0.25 s clip, halfway from -100 to 0; nine more pass
        // its end, where exitTime 1 leads to "idle".
        t.Step(8);
        Assert.Equal(-50f, body.anchoredPosition.X, 3);
        t.Step(9);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        animator.SetTrigger("inactive");
        t.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("inactive"));

        // "inactive" has no transitions of its own, so only the any-state one can leave it.
        animator.SetBool("open", false);
        t.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("active"));
    }

    [Fact]
    public void A_controller_without_states_is_valid()
    {
        var c = AnimatorController.FromJson("""{ "states": [] }""", "idle");
        Assert.Empty(c.states);
        Assert.Null(c.defaultState);
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[]", "expected a JSON object")]
    [InlineData("""{ "states": [ { "length": 1 } ] }""", "\"name\" is missing")]
    [InlineData("""{ "states": [ { "name": "a" }, { "name": "a" } ] }""", "\"a\" is defined twice")]
    [InlineData("""{ "states": [ { "name": "a", "length": -1 } ] }""", "\"length\" must be 0 or more")]
    [InlineData("""{ "states": [ { "name": "a", "transitions": [ { "to": "b" } ] } ] }""", "\"b\", which does not exist")]
    [InlineData("""{ "states": [ { "name": "a", "tracks": [ { "property": "wobble", "keys": [[0, 1]] } ] } ] }""", "unknown property \"wobble\"")]
    [InlineData("""{ "states": [ { "name": "a", "tracks": [ { "property": "alpha", "keys": [] } ] } ] }""", "at least one key")]
    [InlineData("""{ "states": [ { "name": "a", "length": "long" } ] }""", "\"length\" must be a number")]
    [InlineData("""{ "parameters": [ { "name": "p", "type": "colour" } ], "states": [] }""", "unknown type \"colour\"")]
    [InlineData("""{ "defaultState": "z", "states": [ { "name": "a" } ] }""", "default state \"z\"")]
    public void Bad_controller_json_is_refused_with_a_message_naming_the_fault(string json, string expected)
    {
        // Assert.Throws demands exactly FormatException, so a JSON syntax error must surface as
        // that type too, with the controller's name in its message.
        var e = Assert.Throws<FormatException>(() => AnimatorController.FromJson(json, "broken"));
        Assert.Contains(expected, e.Message);
        Assert.Contains("broken", e.Message);
    }
}
