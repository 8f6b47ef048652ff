using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>The main menu's <see cref="MainMenuButtonHandler"/> and the outside pages it opens.</summary>
public static class MainMenuButtonsKit
{
    public const string MoreAppsCaption = "More Games";
    public const string PrivacyCaption = "Privacy";

    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 LinkSize = new(200, 52);
    const float LinkGap = 62f;
    const float LinksTop = 150f;
    const float LinksInset = 40f;
    const int LinkTextSize = 22;

    /// <summary>The handler, for a menu that lays out its own buttons and binds them to it.</summary>
    public static MainMenuButtonHandler Handler() => new GameObject("MainMenuButtonHandler").AddComponent<MainMenuButtonHandler>();

    /// <summary>
    /// The maker's other games and the privacy page, stacked at the right edge of <paramref name="parent"/> under the
    /// wallet. The store page of the game itself is the menu's own rate-us button.
    /// </summary>
    public static void Links(Transform parent, MainMenuButtonHandler handler)
    {
        ArgumentNullException.ThrowIfNull(parent);
        (string Name, string Caption, string Method)[] links =
        [
            ("MoreAppsButton", MoreAppsCaption, nameof(MainMenuButtonHandler.moreAppsButtonPressed)),
            ("PrivacyPolicyButton", PrivacyCaption, nameof(MainMenuButtonHandler.privacyPolicyButtonPressed)),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            var link = UiKit.Button(links[i].Name, parent, links[i].Caption, TopRight, new Vector2(-LinksInset, -LinksTop - i * LinkGap), LinkSize);
            link.GetComponentInChildren<Text>()!.FontSize = LinkTextSize;
            link.OnClick.AddPersistent(handler, links[i].Method);
        }
    }
}
