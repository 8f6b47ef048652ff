using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>The coin wallet of a screen: its coin labels, the floating amount beside them, and the wallet itself.</summary>
public static class WalletKit
{
    public static readonly Vector2 LabelSize = new(210, 52);
    const float CoinSize = 44f;
    const int AmountSize = 30;

    /// <summary>A coin and the balance beside it, placed at an anchor of the parent; returns the number's text.</summary>
    public static Text CoinLabel(string name, Transform parent, Vector2 anchor, Vector2 offset, int fontSize = UiTheme.HeadingSize)
    {
        var group = GameObject.CreateUI(name, parent);
        group.RectTransform!.Place(anchor, LabelSize, offset);
        UiKit.Picture("Coin", group.Transform, new Vector2(0f, 0.5f), new Vector2(CoinSize, CoinSize), new Vector2(4f, 0f), Color.White, WalletArt.Coin());
        return UiKit.Label("Coins", group.Transform, "0", fontSize, WalletArt.Gold, new Vector2(0f, 0.5f),
            new Vector2(LabelSize.X - CoinSize - 16f, LabelSize.Y), new Vector2(CoinSize + 14f, 0f), TextAnchor.MiddleLeft);
    }

    /// <summary>The "+" or "-" amount that rises from a coin label and fades; switched off until it is shown.</summary>
    public static AnimateText FloatingAmount(Transform parent, Vector2 anchor, Vector2 offset, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = UiKit.Label("Floating Amount", parent, "", AmountSize, Color.White, anchor, LabelSize, offset, alignment);
        var floating = label.GameObject.AddComponent<AnimateText>();
        label.GameObject.SetActive(false);
        return floating;
    }

    /// <summary>The wallet of a screen, keeping the given labels up to date.</summary>
    public static CoinManager Wallet(AnimateText floating, Text[] plain, Text[] counting)
    {
        var wallet = new GameObject("CoinManager").AddComponent<CoinManager>();
        wallet.animatedText = floating;
        wallet.coinsTextArray.AddRange(plain);
        wallet.coinsTextWithCountingAnim.AddRange(counting);
        return wallet;
    }
}
