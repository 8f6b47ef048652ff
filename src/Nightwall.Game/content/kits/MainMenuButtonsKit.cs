using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The main menu's ways out besides play: level selection and the garage on either side of the play button, and the
/// three outside pages down the left edge, all on one <see cref="MainMenuButtonHandler"/>.
/// </summary>
public static class MainMenuButtonsKit
{
    public const string LevelsCaption = "Rooms";
    public const string GarageCaption = "Garage";
    public const string MoreAppsCaption = "More Games";
    public const string PrivacyCaption = "Privacy";
    public const string RateUsCaption = "Rate Us";

    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 LinkSize = new(200, 52);
    const float LinkGap = 62f;
    const float LinksTop = 80f;
    const int LinkTextSize = 22;

    /// <summary>Builds the handler and its buttons under <paramref name="parent"/>, beside a play button at <paramref name="playOffset"/> of the middle.</summary>
    public static MainMenuButtonHandler Build(Transform parent, Vector2 playOffset)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var handler = Handler();
        float side = UiKit.ButtonSize.X + 30f;
        Bind(UiKit.Button("LevelSelectionButton", parent, LevelsCaption, UiKit.Middle, playOffset + new Vector2(-side, 0)), handler, nameof(MainMenuButtonHandler.startLevelSelection));
        Bind(UiKit.Button("GarageButton", parent, GarageCaption, UiKit.Middle, playOffset + new Vector2(side, 0)), handler, nameof(MainMenuButtonHandler.startGarage));
        Links(parent, handler);
        return handler;
    }

    /// <summary>The handler alone, for a menu that lays out its own buttons and binds them to it.</summary>
    public static MainMenuButtonHandler Handler() => new GameObject("MainMenuButtonHandler").AddComponent<MainMenuButtonHandler>();

    /// <summary>The three outside pages, stacked in the top-left corner of <paramref name="parent"/> under the banner.</summary>
    public static void Links(Transform parent, MainMenuButtonHandler handler)
    {
        ArgumentNullException.ThrowIfNull(parent);
        (string Name, string Caption, string Method)[] links =
        [
            ("MoreAppsButton", MoreAppsCaption, nameof(MainMenuButtonHandler.moreAppsButtonPressed)),
            ("PrivacyPolicyButton", PrivacyCaption, nameof(MainMenuButtonHandler.privacyPolicyButtonPressed)),
            ("RateUsButton", RateUsCaption, nameof(MainMenuButtonHandler.rateUsButtonPressed)),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            var link = UiKit.Button(links[i].Name, parent, links[i].Caption, TopLeft, new Vector2(30, -LinksTop - i * LinkGap), LinkSize);
            link.GetComponentInChildren<Text>()!.FontSize = LinkTextSize;
            Bind(link, handler, links[i].Method);
        }
    }

    static void Bind(Button button, MainMenuButtonHandler handler, string method) => button.OnClick.AddPersistent(handler, method);
}
