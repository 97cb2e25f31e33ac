/*
 * Plays each home action, the greeting and the idle state on two combat models, records how a few
 * body parts move, and requires any two recordings to differ. The test steps the animator frame by
 * frame, and Numbers flattens a part's local transform into floats. Recordings are compared index
 * by index, so the states must be sampled with the same parts, in the same order, for the same
 * number of frames.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Game.Composition.Art;
using Turfline.Game.Composition.Models;
using Turfline.Game.Home;
using Turfline.Game.Tests.Data;

namespace Turfline.Game.Tests.Home;

public class HomeModelPoseTests
{
    [Theory]
    [InlineData("Bird")]
    [InlineData("Dragon")]
    public void Every_action_and_the_greeting_moves_the_model_its_own_way(string mode)
    {
        using var ctx = new DataTestContext();
        var model = CombatModels.Build(mode);
        var animator = model.GetComponent<Animator>()!;
        animator.runtimeAnimatorController = HomeModels.Controller;
        var parts = model.GetComponentsInChildren<Transform>().Where(t => t.name is "Pivot" or "FootL" or "FootR").ToArray();
        ctx.Host.Frame();

        var states = HomeActionPoses.Actions.Append(HomeActionPoses.Hello).Append("Idle").ToArray();
        var moves = new Dictionary<string, float[]>();
        foreach (var state in states)
        {
            // Reached the way the home screen reaches them: from idle, by "Action" or the greeting's trigger.
            animator.Play("Idle");
            ctx.Host.Frame();
            // IndexOf gives -1 for the greeting and for "Idle", so neither touches the action
            // parameter.
            int action = Array.IndexOf(HomeActionPoses.Actions, state);
            if (action >= 0) animator.SetInteger(HomePageRandomActionBehaviour.ActionParameter, action);
            if (state == HomeActionPoses.Hello) animator.SetTrigger(HomeModels.HelloTrigger);
            var samples = new List<float>();
            for (int frame = 0; frame < 70; frame++)
            {
                ctx.Host.Frame();
                Assert.True(animator.GetCurrentAnimatorStateInfo().IsName(state), $"{state} left at frame {frame}");
                foreach (var part in parts) samples.AddRange(Numbers(part));
            }
            Assert.All(samples, v => Assert.True(float.IsFinite(v), state));
            moves[state] = samples.ToArray();
        }

        foreach (var a in states)
            foreach (var b in states.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                // A single sample more than 0.1 apart is enough to tell two states apart.
                float apart = moves[a].Zip(moves[b], (x, y) => MathF.Abs(x - y)).Max();
                Assert.True(apart > 0.1f, $"{a} and {b} look alike ({apart})");
            }
    }

    private static IEnumerable<float> Numbers(Transform t)
    {
        var p = t.localPosition;
        var r = t.localRotation;
        var s = t.localScale;
        return new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, s.X, s.Y };
    }
}
