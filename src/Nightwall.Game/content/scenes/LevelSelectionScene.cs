/*
 * Builds the level selection screen as three full-screen layers on one canvas: the room cards, the
 * game-mode panel and the free-mode notice. Only the cards start visible. The card presses go to
 * LevelManager with a level index, and the other buttons call SelectionScreensManager, which
 * receives all three layers so that it can switch between them. Both managers are created before
 * the widgets, since the buttons bind to them, and get their references at the end, once the
 * objects exist.
 */
using System.Globalization;
using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// Level selection: one card per room of the house, open up to the newest room reached and padlocked beyond it; the
/// game-mode panel with the free mode; the ways back to the main menu and the garage.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";
    public const string Title = "Choose a Room";
    public const string GameModeCaption = "Game Mode";
    public const string StoryCaption = "Story";
    public const string FreeModeCaption = "Free Mode";
    public const string NoticeText = "Free mode opens once every room of the house is done.";

    /// <summary>The rooms of the gameplay scene, in level order.</summary>
    public static readonly IReadOnlyList<string> Rooms = ["Cellar", "Ward", "Nursery"];

    /// <summary>Free mode waits for the whole house.</summary>
    public const int FreeModeAfter = 3;

    static readonly Vector2 CardSize = new(280, 300);
    const float CardGap = 40f;
    static readonly Color LockShade = new(0f, 0f, 0f, 0.7f);
    static readonly Vector2 SmallButton = new(240, 64);

    public static void Build()
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        levels.levelSelectionType = LevelManager.LevelSelectionType.SimpleButtons;
        var screens = new GameObject("SelectionScreensManager").AddComponent<SelectionScreensManager>();
        // FreeModeAfter is 3, the same as the number of rooms, but it is a separate constant:
        // adding a room means raising it as well, or free mode would no longer wait for the whole
        // house.
        screens.levelToUnlockForFreeMode = FreeModeAfter;

        var canvas = UiKit.Canvas("LevelSelection Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, UiTheme.Backdrop, Color.Black);

        var levelPanel = GameObject.CreateUI("LevelSelectionPanel", t);
        levelPanel.RectTransform!.Stretch();
        UiKit.Label("Title", levelPanel.Transform, Title, UiTheme.TitleSize - 12, UiTheme.Text, UiKit.Top, new Vector2(900, 80), new Vector2(0, -60));
        var buttons = GameObject.CreateUI("LevelButtons", levelPanel.Transform);
        // One card and one gap per room: three rooms give 3 * (280 + 40) = 960, which leaves half
        // a gap, 20, outside the first and the last card.
        buttons.RectTransform!.Place(UiKit.Middle, new Vector2(Rooms.Count * (CardSize.X + CardGap), CardSize.Y), new Vector2(0, 20), UiKit.Middle);
        for (int i = 0; i < Rooms.Count; i++)
        {
            // Spreads the cards evenly around the centre: three rooms give -320, 0 and 320. The
            // division must stay in floats, since four rooms need a middle of 1.5 and whole
            // numbers would push the row off centre.
            float x = (i - (Rooms.Count - 1) / 2f) * (CardSize.X + CardGap);
            var card = LevelCard(i, buttons.Transform, new Vector2(x, 0));
            // The bound argument counts from zero while the caption counts from one, so the card
            // that reads Room 1 selects level 0.
            card.OnClick.AddPersistent(levels, nameof(LevelManager.selectLevel), i);
        }
        Bind(UiKit.Button("GameModeButton", levelPanel.Transform, GameModeCaption, UiKit.Bottom, new Vector2(0, 50), SmallButton), screens, nameof(SelectionScreensManager.showGameModePanel));
        Bind(UiKit.Button("BackButton", levelPanel.Transform, "Main Menu", new Vector2(0f, 0f), new Vector2(40, 50), SmallButton), screens, nameof(SelectionScreensManager.backToMainMenu));
        Bind(UiKit.Button("GarageButton", levelPanel.Transform, "Garage", new Vector2(1f, 0f), new Vector2(-40, 50), SmallButton), screens, nameof(SelectionScreensManager.backToGarage));

        var modePanel = GameObject.CreateUI("GameModePanel", t);
        modePanel.RectTransform!.Stretch();
        UiKit.Label("Title", modePanel.Transform, GameModeCaption, UiTheme.TitleSize - 12, UiTheme.Text, UiKit.Top, new Vector2(900, 80), new Vector2(0, -60));
        UiKit.Panel("Panel", modePanel.Transform, new Vector2(560, 330), new Vector2(0, 10));
        Bind(UiKit.Button("StoryButton", modePanel.Transform, StoryCaption, UiKit.Middle, new Vector2(0, 70)), screens, nameof(SelectionScreensManager.showLevelSelectionPanel));
        Bind(UiKit.Button("FreeModeButton", modePanel.Transform, FreeModeCaption, UiKit.Middle, new Vector2(0, -40)), screens, nameof(SelectionScreensManager.startFreeMode));
        // Switched off so that the scene opens on the cards; the Game Mode button asks the screens
        // manager to bring this panel up.
        modePanel.SetActive(false);

        // Made after the two panels so that it lies over whichever of them is showing, with the
        // modal shade blocking the buttons beneath.
        var notice = GameObject.CreateUI("NoticeScreen", t);
        notice.RectTransform!.Stretch();
        UiKit.Fill("Shade", notice.Transform, UiTheme.ModalShade, modal: true);
        var frame = UiKit.Panel("Panel", notice.Transform, new Vector2(620, 300), Vector2.Zero);
        UiKit.Picture("Emblem", frame.Transform, UiKit.Top, new Vector2(72, 72), new Vector2(0, -24), Color.White, SpriteFactory.Padlock(UiTheme.Text, open: false));
        UiKit.Label("Text", frame.Transform, NoticeText, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(560, 80), new Vector2(0, -5));
        Bind(UiKit.Button("OkButton", frame.Transform, "OK", UiKit.Bottom, new Vector2(0, 30), new Vector2(200, 64)), screens, nameof(SelectionScreensManager.NoticeOkButton));
        notice.SetActive(false);

        // The manager gets the parent and no list of cards, so the order of the children is the
        // level order. Keep other objects out from under it.
        levels.simpleButtonsParent = buttons;
        screens.levelSelectionPanel = levelPanel;
        screens.gameModePanel = modePanel;
        screens.noticeScreen = notice;
    }

    /// <summary>A level's card: the button with its caption as the first child and the padlock overlay as the second.</summary>
    static Button LevelCard(int level, Transform parent, Vector2 offset)
    {
        string number = (level + 1).ToString(CultureInfo.InvariantCulture);
        var card = UiKit.Button("Level " + number, parent, "Room " + number + "\n" + Rooms[level], UiKit.Middle, offset, CardSize);
        // Created after the button's own caption, which keeps it the second child. It is left
        // active, so a card looks locked until something hides the overlay.
        var overlay = GameObject.CreateUI("Lock", card.Transform);
        overlay.RectTransform!.Stretch();
        var shade = overlay.AddComponent<Image>();
        shade.Color = LockShade;
        // The shade lets presses through to the card, so it only shows the lock and does not
        // enforce it.
        shade.RaycastTarget = false;
        UiKit.Picture("Padlock", overlay.Transform, UiKit.Middle, new Vector2(96, 96), new Vector2(0, -80), Color.White, SpriteFactory.Padlock(UiTheme.Text, open: false));
        return card;
    }

    /// <summary>
    /// For methods without an argument; the cards bind directly because selectLevel needs its
    /// index.
    /// </summary>
    static void Bind(Button button, EngineObject target, string method) => button.OnClick.AddPersistent(target, method);
}
