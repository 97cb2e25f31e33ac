using Turfline.Engine;
using Turfline.Engine.Animation;
using Turfline.Game.Composition.Art;
using Turfline.Game.Data;
using Turfline.Game.Home;

namespace Turfline.Game.Composition.Models;

/// <summary>
/// The home-page models of the skin table's modes: the combat bodies, named "Homepage_Model_" and the
/// mode, on a controller that idles, plays a random action now and then ("Action" 0 to 5, back at 100)
/// and waves on "Hello"; <see cref="HomeActionPoses"/> poses each.
/// </summary>
public static class HomeModels
{
    public const string HelloTrigger = "Hello";

    private static ArtCache C => EngineLoop.Current.Get<ArtCache>();

    public static void Register(CharacterSkinTable table)
    {
        foreach (var mode in table.GetModes())
        {
            string name = mode.Name;
            if (!Templates.IsRegistered(mode.HomePageModelPath)) Templates.Register(mode.HomePageModelPath, () => Build(name));
        }
    }

    private static GameObject Build(string mode)
    {
        var model = CombatModels.Build(mode);
        model.name = HomePagePlayerModel.ModelPrefix + mode;
        model.GetComponent<Animator>()!.runtimeAnimatorController = Controller;
        return model;
    }

    public static AnimatorController Controller => C.Controller ??= BuildController();

    private static AnimatorController BuildController()
    {
        const string action = HomePageRandomActionBehaviour.ActionParameter;
        var c = new AnimatorController("HomePageModel");
        c.AddParameter(action, AnimatorParameterType.Int, HomePageRandomActionBehaviour.IdleAction);
        c.AddParameter(HelloTrigger, AnimatorParameterType.Trigger);
        // Read by the body's pose: standing at home, no turn.
        c.AddParameter("InHome", AnimatorParameterType.Bool, 1f);
        c.AddParameter("Angle", AnimatorParameterType.Float);
        c.defaultState = c.AddState("Idle", 1.2f, loop: true).AddBehaviour<HomePageRandomActionBehaviour>();
        for (int i = 0; i < HomePageRandomActionBehaviour.ActionCount; i++)
        {
            string state = HomeActionPoses.Actions[i];
            c.AddState(state, HomeActionPoses.Lengths[i], loop: true).AddBehaviour<HomePageBackActionBehaviour>();
            c.AddTransition("Idle", state).When(action, AnimatorConditionMode.Equals, i);
            c.AddTransition(state, "Idle").When(action, AnimatorConditionMode.Equals, HomePageRandomActionBehaviour.IdleAction);
        }
        c.AddState(HomeActionPoses.Hello, HomeActionPoses.HelloLength);
        c.AddAnyStateTransition(HomeActionPoses.Hello).When(HelloTrigger);
        c.AddTransition(HomeActionPoses.Hello, "Idle").AfterExitTime(1f);
        return c;
    }

    // The current engine's own, made on first use.
    private sealed class ArtCache
    {
        public AnimatorController? Controller;
    }
}
