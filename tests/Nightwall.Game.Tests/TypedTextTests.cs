/*
 * Checks the typewriter in two uses: a single message line that hides itself, and dialogues that
 * alternate between two speech boxes. Load authors a gameplay scene with both and returns a Talk
 * holding the objects to inspect. A test then calls showChat and moves on with RunTo, comparing
 * text, sound and visibility at chosen moments. The expected times follow from one letter at once,
 * 0.04 s for each letter typed, and then the message's own time or a dialogue's one-second pause.
 */
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The typewriter: the message line that hides itself, and two-speaker dialogues in their speech boxes.</summary>
public class TypedTextTests
{
    /// <summary>
    /// A quarter of the 0.04 s between letters, fine enough for the marks to fall between two of
    /// them.
    /// </summary>
    const float Tick = 0.01f;
    static readonly AudioClip Clack = new("clack", new float[441]);

    /// <summary>
    /// The fields are filled while the scene is being built, so they are null until Load has loaded
    /// it.
    /// </summary>
    sealed class Talk
    {
        public HudStage Stage = null!;
        public ChatHandler Messages = null!;
        public Text Line = null!;
        public AudioSource LineSound = null!;
        public ChatingSystem Dialogues = null!;
        public Image FirstBox = null!, SecondBox = null!;
        public Text FirstText = null!, SecondText = null!;
        public BindingProbe Completions = null!;
        public readonly Sprite BoxSprite = new("plain box"), GirlPicture = new("girl"), BoyPicture = new("boy");
    }

    static Text TypedText(string name, Transform? parent)
    {
        var go = GameObject.CreateUI(name, parent);
        var text = go.AddComponent<Text>();
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = Clack;
        // Looping keeps the source playing until something stops it, so IsPlaying follows the
        // typing and not the length of the clip.
        sound.Loop = true;
        go.AddComponent<Typer>();
        return text;
    }

    /// <summary>
    /// Registers the stage first and loads the scene last. The Author callback that creates the
    /// objects runs as part of that load, which is why t can be returned with its fields set.
    /// </summary>
    static Talk Load(TestWorld w, params ChatingManager[] dialogues)
    {
        var t = new Talk();
        t.Stage = HudStage.Register(w, s =>
        {
            s.ShowIntro = false;
            s.Author = _ =>
            {
                var canvas = GameObject.CreateUI("Talk Canvas");
                canvas.AddComponent<Canvas>();
                t.Messages = new GameObject("Chat Handler").AddComponent<ChatHandler>();
                t.Line = TypedText("Message", canvas.Transform);
                t.LineSound = t.Line.GetComponent<AudioSource>()!;
                // Starts hidden, so a visible line in a test is the work of showChat. The speech
                // boxes start the same way.
                t.Line.GameObject.SetActive(false);
                t.Messages.chatText = t.Line;
                t.Messages.chats = [new() { chat = "Hello", disablingTime = 2f }, new() { chat = "Hi", disablingTime = 3f }];

                t.Dialogues = new GameObject("Chating System").AddComponent<ChatingSystem>();
                (t.FirstBox, t.FirstText) = Box("First Box", canvas.Transform, t.BoxSprite);
                (t.SecondBox, t.SecondText) = Box("Second Box", canvas.Transform, t.BoxSprite);
                t.Dialogues.firstPersonBox = t.FirstBox;
                t.Dialogues.secondPersonBox = t.SecondBox;
                // The player's own box has no picture of its own.
                t.Dialogues.chatsPersonDetails = [new() { chats_Person_Type = Chats_Person_Type.Girl, chatBoxImage = t.GirlPicture }, new() { chats_Person_Type = Chats_Person_Type.Boy, chatBoxImage = t.BoyPicture }];
                t.Completions = t.Dialogues.GameObject.AddComponent<BindingProbe>();
                // The listener is bound by method name, and one probe serves every dialogue passed
                // in, so Calls is the total of completions and not a count for one dialogue.
                foreach (var d in dialogues) d.onChatCompletion.AddPersistent(t.Completions, nameof(BindingProbe.Hit));
                t.Dialogues.chatingManager = dialogues;
            };
        });
        w.Load(LevelScene.GamePlay);
        return t;
    }

    static (Image, Text) Box(string name, Transform parent, Sprite sprite)
    {
        var go = GameObject.CreateUI(name, parent);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        var text = TypedText("Text", go.Transform);
        go.SetActive(false);
        return (image, text);
    }

    /// <summary>Steps until <paramref name="seconds"/> of scaled time have passed since the last call's mark.</summary>
    static void RunTo(TestWorld w, ref float clock, float seconds)
    {
        // Step takes real time, so a tick is stretched by the time scale: at 0.01 it becomes one
        // real second. Both scales then take the same number of steps. The scale has to be set
        // before the call and must not be zero.
        float dt = Tick / Time.TimeScale;
        // Half a tick of tolerance absorbs the rounding that builds up in clock. Without it, a sum
        // slightly under 0.06 would take a seventh step.
        while (clock < seconds - Tick / 2f)
        {
            w.Step(1, dt);
            clock += Tick;
        }
    }

