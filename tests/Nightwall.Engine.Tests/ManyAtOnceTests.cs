using System.Collections;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>Many objects, behaviours and routines changing in one frame keep the order and the callbacks that one at a time gives.</summary>
public class ManyAtOnceTests
{
    static List<string> Names(IEnumerable<GameObject> objects) => objects.Select(o => o.Name).ToList();

    [Fact]
    public void DestroyingManyRootsAndUpdatersInOneFrame_KeepsTheRestInCreationOrder_AndTheirUpdatesInOrder()
    {
        using var t = new TestWorld();
        var objects = new List<GameObject>();
        t.Scene(() =>
        {
            for (int i = 0; i < 8; i++) objects.Add(TestWorld.Make<Probe>("R" + i));
        });
        t.Step();

        foreach (var i in new[] { 6, 1, 3, 4, 1 }) EngineObject.Destroy(objects[i]); // out of order, one twice
        t.Journal.Clear();
        t.Step();
        Assert.Equal(new[] { "R6", "R1", "R3", "R4" }, t.Entries("OnDestroy").Select(e => e.Split('.')[0]));

        Assert.Equal(new[] { "R0", "R2", "R5", "R7" }, Names(t.World.Scenes.Active.RootObjects));
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { 0, 2, 5, 7 }.Select(i => objects[i].Transform.GetSiblingIndex()));
        t.Journal.Clear();
        t.Step();
        Assert.Equal(new[] { "R0.Update", "R2.Update", "R5.Update", "R7.Update" }, t.Entries("Update"));

        // A root that becomes a child and a root again goes to the end of the roots; one switched off and on goes to
        // the end of the updates.
        objects[2].Transform.SetParent(objects[5].Transform);
        objects[2].Transform.SetParent(null);
        objects[0].SetActive(false);
        objects[0].SetActive(true);
        var late = TestWorld.Make<Probe>("R8");
        Assert.Equal(new[] { "R0", "R5", "R7", "R2", "R8" }, Names(t.World.Scenes.Active.RootObjects));
        t.Step();
        t.Journal.Clear();
        t.Step();
        Assert.Equal(new[] { "R2.Update", "R5.Update", "R7.Update", "R0.Update", "R8.Update" }, t.Entries("Update"));
        Assert.Equal(4, late.Transform.GetSiblingIndex());
    }

    [Fact]
    public void DestroyingManyChildrenOfOneParentInOneFrame_KeepsTheRestInOrder_AndEachOnDestroySeesTheOnesBeforeItGone()
    {
        using var t = new TestWorld();
        GameObject parent = null!;
        var children = new List<GameObject>();
        t.Scene(() =>
        {
            parent = new GameObject("P");
            for (int i = 0; i < 7; i++) children.Add(TestWorld.Make<SiblingCounter>("C" + i, parent.Transform));
        });
        t.Step();

        foreach (var i in new[] { 5, 1, 3, 1 }) EngineObject.Destroy(children[i]);
        t.Journal.Clear();
        t.Step();

        // C5 goes first and still counts itself among seven; C1 sees six, C3 five.
        Assert.Equal(new[] { "C5 of 7", "C1 of 6", "C3 of 5" }, t.Journal);
        Assert.Equal(new[] { "C0", "C2", "C4", "C6" }, Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(new[] { 0, 1, 2, 3 }, new[] { 0, 2, 4, 6 }.Select(i => children[i].Transform.GetSiblingIndex()));
        Assert.Same(children[4].Transform, parent.Transform.Find("C4"));
        Assert.Null(parent.Transform.Find("C3"));

        // The list reads right however it is reached next: moving a child and adding one keep the order.
        children[0].Transform.SetAsLastSibling();
        var late = TestWorld.Make<Probe>("C7", parent.Transform);
        Assert.Equal(new[] { "C2", "C4", "C6", "C0", "C7" }, Enumerable.Range(0, parent.Transform.ChildCount).Select(i => parent.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(4, late.Transform.GetSiblingIndex());
    }

    sealed class SiblingCounter : Behaviour
    {
        protected override void OnDestroy() => Journal.Note($"{GameObject.Name} of {Transform.Parent!.ChildCount}");
    }

    [Fact]
    public void TimedDestroys_EachGoesInTheFrameItIsDue_OnceEven_IfDestroyedEarlierOrAskedTwice()
    {
        using var t = new TestWorld();
        var objects = new List<GameObject>();
        t.Scene(() =>
        {
            for (int i = 0; i < 5; i++) objects.Add(TestWorld.Make<Probe>("T" + i));
        });
        t.Step();
        var delays = new[] { 0.5f, 0.1f, 0.3f, 0.1f, 0.3f };
        for (int i = 0; i < delays.Length; i++) EngineObject.Destroy(objects[i], delays[i]);
        EngineObject.Destroy(objects[2], 0.05f); // asked again, sooner: the sooner one wins
        EngineObject.Destroy(objects[4]); // gone at once, its timed destroy later finds nothing
        t.Journal.Clear();

        var gone = new List<(int Frame, string Name)>();
        for (int frame = 1; frame <= 40; frame++)
        {
            t.Step();
            gone.AddRange(t.Entries("OnDestroy").Select(e => (frame, e.Split('.')[0])));
            t.Journal.Clear();
        }

        Assert.Equal(new[] { "T4", "T2", "T3", "T1", "T0" }, gone.Select(g => g.Name)); // due together: the later request first
        Assert.Equal(1, gone[0].Frame);
        Assert.InRange(gone[1].Frame, 3, 4); // 0.05 s
        Assert.InRange(gone[2].Frame, 6, 7); // 0.1 s, both in one frame
        Assert.Equal(gone[2].Frame, gone[3].Frame);
        Assert.InRange(gone[4].Frame, 30, 31); // 0.5 s
    }

    sealed class Walker : Behaviour
    {
        public string Label = "";

        public IEnumerator Walk(params object?[] waits)
        {
            foreach (var wait in waits)
            {
                yield return wait;
                Journal.Note($"{Label}@{Kind(wait)}");
            }
        }

        static string Kind(object? wait) => wait switch
        {
            WaitForFixedUpdate => "fixed",
            WaitForEndOfFrame => "end",
            _ => "frame",
        };
    }

    [Fact]
    public void RoutinesMovingBetweenWaitKinds_ResumeInTheirPhase_InTheOrderTheyWereStarted()
    {
        using var t = new TestWorld();
        Walker a = null!, b = null!;
        t.Scene(() =>
        {
            a = new GameObject("A").AddComponent<Walker>();
            b = new GameObject("B").AddComponent<Walker>();
        });
        t.Step();
        a.Label = "A";
        b.Label = "B";
        var fixedStep = new WaitForFixedUpdate();
        var end = new WaitForEndOfFrame();
        // B waits for the fixed step a frame before A does; A was started first and still goes first.
        a.StartCoroutine(a.Walk(null, fixedStep, end, fixedStep, null));
        b.StartCoroutine(b.Walk(fixedStep, fixedStep, end, null, end));

        var frames = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            t.Step(1, 0.02f); // one fixed step a frame
            frames.Add(string.Join(" ", t.Journal));
            t.Journal.Clear();
        }

        Assert.Equal(new[]
        {
            "B@fixed A@frame",
            "A@fixed B@fixed A@end B@end",
            "A@fixed B@frame B@end",
            "A@frame",
            "",
        }, frames);
        Assert.Equal(0, t.World.Routines.Count);
    }
}
