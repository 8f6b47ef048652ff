/*
 * Holds the engine to zero managed allocations in frames that repeat work already done once. Each
 * test builds a scene, runs it until first-use costs are paid, then compares the thread's
 * allocated-byte counter before and after a loop of the same work. The counter also sees what the
 * test's own behaviours allocate, so the helper classes here must not allocate in their per-frame
 * methods either.
 */
using System.Collections;
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class AllocationTests
{
    /// <summary>
    /// Keeps the update, fixed-step, late-update, repeating-call and coroutine paths busy together,
    /// so one measured loop exercises them all.
    /// </summary>
    sealed class Busy : Behaviour
    {
        public float sum;

        protected override void Start()
        {
            StartCoroutine(Loop());
            // At 0.1 s apart, about 16 of these calls fall within the 100 measured frames of 1/60
            // s (some 1.67 s).
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }

        protected override void Update() => sum += Time.DeltaTime;
        protected override void FixedUpdate() => sum += Time.FixedDeltaTime;
        protected override void LateUpdate() => sum -= Time.DeltaTime;

        void Tick() => sum += 1f;

        /// <summary>
        /// Loops without end, so the iterator made in Start is resumed again and again and no new
        /// one is needed.
        /// </summary>
        IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void ASteadyFrame_AllocatesNothing()
    {
        using var t = new TestWorld();
        var input = new FakeInput { Mouse = new Vector2(5, 5) };
        t.World.Input.Source = input;
        t.Scene(() =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            GameObject.CreateUI("Button", canvas.Transform).AddComponent<Image>();
            for (int i = 0; i < 50; i++)
            {
                var go = new GameObject("Busy" + i);
                go.AddComponent<Busy>();
                go.AddComponent<AudioSource>();
            }
        });
        t.Step(20); // warm up: starts, first routine steps, lazy caches

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the world directly instead of through the TestWorld helper, which keeps the
        // helper's own work out of the count.
        for (int i = 0; i < 100; i++) t.World.Step(1f / 60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SwitchingAnObjectWithChildrenOffAndOn_AllocatesNothing()
    {
        using var t = new TestWorld();
        GameObject? gun = null;
        t.Scene(() =>
        {
            // A gun model that blinks off and on with every shot: parts under it, a behaviour on it.
            gun = new GameObject("Gun");
            gun.AddComponent<Busy>();
            for (int i = 0; i < 6; i++)
            {
                var part = new GameObject("Part" + i);
                part.Transform.SetParent(gun.Transform);
                part.AddComponent<Busy>();
            }
        });
        // Full off-and-on cycles come first, so that lists or caches which the switch fills on
        // first use exist before counting starts.
        for (int i = 0; i < 4; i++)
        {
            gun!.SetActive(false);
            t.Step();
            gun.SetActive(true);
            t.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            gun!.SetActive(false);
            t.World.Step(1f / 60);
            gun.SetActive(true);
            t.World.Step(1f / 60);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(gun!.ActiveInHierarchy);
    }

    [Fact]
    public void APooledTriggerSwitchedOffAndOnAgain_AllocatesNothing()
    {
        using var t = new TestWorld();
        GameObject? bullet = null;
        t.Scene(() =>
        {
            var wall = new GameObject("Wall");
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
            bullet = new GameObject("Bullet");
            // The wall spans z = -0.1 to 0.1 and the bullet, with radius 0.1, reaches z = -0.9.
            // They do not touch, so the cost measured is that of the collider leaving and
            // returning, not of trigger callbacks.
            bullet.Transform.Position = new Vector3(0, 0, -1);
            var trigger = bullet.AddComponent<SphereCollider>();
            trigger.Radius = 0.1f;
            trigger.IsTrigger = true;
        });
        for (int i = 0; i < 4; i++)
        {
            bullet!.SetActive(false);
            t.Step();
            bullet.SetActive(true);
            t.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            bullet!.SetActive(false);
            t.World.Step(1f / 60);
            bullet.SetActive(true);
            t.World.Step(1f / 60);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Issues one box, one label and one button per pass with constant texts, so the pass builds no
    /// strings of its own.
    /// </summary>
    sealed class Tools : Behaviour
    {
        public int clicks;

        protected override void OnGUI()
        {
            GUI.Box(new Rect(0, 0, 300, 200), "Tools");
            GUI.Label(new Rect(10, 30, 200, 20), "label");
            if (GUI.Button(new Rect(10, 60, 120, 40), "Test")) clicks++;
        }
    }

    [Fact]
    public void ASteadyGuiPass_AllocatesNothing()
    {
        using var t = new TestWorld();
        // Input y runs up from the bottom and GUI y down from the top: on a 720 high screen 720 -
        // 640 = 80, inside the button's 60 to 100.
        t.World.Input.Source = new FakeInput { Mouse = new Vector2(50, 640) };   // over the button
        t.Scene(() => new GameObject("Tools").AddComponent<Tools>());
        for (int i = 0; i < 20; i++)
        {
            t.World.Step(1f / 60);
            t.World.RunGui();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            t.World.Step(1f / 60);
            t.World.RunGui();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // One command each for the box, the label and the button. After 120 passes a count of 3
        // shows that commands do not pile up from pass to pass.
        Assert.Equal(3, t.World.Gui.Commands.Count);
    }
}
