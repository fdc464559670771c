/*
 * Covers the way from controller JSON to a working animator. The loading tests write a file into a
 * temporary content folder, register the loader with a ContentLibrary and load by path without
 * extension; a bad file must give null and one error line, a good one a controller with its
 * starting values. The last test skips the files and asks a running animator for parameters and a
 * clip it does not have.
 */
using static Vellmor.Engine.Tests.Animation.AnimationRig;

namespace Vellmor.Engine.Tests.Animation;

public class AnimatorControllerContentTests
{
    /// <summary>
    /// A bare JSON member without outer braces, to be spliced into the $$ raw strings through
    /// {{Parameters}}; there single braces stay literal JSON. Its three kinds let a row pair a
    /// condition with a missing parameter or one of the wrong type.
    /// </summary>
    private const string Parameters = """
        "parameters": [ { "name": "Moving", "type": "Bool" }, { "name": "RunAnim", "type": "Float" }, { "name": "Jump", "type": "Trigger" } ]
        """;

    /// <summary>
    /// Pairs a file's text with a fragment its error must contain. The first row is cut off before
    /// its closing brackets, so a line number is expected; the second parses as JSON but has a bad
    /// value, so a JSON path is. The later rows are well-formed and break rules between parts, such
    /// as two thresholds of 1, which shows that equal thresholds do not count as rising.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "states": [ { "name": "Idle", "clip": "Still" } """, "line 1" },
        { """{ "parameters": [ { "name": "Moving", "type": "Bol" } ], "states": [] }""", "$.parameters[0].type" },
        { """{ "states": [] }""", "no states" },
        { """{ "states": [ { "name": "Idle", "clip": "Still" }, { "name": "Idle", "clip": "Still" } ] }""", "a second state named \"Idle\"" },
        { """{ "states": [ { "name": "Idle" } ] }""", "states[0] (Idle): give either a clip or a blend" },
        { $$"""{ {{Parameters}}, "states": [ { "name": "Idle", "clip": "Still" } ], "transitions": [ { "from": "Idle", "to": "Rnu", "conditions": [ { "parameter": "Moving", "mode": "True" } ] } ] }""",
            "transitions[0] (Idle -> Rnu): no state named \"Rnu\"" },
        { $$"""{ {{Parameters}}, "states": [ { "name": "Idle", "clip": "Still" } ], "transitions": [ { "from": "Idle", "to": "Idle", "conditions": [ { "parameter": "Movin", "mode": "True" } ] } ] }""",
            "no parameter named \"Movin\"" },
        { $$"""{ {{Parameters}}, "states": [ { "name": "Idle", "clip": "Still" } ], "transitions": [ { "from": "Idle", "to": "Idle", "conditions": [ { "parameter": "RunAnim", "mode": "True" } ] } ] }""",
            "parameter \"RunAnim\" is a Float, not a Bool" },
        { $$"""{ {{Parameters}}, "states": [ { "name": "Idle", "clip": "Still" } ], "transitions": [ { "from": "Idle", "to": "Idle" } ] }""",
            "needs a condition or an exit time" },
        { $$"""{ {{Parameters}}, "states": [ { "name": "Run", "blend": { "parameter": "RunAnim", "motions": [ { "threshold": 1, "clip": "A" }, { "threshold": 1, "clip": "B" } ] } } ] }""",
            "motion thresholds must rise" },
        { """{ "parameters": [ { "name": "Moving", "type": "Bool", "default": 3 } ], "states": [ { "name": "Idle", "clip": "Still" } ] }""",
            "3 is no default for a Bool parameter" },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_malformed_controller_file_is_logged_with_its_path_and_reason_and_gives_nothing(string json, string reason)
    {
        using var temp = new TempFolder();
        var file = temp.Write("content/Animators/Broken.json", json);
        var library = new ContentLibrary(temp["content"]);
        library.RegisterLoader(new AnimatorControllerLoader());
        // Capturing starts after the setup, so the single error asserted below can come only from
        // the load.
        using var log = Log.Capture();

        var controller = library.Load<AnimatorController>("Animators/Broken");

        Assert.Null(controller);
        // Exactly one line must carry both the file's path and the reason; a second error for the
        // same fault would fail here.
        var line = Assert.Single(log.Of(LogLevel.Error));
        Assert.Contains(file, line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_sound_controller_file_loads_under_its_file_name_with_its_starting_values()
    {
        using var temp = new TempFolder();
        // The text holds a comment and trailing commas on purpose: strict JSON would reject both,
        // so loading it shows that hand-edited files may use them.
        temp.Write("content/Animators/Walker.json", """
            {
              // starting values of each kind
              "parameters": [
                { "name": "IdleAnim", "type": "Float", "default": 2.5 },
                { "name": "Lives", "type": "Int", "default": 3 },
                { "name": "Moving", "type": "Bool", "default": true },
                { "name": "Attack", "type": "Trigger" },
              ],
              "defaultState": "Walk",
              "states": [ { "name": "Idle", "clip": "Still" }, { "name": "Walk", "clip": "High" } ],
            }
            """);
        var library = new ContentLibrary(temp["content"]);
        library.RegisterLoader(new AnimatorControllerLoader());
        using var loop = new EngineLoop(seed: 1);

        var controller = library.Load<AnimatorController>("Animators/Walker");
        Assert.NotNull(controller);
        var animator = Character(controller, Library(AnimationRig.Hold("Still", 0f), AnimationRig.Hold("High", 1f)));

        // The JSON has no name of its own, so "Walker" must come from the file name.
        Assert.Equal("Walker", controller.name);
        Assert.Equal(2.5f, animator.GetFloat("IdleAnim"));
        Assert.Equal(3, animator.GetInteger("Lives"));
        Assert.True(animator.GetBool("Moving"));
        // Walk is second in the list, so starting there proves that defaultState was read and not
        // just the first state taken.
        Assert.True(animator.State().IsName("Walk"));
    }

    [Fact]
    public void An_animator_asked_for_what_its_controller_lacks_warns_once_and_carries_on()
    {
        using var loop = new EngineLoop(seed: 1);
        // The library built here holds just "Still", so the state's clip cannot be found.
        var animator = Character(Controller($$"""{ {{Parameters}}, "states": [ { "name": "Idle", "clip": "Missing" } ] }"""),
            Library(AnimationRig.Hold("Still", 0f)));
        using var log = Log.Capture();

        // Three rounds of the same two mistakes, an unknown name and a Float written to a Bool,
        // must still leave one warning for each mistake.
        for (int i = 0; i < 3; i++)
        {
            animator.SetFloat("IdleAnim", 2f);
            animator.SetFloat("Moving", 1f);
        }
        loop.Frames(2);

        Assert.Single(log.Of(LogLevel.Warning), m => m.Contains("no parameter named \"IdleAnim\""));
        Assert.Single(log.Of(LogLevel.Warning), m => m.Contains("\"Moving\" is a Bool, not a Float"));
        Assert.Single(log.Of(LogLevel.Error), m => m.Contains("clip Missing"));
        // The mistyped write of 1 was dropped, not converted to true, and without a clip the arm
        // keeps its rest x of 0.
        Assert.False(animator.GetBool("Moving"));
        Assert.Equal(0f, animator.ArmX());
    }
}
