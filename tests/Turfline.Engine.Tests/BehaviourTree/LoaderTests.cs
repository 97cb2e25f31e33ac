using System.Numerics;
using Turfline.Engine.BehaviourTree;

namespace Turfline.Engine.Tests.BehaviourTree;

public class LoaderTests
{
    /// <summary>
    /// The node "bound" takes its shared fields from tree variables, while "constants" gives
    /// literal values. Limit has no value, and the commas after the last variable and after the
    /// children's parent entries must be tolerated where they trail. Fields named in neither node,
    /// such as Unset and FromReset, show what loading does without file input.
    /// </summary>
    private const string ProbeTree = """
        {
          // Designers may comment their trees.
          "variables": {
            "SearchDistance": { "type": "Float", "value": 30 },
            "DodgePoint": { "type": "Vector3", "value": [1, 0, -2] },
            "Limit": { "type": "SharedInt" },
          },
          "root": {
            "type": "Sequence",
            "AbortType": "LowerPriority",
            "children": [
              { "type": "ProbeTask", "name": "bound", "Distance": { "var": "SearchDistance" }, "Point": { "var": "DodgePoint" },
                "Threshold": { "var": "Limit" } },
              { "type": "ProbeTask", "name": "constants", "Distance": 3.5, "Speed": 2, "Count": 4, "Enabled": true,
                "Label": "edge", "Mode": "Both", "Offset": [0, 1, 0], "Layers": "Trail" }
            ]
          }
        }
        """;

    /// <summary>
    /// xUnit creates a new object of this class per test case, so registration runs repeatedly and
    /// has to bear that.
    /// </summary>
    public LoaderTests() => TestStatus.RegisterTestTasks();

    [Fact]
    public void Bound_fields_share_the_tree_variable_and_constants_stay_private()
    {
        BehaviourTreeInstance tree = BehaviourTreeDefinition.Parse(ProbeTree, "probe.json").CreateInstance();
        ProbeTask bound = tree.FindTask<ProbeTask>("bound")!;
        ProbeTask constants = tree.FindTask<ProbeTask>("constants")!;

        Assert.Equal(30f, bound.Distance.Value);
        Assert.Equal(new Vector3(1, 0, -2), bound.Point.Value);
        // Writes go both ways: one through the task's field and one through the tree, each read
        // back from the other side. That works only if the field and the blackboard hold the same
        // variable object.
        bound.Distance.Value = 12f;
        tree.SetVariable("DodgePoint", new Vector3(5, 0, 5));
        Assert.Equal(12f, tree.GetVariable<float>("SearchDistance"));
        Assert.Equal(new Vector3(5, 0, 5), bound.Point.Value);

        // A task that replaces its field keeps the result to itself, as the game's "stored privately" outputs do.
        bound.Distance = 99f;
        // The assignment put a new SharedFloat into the field and left the tree's variable alone,
        // so 12 remains.
        Assert.Equal(12f, tree.GetVariable<float>("SearchDistance"));

        Assert.Equal(3.5f, constants.Distance.Value);
        Assert.False(constants.Distance.IsShared);
        // Comparing tuples checks seven plain fields at once. "Trail" passes through the
        // registered converter to become 1 << 8, and the array [0, 1, 0] becomes UnitY.
        Assert.Equal((2f, 4, true, "edge", AbortType.Both, Vector3.UnitY, new TestLayerMask(1 << 8)),
            (constants.Speed, constants.Count, constants.Enabled, constants.Label, constants.Mode, constants.Offset, constants.Layers));
        Assert.Equal(AbortType.LowerPriority, ((Sequence)tree.Root).AbortType);
    }

    [Fact]
    public void Reset_defaults_apply_before_file_values_and_unset_shared_fields_get_private_variables()
    {
        BehaviourTreeInstance tree = BehaviourTreeDefinition.Parse(ProbeTree).CreateInstance();
        ProbeTask bound = tree.FindTask<ProbeTask>("bound")!;
        ProbeTask constants = tree.FindTask<ProbeTask>("constants")!;

        // OnReset had set Threshold to 3, but the binding in the file is applied later and
        // replaces it with the tree's variable.
        Assert.Same(tree.Variables.Find("Limit"), bound.Threshold);
        // The file gives this node no Threshold, so the 3 from OnReset survives.
        Assert.Equal(3, constants.Threshold.Value);
        Assert.Equal(90f, constants.FromReset);
        // Neither OnReset nor the file sets Unset, so loading must supply the object; the next
        // check shows that two tasks do not get the same one.
        Assert.NotNull(constants.Unset);
        Assert.NotSame(bound.Unset, constants.Unset);
    }