    /// <summary>
    /// The same marks hold at both scales, which shows that typing and hiding run on game time.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void A_five_letter_message_types_at_its_rate_and_hides_itself_after_its_time(float timeScale)
    {
        using var w = new TestWorld();
        var t = Load(w);
        Time.TimeScale = timeScale;

        t.Messages.showChat(0);
        float clock = 0f;
        // (scaled seconds since the call, text shown, typing sound on, line up), checked between glyph times.
        (float At, string Text, bool Sound, bool Up)[] marks =
        [
            (0f, "H", true, true),
            (0.02f, "H", true, true),
            (0.06f, "He", true, true),
            (0.10f, "Hel", true, true),
            (0.14f, "Hell", true, true),
            (0.18f, "Hello", true, true), // whole on screen after four gaps, done after five
            (0.22f, "Hello", false, true),
            (2.18f, "Hello", false, true),
            (2.24f, "Hello", false, false),
        ];
        foreach (var mark in marks)
        {
            RunTo(w, ref clock, mark.At);
            Assert.Equal(mark.Text, t.Line.Value);
            Assert.Equal(mark.Sound, t.LineSound.IsPlaying);
            Assert.Equal(mark.Up, t.Line.GameObject.ActiveSelf);
        }
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_new_message_while_one_is_up_restarts_the_line_and_the_old_hide_never_fires()
    {
        using var w = new TestWorld();
        var t = Load(w);
        t.Messages.showChat(0);
        float clock = 0f;
        // "Hello" is typed by now and its hide is pending, due at 2.20 s.
        RunTo(w, ref clock, 0.5f);

        t.Messages.showChat(1);
        Assert.Equal("H", t.Line.Value);
        // If the first hide were still pending it would have closed the line at 2.20 s, in the
        // middle of the second message's time.
        RunTo(w, ref clock, 2.6f); // past the first message's hide
        Assert.True(t.Line.GameObject.ActiveSelf);
        Assert.Equal("Hi", t.Line.Value);
        // The second message hides at 0.5 + 0.08 + 3 = 3.58 s, counted from its own start.
        RunTo(w, ref clock, 3.62f); // typed by 0.58, then three seconds
        Assert.False(t.Line.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_dialogue_alternates_its_boxes_pauses_after_each_line_and_passes_over_a_stranger()
    {
        using var w = new TestWorld();
        // The boy is neither of the two speakers, so his line is passed over. The girl's lines go
        // to the first box and the player's to the second.
        var dialogue = new ChatingManager
        {
            firstPersonType = Chats_Person_Type.Girl,
            secondPersonType = Chats_Person_Type.Player,
            chats =
            [
                new() { chatPerson = Chats_Person_Type.Girl, chatText = "Hi" },
                new() { chatPerson = Chats_Person_Type.Player, chatText = "Who?" },
                new() { chatPerson = Chats_Person_Type.Boy, chatText = "Not my line" },
                new() { chatPerson = Chats_Person_Type.Girl, chatText = "Me" },
            ],
        };
        // Opens with the boy, so its picture and text differ from the running dialogue's and would
        // be noticed if it cut in.
        var other = new ChatingManager { firstPersonType = Chats_Person_Type.Boy, secondPersonType = Chats_Person_Type.Girl, chats = [new() { chatPerson = Chats_Person_Type.Boy, chatText = "Elsewhere" }] };
        var t = Load(w, dialogue, other);

        t.Dialogues.showChat(0);
        Assert.All(t.Stage.HudObjects, h => Assert.False(h.ActiveSelf));
        Assert.Same(t.GirlPicture, t.FirstBox.Sprite);
        Assert.Same(t.BoxSprite, t.SecondBox.Sprite); // no picture for the player: the box keeps its own and still types

        float clock = 0f;
        RunTo(w, ref clock, 0.5f);
        t.Dialogues.showChat(1); // a second dialogue while one runs is ignored

        // (seconds since the call, first box up and its text, second box up and its text, dialogue over)
        (float At, bool First, string FirstText, bool Second, string SecondText, bool Over)[] marks =
        [
            (0.5f, true, "Hi", false, "", false),
            (1.05f, true, "Hi", false, "", false), // typed by 0.08, then a second's pause
            (1.5f, true, "Hi", true, "Who?", false),
            (2.15f, true, "Hi", true, "Who?", false),
            (2.5f, true, "Me", true, "Who?", false), // the stranger's line took no time
            (3.25f, true, "Me", true, "Who?", false),
            (3.45f, false, "Me", false, "Who?", true),
        ];
        // The lines end at 1.08 s (0.08 typing + 1), 2.24 s (0.16 + 1) and 3.32 s (0.08 + 1), and
        // the marks fall between these. The first mark equals the present clock, so it checks the
        // state straight after the ignored call. A box stays up with its text while the other one
        // talks, and both close at the end.
        foreach (var mark in marks)
        {
            RunTo(w, ref clock, mark.At);
            Assert.Equal(mark.First, t.FirstBox.GameObject.ActiveSelf);
            Assert.Equal(mark.FirstText, t.FirstText.Value);
            Assert.Equal(mark.Second, t.SecondBox.GameObject.ActiveSelf);
            Assert.Equal(mark.SecondText, t.SecondText.Value);
            Assert.Equal(mark.Over ? 1 : 0, t.Completions.Calls);
        }
        // The completion event has fired by now while this flag reads false, so code waiting for
        // the end should go by the event.
        Assert.False(t.Dialogues.isTalkComplete);
        Assert.All(t.Stage.HudObjects, h => Assert.False(h.ActiveSelf)); // the scene brings the HUD back, not the dialogue

        // Once it is over, the next dialogue plays.
        t.Dialogues.showChat(1);
        Assert.True(t.FirstBox.GameObject.ActiveSelf);
        Assert.Equal("E", t.FirstText.Value);
        Assert.Empty(w.Errors);
    }
}
