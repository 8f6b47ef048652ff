/*
 * Checks what EngineObject.Instantiate carries over when it copies a hierarchy: fields, layout,
 * references and event bindings. Setup() builds a root with two children plus a stranger outside
 * that hierarchy, so each test can tell references that must be remapped into the copy from those
 * that must keep their target. Persistent bindings are added while the scene is built and belong
 * to the copied data, while listeners added at run time stay with the original.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class CopyTests : OwnsWorlds
{
    /// <summary>
    /// Has one field for each case the copier must tell apart: public, private with SerializeField,
    /// plain private, a list, references inside and outside the hierarchy, and events in a writable
    /// and a readonly field.
    /// </summary>
    sealed class Holder : Behaviour
    {
        public int number;
        [SerializeField] string _secret = "";
        /// <summary>
        /// Private and without SerializeField, so a copy starts with the initial value and not the
        /// original's.
        /// </summary>
        string _runtimeOnly = "";
        public List<int> values = new();
        public Holder? partner;
        public GameObject? outside;
        public GameEvent onFire = new();
        /// <summary>
        /// A readonly event cannot be handled by plain assignment in code, yet its persistent
        /// bindings must reach the copy too.
        /// </summary>
        public readonly GameEvent onFixedField = new();
        public int fired;

        public string Secret
        {
            get => _secret;
            set => _secret = value;
        }

        public string RuntimeOnly
        {
            get => _runtimeOnly;
            set => _runtimeOnly = value;
        }

        public string? SeenInAwake;

        protected override void Awake() => SeenInAwake = _secret;

        /// <summary>
        /// Private, and reached only by its name through AddPersistent, so renaming it means
        /// changing the "Fire" strings as well.
        /// </summary>
        void Fire() => fired++;
    }

    (TestWorld t, Holder original, Holder child, Holder stranger) Setup()
    {
        var t = Own(new TestWorld());
        Holder original = null!, child = null!, stranger = null!;
        t.Scene(() =>
        {
            stranger = new GameObject("Stranger").AddComponent<Holder>();
            var root = new GameObject("Root") { Tag = "Box", Layer = 3 };
            root.Transform.LocalPosition = new Vector3(1, 2, 3);
            original = root.AddComponent<Holder>();
            child = new GameObject("Child").AddComponent<Holder>();
            child.Transform.SetParent(root.Transform, false);
            child.Transform.LocalScale = new Vector3(2, 2, 2);
            var off = new GameObject("OffChild");
            off.Transform.SetParent(root.Transform, false);
            off.SetActive(false);
            child.Enabled = false;

            original.number = 42;
            original.Secret = "hidden";
            original.RuntimeOnly = "not copied";
            original.values.AddRange(new[] { 1, 2, 3 });
            // The child lies inside the copied hierarchy and the stranger outside it. The two
            // bindings of onFire below repeat that split for events.
            original.partner = child;
            original.outside = stranger.GameObject;
            original.onFire.AddPersistent(child, "Fire");
            original.onFire.AddPersistent(stranger, "Fire");
            original.onFixedField.AddPersistent(original, "Fire");
        });
        // These are added with AddListener on the original, so they must not show up in a copy.
        original.onFire.AddListener(() => Journal.Note("run-time listener"));
        original.onFixedField.AddListener(() => Journal.Note("run-time listener"));
        t.Step();
        return (t, original, child, stranger);
    }

    [Fact]
    public void ACopy_TakesEditorSetFieldsAndLayout_WithReferencesIntoTheCopyRemapped()
    {
        var (_, original, child, stranger) = Setup();
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<Holder>()!;

        Assert.NotSame(original, copy);
        Assert.Equal(42, copy.number);
        Assert.Equal("hidden", copy.Secret);
        Assert.Equal("hidden", copy.SeenInAwake); // fields are in place before Awake
        Assert.Equal("", copy.RuntimeOnly);
        Assert.Equal(new[] { 1, 2, 3 }, copy.values);
        // The list must be a separate instance, or a change to the copy's values would also alter
        // the original's.
        Assert.NotSame(original.values, copy.values);
        Assert.Equal(("Box", 3), (copy.GameObject.Tag, copy.GameObject.Layer));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);

        // The copy's partner must lead to the copied child, whose parent is the copy's own
        // transform. The child's disabled component and the inactive OffChild also keep their
        // state.
        var copiedChild = copy.partner!;
        Assert.NotSame(child, copiedChild);
        Assert.Same(copy.Transform, copiedChild.Transform.Parent);
        Assert.Equal(new Vector3(2, 2, 2), copiedChild.Transform.LocalScale);
        Assert.False(copiedChild.Enabled);
        Assert.False(copy.Transform.Find("OffChild")!.GameObject.ActiveSelf);
        Assert.Same(stranger.GameObject, copy.outside);
    }

    /// <summary>
    /// Counts in fired tell whose method ran: invoking the copy must raise the copied child and the
    /// stranger to 1 and leave the original child at 0.
    /// </summary>
    [Fact]
    public void ACopy_KeepsPersistentBindingsRemapped_AndDropsRunTimeListeners()
    {
        var (t, original, child, stranger) = Setup();
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<Holder>()!;
        var copiedChild = copy.partner!;

        copy.onFire.Invoke();
        Assert.Equal(1, copiedChild.fired);
        Assert.Equal(0, child.fired);
        Assert.Equal(1, stranger.fired); // a binding outside the copied hierarchy keeps its target
        // ListenerCount leaves persistent bindings out: it is 0 here although two of them have
        // just fired.
        Assert.Equal(0, copy.onFire.ListenerCount);

        copy.onFixedField.Invoke();
        // The original bound this event to itself, so in the copy the target must be the copy
        // itself.
        Assert.Equal(1, copy.fired);
        Assert.Equal(0, original.fired);
        Assert.DoesNotContain("run-time listener", t.Journal);

        // The original still has its run-time listener, which accounts for the single note in the
        // journal.
        original.onFire.Invoke();
        Assert.Equal(1, child.fired);
        Assert.Single(t.Journal, e => e == "run-time listener");
    }

    /// <summary>
    /// The target lies outside the button's hierarchy, so a click on either button raises the same
    /// counter: 1 after the copy's click and 2 after the original's.
    /// </summary>
    [Fact]
    public void ACopiedButton_KeepsItsBindings_AndRemoveAllListenersLeavesThem()
    {
        using var t = new TestWorld();
        Button button = null!;
        Holder target = null!;
        t.Scene(() =>
        {
            target = new GameObject("Target").AddComponent<Holder>();
            button = GameObject.CreateUI("Button").AddComponent<Button>();
            button.OnClick.AddPersistent(target, "Fire");
        });
        int listened = 0;
        button.OnClick.AddListener(() => listened++);
        var copy = EngineObject.Instantiate(button.GameObject).GetComponent<Button>()!;
        Assert.IsType<RectTransform>(copy.Transform);

        Assert.True(copy.Click());
        Assert.Equal((1, 0), (target.fired, listened));

        // Clears only what AddListener added: the next click still reaches the target, while
        // listened stays 0.
        button.OnClick.RemoveAllListeners();
        Assert.True(button.Click());
        Assert.Equal((2, 0), (target.fired, listened));
        Assert.Single(button.OnClick.PersistentCalls);
    }
}
