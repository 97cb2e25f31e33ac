using Turfline.Engine.BehaviourTree;

namespace Turfline.Engine.Tests.BehaviourTree;

public class AllocationTests
{
    [Fact]
    public void Ticking_a_built_tree_allocates_nothing()
    {
        var sees = new FlagCondition();
        var tree = new BehaviourTreeInstance(new Selector(
            new Sequence(sees, new Repeater(new ScriptedAction("chase", "RS")) { RepeatForever = true }) { AbortType = AbortType.Both },
            new ParallelComposite(
                new RandomSelector(new ScriptedAction("a", "F"), new ScriptedAction("b", "RS")),
                new UntilFailure(new Inverter(new ScriptedAction("c", "RF"))))))
        {
            Random = new Random(3),
        };

        void Run(int ticks)
        {
            for (int i = 0; i < ticks; i++)
            {
                if (i % 7 == 0) sees.Value = !sees.Value;
                tree.Tick();
            }
        }

        Run(100);
        Assert.Equal(0, SteadyAllocation.Of(() => Run(2000)));
    }
}
