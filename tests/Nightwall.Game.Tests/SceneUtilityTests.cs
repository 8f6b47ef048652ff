/*
 * Tests four small helpers of the scene code: the listing of an object's children, a component
 * that spins its object, a component that drives animator parameters by index, and an attribute
 * for tag fields. The tests that need live objects build a one-scene world through Scene, then act
 * on it and read the result from the objects or the world's log. The attribute test needs no world
 * and works by reflection alone.
 */
using System.Numerics;
using System.Reflection;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

public sealed class SceneUtilityTests : OwnsWorlds
{
    /// <summary>
    /// The build action runs inside the load, so locals that it assigns, such as the parent or the
    /// spinner, hold their objects only once this method has returned.
    /// </summary>
    TestWorld Scene(Action build)
    {
        var w = Own(new TestWorld());
        w.World.Scenes.Register(0, "Utilities", build);
        w.Load("Utilities");
        return w;
    }

    /// <summary><paramref name="children"/>: one letter a child, A active or I inactive (by its own flag); G gives the child a grandchild.</summary>
    [Theory]
    [InlineData("A,I,A", true, false, "c0 c2 -")]
    [InlineData("A,I,A", true, true, "c0 c1 c2")]
    [InlineData("I,I,A", true, false, "c2 - -")]
    [InlineData("AG,A", false, false, "c0 c1")]   // a parent switched off leaves its children's own flags be; grandchildren are never listed
    [InlineData("", true, false, "")]
    public void The_child_list_keeps_child_order_packs_from_the_front_and_is_as_long_as_the_child_count(string children, bool parentActive, bool includeInactive, string expected)
    {
        GameObject parent = null!;
        Scene(() =>
        {
            parent = new GameObject("Parent");
            // Splitting an empty text would otherwise give one empty mark, and reading its first
            // letter below would throw; with empty entries removed the parent simply has no
            // children.
            var marks = children.Split(',', StringSplitOptions.RemoveEmptyEntries);
            for (int i = 0; i < marks.Length; i++)
            {
                var child = new GameObject($"c{i}");
                child.Transform.SetParent(parent.Transform, false);
                if (marks[i].Contains('G')) new GameObject($"g{i}").Transform.SetParent(child.Transform, false);
                child.SetActive(marks[i][0] == 'A');
            }
            parent.SetActive(parentActive);
        });

        var list = HelperFunctions.GetAllChildGameObjects(parent, includeInactive);

        Assert.Equal(parent.Transform.ChildCount, list.Length);
        // Skipped children leave null slots at the end of the array, written here as a dash: for
        // A,I,A without inactive ones the result is c0, c2 and one null.
        Assert.Equal(expected, string.Join(" ", list.Select(c => c?.Name ?? "-")));
    }

    [Fact]
    public void The_child_list_of_nothing_is_empty_and_says_why()
    {
        var w = Scene(() => { });
        Assert.Empty(HelperFunctions.GetAllChildGameObjects(null, true));
        Assert.Single(w.Errors);
    }

