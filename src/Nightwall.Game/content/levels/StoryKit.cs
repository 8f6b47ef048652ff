/*
 * Builds the cast and talk screens of a level's opening scene and joins them by persistent events.
 * Stage makes the shared body, speech boxes and message line, and its result has to be in the
 * site's context before Build runs. Build takes one entry of Scenes, appends its places, movement,
 * limb marks, dialogue and message to the shared arrays, and binds events to the indexes those
 * entries receive. In play, the objective's event shows the child, the intro's end starts the
 * child's two-step sequence, and the dialogue's completion gives control back to the player.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// Each level's opening scene. The child of the house appears when the player takes up the objective; when the
/// intro flight is over the child starts to pace, the camera cuts to a watch point, and the player's own body walks
/// to a spot and acts there while the child and the player speak in typed lines; the dialogue's end hands the view
/// back to the player, with a last line on the screen.
/// </summary>
public static class StoryKit
{
    /// <summary>Scaled seconds from the end of the intro to the start of the scene: none, but after the intro has handed back.</summary>
    public const float SceneDelay = 0f;

    /// <summary>Scaled seconds from the start of the scene to the body's act: its walk is over by then.</summary>
    public const float ActDelay = 3f;

    const float MessageSeconds = 3.5f;
    const int TalkSortOrder = 22;
    const float ChildScale = 0.78f;
    static readonly Vector2 BoxSize = new(560, 112);
    static readonly Vector2 BoxTextSize = new(410, 100);
    /// <summary>
    /// Moves the text right of the box's middle: 410 wide at +60, it runs from -145 to 265 in a box
    /// running from -280 to 280. That leaves 135 free on the left and 15 on the right.
    /// </summary>
    static readonly Vector2 BoxTextOffset = new(60, 0);
    /// <summary>
    /// Half the distance between the two boxes. At -300 and 300, boxes 560 wide leave 600 - 560 =
    /// 40 between them, so widening BoxSize means raising this too.
    /// </summary>
    const float BoxGap = 300f;
    const float BoxLift = 70f;
    /// <summary>
    /// How far ahead of the body's spot the knocking hand is pinned. The knock scene stands at z
    /// 5.3 with yaw 0, so its mark lies at z 5.8 in the level's space; moving that spot moves the
    /// hand off the wall surface by the same amount.
    /// </summary>
    const float WallReach = 0.5f;

    static readonly FigureKit.Look BodyLook = new(new Color(0.32f, 0.34f, 0.38f), new Color(0.1f, 0.1f, 0.12f), new Color(0.72f, 0.6f, 0.52f), Color.Black);
    static readonly FigureKit.Look GirlLook = new(new Color(0.7f, 0.72f, 0.76f), new Color(0.16f, 0.15f, 0.18f), new Color(0.82f, 0.85f, 0.88f), new Color(0.07f, 0.09f, 0.12f));
    static readonly FigureKit.Look BoyLook = new(new Color(0.45f, 0.5f, 0.42f), new Color(0.18f, 0.17f, 0.14f), new Color(0.78f, 0.82f, 0.76f), new Color(0.06f, 0.08f, 0.06f));
    static readonly Color StoolWood = new(0.22f, 0.15f, 0.1f);

    /// <summary>The opening scene of each level, by level index.</summary>
    public static readonly OpeningScene[] Scenes =
    [
        new(new Vector3(1.3f, 0f, 5.3f), 0f, OpeningAct.Knock, CameraPlacement: 1,
            Chats_Person_Type.Girl, new Vector3(-2.4f, 0f, 4.6f), 115f,
            [
                (Chats_Person_Type.Girl, "You came down the stairs. Nobody comes down the stairs."),
                (Chats_Person_Type.Player, "Who's there? Show yourself."),
                (Chats_Person_Type.Girl, "Knock all you like. The wall only opens for the pit."),
            ],
            "The wall hides what the pit wants."),
        new(new Vector3(3.6f, 0f, 4.2f), -150f, OpeningAct.Sit, CameraPlacement: 0,
            Chats_Person_Type.Boy, new Vector3(4.3f, 0f, 2.1f), -124f,
            [
                (Chats_Person_Type.Boy, "That was my bed. They said I'd be home by spring."),
                (Chats_Person_Type.Player, "Where are the others?"),
                (Chats_Person_Type.Boy, "The door remembers them. Feed it, or stay here with me."),
            ],
            "Three locks. Then the door."),
        new(new Vector3(-1.75f, 0f, 2.2f), -58f, OpeningAct.Search, CameraPlacement: 2,
            Chats_Person_Type.Girl, new Vector3(-3.9f, 0f, 4.3f), 136f,
            [
                (Chats_Person_Type.Girl, "Shh. The babies are sleeping. Don't wake them."),
                (Chats_Person_Type.Player, "Something is breathing down there."),
                (Chats_Person_Type.Girl, "It's hungry too. Feed it, and maybe it lets you go."),
            ],
            "Quietly now."),
    ];

    /// <summary>The scene-wide parts: the body (switched off until a scene places it), the speech boxes and the message line.</summary>
    public static StoryStage Stage(UIToggleHandler hud)
    {
        var body = FigureKit.Build("Third Person Body", null, BodyLook);
        body.Tag = PlayerAnimationAndPositionHandler.PlayerTag;
        var animator = body.AddComponent<Animator>();
        animator.Controller = FigureAnimations.Body();
        var ik = body.AddComponent<IkHandler>();
        var layers = body.AddComponent<AvatarWeightHandler>();
        layers.anim = animator;
        layers.lastUsedLayer = FigureAnimations.GlanceLayer;
        // Switched off only after its components are added and linked; the handler below sits on
        // an object of its own, so it stays active while the body is hidden.
        body.SetActive(false);
        var handler = new GameObject("Player Animation").AddComponent<PlayerAnimationAndPositionHandler>();
        handler.animPlayer = body;

        var canvas = UiKit.Canvas("Talk Canvas", TalkSortOrder);
        var dialogues = new GameObject("Chating System").AddComponent<ChatingSystem>();
        dialogues.firstPersonBox = SpeechBox("FirstPersonBox", canvas.Transform, -BoxGap);
        dialogues.secondPersonBox = SpeechBox("SecondPersonBox", canvas.Transform, BoxGap);
        // Whoever speaks in Scenes needs an entry here, and the present lines use just these
        // three. The box art takes its skin colour from the same Look as the figure, so changing a
        // Look changes both.
        dialogues.chatsPersonDetails =
        [
            new() { chats_Person_Type = Chats_Person_Type.Player, chatBoxImage = StoryArt.SpeechBox("player", UiTheme.PanelEdge, BodyLook.Skin) },
            new() { chats_Person_Type = Chats_Person_Type.Girl, chatBoxImage = StoryArt.SpeechBox("girl", new Color(0.55f, 0.62f, 0.72f), GirlLook.Skin) },
            new() { chats_Person_Type = Chats_Person_Type.Boy, chatBoxImage = StoryArt.SpeechBox("boy", new Color(0.5f, 0.62f, 0.45f), BoyLook.Skin) },
        ];

        var messages = new GameObject("Chat Handler").AddComponent<ChatHandler>();
        var line = TypedLine(UiKit.Label("ChatText", canvas.Transform, "", UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(900, 44), new Vector2(0, -190)));
        line.GameObject.SetActive(false);
        messages.chatText = line;
        return new StoryStage(handler, ik, layers, dialogues, messages, hud);
    }

    /// <summary>Authors level <paramref name="index"/>'s opening scene into the scene-wide parts, bound to its objective screen and intro.</summary>
    public static void Build(LevelSite site, LevelInfo info, int index)
    {
        var story = site.Context.Story;
        // Leaves before touching the shared arrays, so a level with no stage or no entry in Scenes
        // simply has no opening scene.
        if (story is null || index < 0 || index >= Scenes.Length) return;
        var scene = Scenes[index];
        var t = site.Root.Transform;
        // The "Staging" child, with its camera controller and intro handler, must already exist
        // under the level's logic when this runs.
        var staging = site.Logic.Transform.Find("Staging")!;
        var cameras = staging.GetComponent<CameraPositionController>()!;
        var intro = staging.GetComponent<StartingAnimHandler>()!;
        var body = story.Body;

        var spot = RoomKit.Group("Opening Spot", t, scene.Spot, scene.SpotYaw);
        var definer = spot.AddComponent<AnimationDefiner>();
        definer.canExit = true;
        definer.animation_Type = Animation_Type.Walking;
        var home = RoomKit.Group("Opening Return", t, LevelKit.PlayerStart);
        // Read before the append, so it is the index the spot is about to get: with 4 places
        // already there, the spot becomes 4 and the return place 5. Later code relies on entries
        // never being removed or reordered.
        int spotIndex = body.playerPositionHandler.Length;
        body.playerPositionHandler = [.. body.playerPositionHandler, new() { transform = spot.Transform }, new() { transform = home.Transform }];

        // Where the act pins a hand or the feet.
        var hands = new IkHandler.HandsTransforms();
        // Knock fills only the left hand and the other acts only the feet; the unfilled marks stay
        // unset.
        var feet = new IkHandler.FootTransforms();
        if (scene.Act == OpeningAct.Knock)
            hands.leftHand = RoomKit.Group("Left Hand Mark", spot.Transform, new Vector3(-0.24f, 1.38f, WallReach)).Transform;
        else
        {
            // Sitting puts the feet 0.42 ahead of the spot, clear of the stool, whose front edge
            // is at -0.08 + 0.2 = 0.12. Searching keeps them nearly under the body at 0.1.
            float z = scene.Act == OpeningAct.Sit ? 0.42f : 0.1f;
            feet.leftFoot = RoomKit.Group("Left Foot Mark", spot.Transform, new Vector3(-0.12f, 0.07f, z)).Transform;
            feet.rightFoot = RoomKit.Group("Right Foot Mark", spot.Transform, new Vector3(0.12f, 0.07f, z)).Transform;
        }
        // The stool's centre and height are offset together so that it rests on the floor: its
        // base comes to 0 and its top to SeatHeight - 0.08, just under the seated body. It is not
        // solid, so it cannot block the body that sits on it.
        if (scene.Act == OpeningAct.Sit)
            RoomKit.Block("Old Stool", spot.Transform, new Vector3(0f, FigureAnimations.SeatHeight / 2f - 0.04f, -0.08f), new Vector3(0.42f, FigureAnimations.SeatHeight - 0.08f, 0.4f), RoomKit.Surface("Stool Wood", StoolWood), solid: false);
        // One index serves both the hand and the foot arrays, so they must have equal lengths.
        // That is why both get an entry for every scene, even when one holds no marks.
        int ikIndex = story.BodyIk.handsTransforms.Length;
        story.BodyIk.handsTransforms = [.. story.BodyIk.handsTransforms, hands];
        story.BodyIk.footTransforms = [.. story.BodyIk.footTransforms, feet];

        // The body's movement is a walk to the spot followed by a rest pose. Only the sit act is
        // expressed here, through isSitting; the other two are set later by the child's second
        // step.
        int sequenceIndex = body.playerAnimations.Length;
        body.playerAnimations =
        [
            .. body.playerAnimations,
            new Animations
            {
                positionIndex = spotIndex,
                isCam = true,
                camPos = scene.CameraPlacement,
                animationTypes = [new() { animation_Type = Animation_Type.Walking }, new() { animation_Type = Animation_Type.None, isSitting = scene.Act == OpeningAct.Sit }],
            },
        ];

        int messageIndex = story.Messages.chats.Length;
        story.Messages.chats = [.. story.Messages.chats, new ChatsObjective { chat = scene.Message, disablingTime = MessageSeconds }];

        var dialogue = new ChatingManager
        {
            firstPersonType = scene.Speaker,
            secondPersonType = Chats_Person_Type.Player,
            chats = scene.Lines.Select(l => new Chats { chatPerson = l.Who, chatText = l.Line }).ToArray(),
        };
        // The hand-back: the player where the level starts, the gameplay camera, the HUD, and a last word.
        dialogue.onChatCompletion.AddPersistent(body, nameof(PlayerAnimationAndPositionHandler.setPlayerInteger));
        // Pairs with the setWeight call in the child's second step, which brings in the glance
        // layer.
        dialogue.onChatCompletion.AddPersistent(story.BodyLayers, nameof(AvatarWeightHandler.ReverseWeight));
        // Takes the return place's transform itself, not its index in the handler's array.
        dialogue.onChatCompletion.AddPersistent(body, nameof(PlayerAnimationAndPositionHandler.setOriginalPlayerPos), home.Transform);
        dialogue.onChatCompletion.AddPersistent(cameras, nameof(CameraPositionController.turnOffCamera));
        dialogue.onChatCompletion.AddPersistent(story.Hud, nameof(UIToggleHandler.enableUI));
        dialogue.onChatCompletion.AddPersistent(story.Messages, nameof(ChatHandler.showChat), messageIndex);
        int dialogueIndex = story.Dialogues.chatingManager.Length;
        story.Dialogues.chatingManager = [.. story.Dialogues.chatingManager, dialogue];

        // Any speaker other than Boy gets the girl's look, so a new kind of child needs its own
        // case here as well as a speech box in Stage.
        var child = FigureKit.Build($"Child {scene.Speaker}", t, scene.Speaker == Chats_Person_Type.Boy ? BoyLook : GirlLook, ChildScale);
        child.Transform.LocalPosition = scene.ChildAt;
        child.Transform.LocalEulerAngles = new Vector3(0f, scene.ChildYaw, 0f);
        child.AddComponent<Animator>().Controller = FigureAnimations.Child();
        var steps = child.AddComponent<AnimationSequenceDefiner>();
        // The child is switched on when the objective is accepted, before the intro ends; playing
        // on awake would start the scene too early.
        steps.isPlayOnAwake = false;
        var begin = new AnimationTypes { animation_Type = Animation_Type.Walking, canExit = false };
        begin.onReachIndexEvent.AddPersistent(body, nameof(PlayerAnimationAndPositionHandler.startAnimation), sequenceIndex);
        begin.onReachIndexEvent.AddPersistent(story.Dialogues, nameof(ChatingSystem.showChat), dialogueIndex);
        // The sequence calls itself to reach its second step. The argument here is a delay in
        // seconds, while the body's startAnimation above takes a sequence index. A spot farther
        // from the player's start may need a longer ActDelay, or the limbs are pinned before the
        // walk ends.
        begin.onReachIndexEvent.AddPersistent(steps, nameof(AnimationSequenceDefiner.startAnimation), ActDelay);
        var act = new AnimationTypes { animation_Type = Animation_Type.None, canExit = true };
        act.onReachIndexEvent.AddPersistent(story.BodyLayers, nameof(AvatarWeightHandler.setWeight), FigureAnimations.GlanceLayer);
        switch (scene.Act)
        {
            case OpeningAct.Knock:
                act.onReachIndexEvent.AddPersistent(body, nameof(PlayerAnimationAndPositionHandler.setPlayerInteger), FigureAnimations.KnockAct);
                act.onReachIndexEvent.AddPersistent(story.BodyIk, nameof(IkHandler.setHandTransform), ikIndex);
                break;
            case OpeningAct.Search:
                act.onReachIndexEvent.AddPersistent(body, nameof(PlayerAnimationAndPositionHandler.setPlayerInteger), FigureAnimations.SearchAct);
                act.onReachIndexEvent.AddPersistent(story.BodyIk, nameof(IkHandler.setFeetTransform), ikIndex);
                break;
            // Sit lands here: the pose already comes from the body's own movement, so only the
            // feet are pinned and no act number is set.
            default:
                act.onReachIndexEvent.AddPersistent(story.BodyIk, nameof(IkHandler.setFeetTransform), ikIndex);
                break;
        }
        steps.animationTypes = [begin, act];
        child.SetActive(false);

        // This has to fire before the intro completes, because the next binding starts a sequence
        // on the child, which is inactive until then.
        info.objectiveInfo.objectiveOkEvent.AddPersistent(child, nameof(GameObject.SetActive), true);
        intro.onCompleteAnim.AddPersistent(steps, nameof(AnimationSequenceDefiner.startAnimation), SceneDelay);
    }

    /// <summary>
    /// The box starts hidden and tinted white, which leaves the colours of the speaker's picture
    /// unchanged.
    /// </summary>
    static Image SpeechBox(string name, Transform canvas, float x)
    {
        var box = UiKit.Picture(name, canvas, UiKit.Bottom, BoxSize, new Vector2(x, BoxLift), Color.White);
        TypedLine(UiKit.Label("Text", box.Transform, "", UiTheme.BodySize, UiTheme.Text, UiKit.Middle, BoxTextSize, BoxTextOffset, TextAnchor.MiddleLeft));
        box.GameObject.SetActive(false);
        return box;
    }

    /// <summary>
    /// Adds typing sound and the typer to a label and hands the same label back. The clip loops so
    /// that it can cover a line of any length, and it does not play on awake, so showing the label
    /// makes no sound by itself.
    /// </summary>
    static Text TypedLine(Text text)
    {
        var sound = text.GameObject.AddComponent<AudioSource>();
        sound.Clip = StoryArt.Typing();
        sound.Loop = true;
        sound.PlayOnAwake = false;
        text.GameObject.AddComponent<Typer>();
        return text;
    }
}