    [Fact]
    public void Instances_of_one_definition_share_no_state()
    {
        BehaviourTreeDefinition definition = BehaviourTreeDefinition.Parse(ProbeTree);
        BehaviourTreeInstance a = definition.CreateInstance("enemy A");
        BehaviourTreeInstance b = definition.CreateInstance("enemy B");

        // Instance a is changed in three ways, through a variable, a task's private value and a
        // running task, and b must show none of them.
        a.SetVariable("SearchDistance", 1f);
        a.FindTask<ProbeTask>("constants")!.Distance.Value = 7f;
        a.Tick();

        Assert.Equal(30f, b.GetVariable<float>("SearchDistance"));
        Assert.Equal(3.5f, b.FindTask<ProbeTask>("constants")!.Distance.Value);
        Assert.All(b.Tasks, t => Assert.False(t.IsRunning));
        Assert.Empty(a.Tasks.Intersect(b.Tasks));
        // The argument of CreateInstance arrives as the owner that tasks read.
        Assert.Equal(("enemy A", "enemy B"), (a.Root.Owner, b.Root.Owner));
    }

    [Theory]
    [InlineData(
        """{ "root": { "type": "Selector", "children": [ { "type": "ProbeTask" }, """
            + """{ "type": "Sequence", "children": [ { "type": "Chase" } ] } ] } }""",
        "Selector > [1] Sequence > [0] Chase", "unknown task type 'Chase'")]
    [InlineData("""{ "root": { "type": "sequence" } }""", "sequence", "did you mean 'Sequence'?")]
    [InlineData("""{ "root": { "type": "Sequence", "children": [ { "type": "ProbeTask", "name": "p", "distance": 3 } ] } }""",
        "Sequence > [0] ProbeTask \"p\"", "no settable public field 'distance'; did you mean 'Distance'?")]
    [InlineData("""{ "root": { "type": "ProbeTask", "Distance": { "var": "Missing" } } }""", "ProbeTask", "unknown variable 'Missing'")]
    [InlineData("""{ "variables": { "N": { "type": "Int" } }, "root": { "type": "ProbeTask", "Distance": { "var": "N" } } }""",
        "ProbeTask", "field 'Distance' is a SharedFloat but variable 'N' is a SharedInt")]
    [InlineData("""{ "root": { "type": "ProbeTask", "Count": 2.5 } }""", "ProbeTask", "field 'Count': expected a whole number, got 2.5")]
    [InlineData("""{ "root": { "type": "ProbeTask", "Speed": { "var": "X" } } }""", "ProbeTask", "field 'Speed' is not a shared variable")]
    [InlineData("""{ "root": { "type": "Sequence", "AbortType": "Lower" } }""", "Sequence",
        "'Lower' is not a name of AbortType; expected one of None, Self, LowerPriority, Both")]
    [InlineData("""{ "root": { "type": "Sequence", "AbortType": "2" } }""", "Sequence",
        "'2' is not a name of AbortType; expected one of None, Self, LowerPriority, Both")]
    [InlineData("""{ "root": { "type": "ProbeTask", "Layers": "Water" } }""", "ProbeTask", "no layer named 'Water'")]
    [InlineData("""{ "root": { "type": "Repeater" } }""", "Repeater", "exactly one child, found 0")]
    [InlineData("""{ "root": { "type": "ProbeTask", "children": [] } }""", "ProbeTask", "cannot have children")]
    [InlineData("""{ "root": { "type": "Sequence", "children": [ { "name": "x" } ] } }""", "Sequence > [0]", "missing \"type\"")]
    [InlineData("""{ "variables": { "V": { "type": "Vector3", "value": [1, 2] } }, "root": { "type": "Sequence" } }""",
        "variables.V", "expected an array of 3 numbers")]
    [InlineData("""{ "variables": { "V": { "type": "Quaternion" } }, "root": { "type": "Sequence" } }""", "variables.V",
        "unknown variable type 'Quaternion'")]
    [InlineData("""{ "tree": { "type": "Sequence" } }""", null, "unknown key \"tree\"")]
    [InlineData("""{ "root": { "type": "Sequence" """, null, "not valid JSON")]
    public void Bad_file_is_rejected_at_load_naming_the_file_and_node(string json, string? path, string reason)
    {
        var error = Assert.Throws<BehaviourTreeLoadException>(() => BehaviourTreeDefinition.Parse(json, "enemy.json"));

        Assert.Equal("enemy.json", error.SourceName);
        Assert.Equal(path, error.NodePath);
        // Reasons are matched in part, so their wording may grow around the quoted piece; source
        // name and path must match exactly.
        Assert.Contains(reason, error.Reason);
        // With a path the message starts like "enemy.json: Sequence > [0]: "; without one, the
        // path and its colon are left out.
        Assert.StartsWith(path is null ? "enemy.json: " : $"enemy.json: {path}: ", error.Message);
    }
}
