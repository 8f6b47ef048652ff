/*
 * Lays out a centred panel, emblem, title and note on a single canvas, then binds the back button
 * to a PlaceholderMenuActions component created in the same call.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>A screen that is not built yet: its name, a line about it, and the way back to the main menu.</summary>
internal static class PlaceholderScreen
{
    public const string BackCaption = "Main Menu";

    public static void Build(string title, string note, Sprite emblem)
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var actions = new GameObject("MenuActions").AddComponent<PlaceholderMenuActions>();

        var canvas = UiKit.Canvas(title + " Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, UiTheme.Backdrop, Color.Black);
        // The panel and the pieces after it are all children of the canvas, so moving or resizing
        // the panel does not carry them along; the 96-high emblem at 140 reaches 188, within the
        // panel's half height of 220.
        UiKit.Panel("Panel", t, new Vector2(760, 440), new Vector2(0, 0));
        UiKit.Picture("Emblem", t, UiKit.Middle, new Vector2(96, 96), new Vector2(0, 140), Color.White, emblem);
        UiKit.Label("Title", t, title, UiTheme.HeadingSize, UiTheme.Text, UiKit.Middle, new Vector2(700, 60), new Vector2(0, 55));
        UiKit.Label("Note", t, note, UiTheme.SmallSize, UiTheme.TextDim, UiKit.Middle, new Vector2(640, 60), new Vector2(0, -10));

        var back = UiKit.Button("BackButton", t, BackCaption, UiKit.Middle, new Vector2(0, -130));
        // The handler is bound by name, and nameof makes a rename of the method show up at compile
        // time.
        back.OnClick.AddPersistent(actions, nameof(PlaceholderMenuActions.OpenMainMenu));
    }
}
