/*
 * Steps animator state machines through a headless host, one frame at a time, and checks the
 * current state, the parameters and what the states' behaviours saw. Make puts a controller on a
 * new object; the first frame then only enters the default state, and later frames advance time
 * and take transitions. Character builds the machine that several tests share. Its behaviours
 * write to one static log, so a test that reads the log must clear it first, and tests must not
 * run in parallel.
 */
using Turfline.Engine.Animation;

namespace Turfline.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Recorder : StateMachineBehaviour
    {
        /// <summary>
        /// Static because each state has its own Recorder, made by a factory, and the order of
        /// calls across states shows only in a single list.
        /// </summary>
        public static readonly List<string> Log = new();
        public string Tag = "";

        public override void OnStateEnter(Animator a, AnimatorStateInfo s, int layer) => Log.Add($"{Tag}.enter");
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s, int layer) => Log.Add($"{Tag}.update@{s.normalizedTime:0.##}");
        public override void OnStateExit(Animator a, AnimatorStateInfo s, int layer) => Log.Add($"{Tag}.exit");
    }

    /// <summary>The character's machine: waits, runs when started, at home or out, a kill cheer, a lean.</summary>
    private static AnimatorController Character()
    {
        // The starting values keep Run stable: InHome begins true, so Run does not leave for Out,
        // and Action begins at 100, which does not equal 3.
        var c = new AnimatorController("Character")
            .AddParameter("Start", AnimatorParameterType.Bool)
            .AddParameter("InHome", AnimatorParameterType.Bool, 1f)
            .AddParameter("KillEnemy", AnimatorParameterType.Trigger)
            .AddParameter("Angle", AnimatorParameterType.Float)
            .AddParameter("Action", AnimatorParameterType.Int, 100f);
        c.AddState("Idle", 1f, loop: true).AddBehaviour(() => new Recorder { Tag = "Idle" });
        c.AddState("Run", 0.5f, loop: true).AddBehaviour(() => new Recorder { Tag = "Run" });
        c.AddState("Out", 0.5f, loop: true);
        c.AddState("Cheer", 0.4f).AddBehaviour(() => new Recorder { Tag = "Cheer" });
        c.AddState("Wave", 1f);
        c.AddTransition("Idle", "Run").When("Start");
        c.AddTransition("Run", "Out").When("InHome", false);
        c.AddTransition("Out", "Run").When("InHome", true);
        c.AddTransition("Run", "Wave").When("Action", AnimatorConditionMode.Equals, 3);
        // Cheer does not loop and has no condition to leave on, so its full length of 0.4 s ends
        // it.
        c.AddTransition("Cheer", "Run").AfterExitTime(1f);
        c.AddAnyStateTransition("Cheer").When("KillEnemy");
        return c;
    }

    private static Animator Make(AnimatorController c)
    {
        var a = new GameObject("model").AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    /// <summary>
    /// With steps of 0.1 s, the first frame enters Idle and the second updates it to 0.1 of its 1 s
    /// length. The third sees Start and swaps Idle for Run, with no further Idle update. Two more
    /// frames give 0.2 s of Run's 0.5 s, hence 0.4.
    /// </summary>
    [Fact]
    public void Conditions_drive_the_states_and_behaviours_see_enter_update_exit_in_order()
    {
        using var host = new HeadlessHost(0.1f);
        Recorder.Log.Clear();
        var a = Make(Character());
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("Idle"));
        host.Frame();
        a.SetBool("Start", true);
        host.Frame();
        Assert.Equal(new[] { "Idle.enter", "Idle.update@0.1", "Idle.exit", "Run.enter" }, Recorder.Log);
        host.Frames(2);
        Assert.Equal(0.4f, a.GetCurrentAnimatorStateInfo().normalizedTime, 4);

        a.SetBool("InHome", false);
        host.Frame();
        Assert.Equal("Out", a.GetCurrentAnimatorStateInfo().name);
        // Wave can be reached only from Run, so the machine has to come back from Out before
        // Action is set.
        a.SetBool("InHome", true);
        host.Frame();
        a.SetInteger("Action", 3);
        host.Frame();
        Assert.Equal("Wave", a.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it_and_is_then_consumed()
    {
        using var host = new HeadlessHost(0.1f);
        var c = Character();
        var a = Make(c);
        a.SetTrigger("KillEnemy");   // before the first pass: entering the default state does not use it
        host.Frame();
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo().name);
        Assert.True(a.GetBool("KillEnemy"));
        host.Frame();
        Assert.Equal("Cheer", a.GetCurrentAnimatorStateInfo().name);
        Assert.False(a.GetBool("KillEnemy"));
        // Two frames put Cheer at 0.2 s, and three more would take it to 0.5 s, past its 0.4 s
        // length, so it has moved on to Run by then.
        host.Frames(2);
        Assert.Equal("Cheer", a.GetCurrentAnimatorStateInfo().name);   // no re-entry without a new trigger
        host.Frames(3);                                                 // exit time 1 (0.4 s) passed
        Assert.Equal("Run", a.GetCurrentAnimatorStateInfo().name);

        // No frame runs between setting and resetting, so no transition gets to see the trigger.
        a.SetTrigger("KillEnemy");
        a.ResetTrigger("KillEnemy");
        host.Frames(2);
        Assert.Equal("Run", a.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void Enabling_again_restarts_from_the_default_state_clears_triggers_and_keeps_values()
    {
        using var host = new HeadlessHost(0.1f);
        var a = Make(Character());
        a.SetBool("Start", true);
        a.SetFloat("Angle", 12.5f);
        host.Frames(3);
        Assert.Equal("Run", a.GetCurrentAnimatorStateInfo().name);
        a.gameObject.SetActive(false);
        // Set while the object is inactive, so that enabling it has a trigger to clear. Start is
        // still true as well, but the single frame that follows only enters Idle.
        a.SetTrigger("KillEnemy");
        a.gameObject.SetActive(true);
        host.Frame();
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo().name);
        Assert.False(a.GetBool("KillEnemy"));
        Assert.Equal(12.5f, a.GetFloat("Angle"));
        // A name built at run time is the same parameter as the literal.
        Assert.Equal(12.5f, a.GetFloat(string.Concat("An", "gle")));
    }

    [Fact]
    public void State_events_fire_each_time_their_normalised_time_is_passed()
    {
        using var host = new HeadlessHost(0.1f);
        var c = new AnimatorController();
        int hits = 0;
        c.AddState("Loop", 1f, loop: true).AddEvent(0.5f, _ => hits++);
        var a = Make(c);
        // The event is passed at 0.5, 1.5 and 2.5 s, the third time on the last frame.
        host.Frames(26);   // enter, then 2.5 s
        Assert.Equal(3, hits);
    }

    [Fact]
    public void Unknown_parameters_read_as_zero_and_are_reported_once()
    {
        using var host = new HeadlessHost();
        var a = Make(Character());
        int lines = 0;
        // Kept in a variable so that the same delegate can be removed again; left on the static
        // event, it would go on counting in later tests.
        Action<LogLevel, string> count = (_, m) => { if (m.Contains("'Nope'")) lines++; };
        Log.Logged += count;
        try
        {
            for (int i = 0; i < 5; i++) a.SetFloat("Nope", 1f);
            Assert.Equal(0f, a.GetFloat("Nope"));
        }
        finally
        {
            Log.Logged -= count;
        }
        Assert.Equal(1, lines);
    }

    [Fact]
    public void A_controller_reads_from_json_with_named_behaviours()
    {
        const string json = """
            {"name": "Message", "parameters": [{"name": "Hide", "type": "Trigger"}],
             "states": [{"name": "Show", "length": 0.3, "behaviours": ["Rec"]}, {"name": "Hidden", "length": 0.2}],
             "transitions": [{"from": "Show", "to": "Hidden", "conditions": [{"parameter": "Hide", "mode": "If"}]}]}
            """;
        // The function turns a behaviour's name from the JSON into a factory, or null for a name
        // it does not know.
        var c = AnimatorControllerReader.Parse(json, n => n == "Rec" ? () => new Recorder { Tag = "Show" } : null);
        Assert.Equal(new[] { "Show", "Hidden" }, c.states.Select(s => s.name));
        using var host = new HeadlessHost();
        var a = Make(c);
        host.Frame();
        // Hide is set after the frame that enters Show. The transition has no exit time, so the
        // next frame takes it before Show's 0.3 s are over.
        a.SetTrigger("Hide");
        host.Frame();
        Assert.Equal("Hidden", a.GetCurrentAnimatorStateInfo().name);
        // The same JSON without the function leaves "Rec" with no factory, which is an error and
        // not a behaviour silently dropped.
        Assert.Throws<FormatException>(() => AnimatorControllerReader.Parse(json));
    }
}