    [Theory]
    [InlineData(1f, 1f, false, 8f)]
    [InlineData(0.5f, 1f, false, 4f)]
    [InlineData(1f, 0.5f, false, 4f)]     // scaled time
    [InlineData(1f, 1f, true, 4f)]        // switched off halfway: stops where it is
    public void The_rotation_handler_turns_its_object_about_its_own_up_axis(float seconds, float timeScale, bool stopHalfway, float expectedDegrees)
    {
        RotationHandler spinner = null!;
        // With a tilt of 90 degrees the object's own up axis no longer matches the world's, so a
        // turn about the wrong axis would show in the result.
        var tilt = MathUtil.Euler(new Vector3(90f, 0f, 0f));
        var w = Scene(() =>
        {
            spinner = new GameObject("Lid").AddComponent<RotationHandler>();
            spinner.Transform.LocalRotation = tilt;
        });
        // Set only after the load, so the load's own frame ran at the world's initial scale and is
        // already contained in the start rotation.
        w.World.Time.TimeScale = timeScale;
        var start = spinner.Transform.LocalRotation;   // the load's own frame has turned it a little already
        Assert.True(spinner.isToRotate);
        const int Frames = 60;
        for (int i = 0; i < Frames; i++)
        {
            // Frames 0 to 29 still turn the object: 30 steps of a sixtieth of a second at 8
            // degrees a second make 4 degrees.
            if (stopHalfway && i == Frames / 2) spinner.isToRotate = false;
            w.World.Step(seconds / Frames);
        }

        // About its own axes: the tilt stays, and the turn comes after it.
        var expected = start * MathUtil.Euler(new Vector3(0f, expectedDegrees, 0f));
        Assert.NotEqual(tilt, start);
        // The angle between two rotations is twice the arc cosine of their dot product. The
        // absolute value is needed because a quaternion and its negative are the same rotation,
        // and the cap at 1 keeps rounding from giving NaN.
        float angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(expected, spinner.Transform.LocalRotation)))) * 180f / MathF.PI;
        Assert.InRange(angle, 0f, 0.05f);
    }

    [Fact]
    public void The_animator_switches_set_the_named_parameters_by_index_and_a_stale_index_only_warns()
    {
        MyAnimatorController switches = null!;
        Animator animator = null!;
        var w = Scene(() =>
        {
            var go = new GameObject("Cabinet");
            var controller = new AnimatorController("Cabinet");
            controller.AddLayer("Base").StateMachine.AddState("Idle");
            controller.AddParameter("Open", AnimatorControllerParameterType.Bool);
            controller.AddParameter("Lit", AnimatorControllerParameterType.Bool);
            controller.AddParameter("Rattle", AnimatorControllerParameterType.Trigger);
            animator = go.AddComponent<Animator>();
            animator.Controller = controller;
            switches = go.AddComponent<MyAnimatorController>();
            switches.booleanParameters = ["Open", "Lit"];
            switches.triggerParameters = ["Rattle"];
        });
        Assert.Same(animator, switches.animator);
        // The trigger is read with GetBool like the two flags, so one line of text shows all three
        // parameters.
        string State() => $"{animator.GetBool("Open")} {animator.GetBool("Lit")} {animator.GetBool("Rattle")}";

        (Action Act, string After)[] steps =
        [
            (() => switches.toggleBoolean(0), "True False False"),
            (() => switches.turnOnBoolean(1), "True True False"),
            (() => switches.toggleBoolean(0), "False True False"),
            (() => switches.turnOffBoolean(1), "False False False"),
            (() => switches.setTrigger(0), "False False True"),
            (() => switches.ResetTrigger(0), "False False False"),
            (() => switches.turnOnBoolean(2), "False False False"),
            (() => switches.setTrigger(-1), "False False False"),
        ];
        // The steps share one animator, so each expected text builds on the step before it, and
        // reordering them changes the results.
        foreach (var (act, after) in steps)
        {
            act();
            Assert.Equal(after, State());
        }
        // The two warnings belong to the last two steps, index 2 in a list of two names and index
        // -1; both leave the parameters as they were.
        Assert.Equal(2, w.Logs.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("MyAnimatorController")));
    }

    /// <summary>
    /// Carries the attribute once with its default and once with the option set, for the reflection
    /// below to read back.
    /// </summary>
    sealed class Tagged
    {
        [TagSelector] public string plain = "";
        [TagSelector(UseDefaultTagFieldDrawer = true)] public string drawn = "";
    }

    [Fact]
    public void The_tag_selector_marks_string_fields_and_defaults_to_its_own_drawer()
    {
        var usage = typeof(TagSelector).GetCustomAttribute<AttributeUsageAttribute>()!;
        Assert.Equal(AttributeTargets.Field, usage.ValidOn);
        Assert.False(typeof(Tagged).GetField(nameof(Tagged.plain))!.GetCustomAttribute<TagSelector>()!.UseDefaultTagFieldDrawer);
        Assert.True(typeof(Tagged).GetField(nameof(Tagged.drawn))!.GetCustomAttribute<TagSelector>()!.UseDefaultTagFieldDrawer);
    }
}
