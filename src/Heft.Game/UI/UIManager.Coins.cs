using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class UIManager
{
    /// <summary>The win screen's line of the coins the win pays ("+300").</summary>
    public UIText? rewardText;

    // The text of the runway tile the character stepped on last ("x3"), and each reward coin's share of the last win's pay.
    private string _multiplierText = NoMultiplier;
    private int _coinShare = WinReward / RewardCoins;

    /// <summary>
    /// The coins a win pays: 100 in the classic game and in a level file; in the puzzle and daily
    /// modes 100 times the multiplier of the runway tile it ended on (<paramref name="multiplierText"/>,
    /// "x3"; a text that names none pays as "x1").
    /// </summary>
    public static int Reward(PlayMode mode, string? multiplierText)
    {
        if (mode is not (PlayMode.Puzzle or PlayMode.Daily))
        {
            return WinReward;
        }

        var digits = multiplierText is { Length: > 1 } && multiplierText[0] == 'x' ? multiplierText.AsSpan(1) : default;
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var times) && times is >= 1 and <= 100
            ? WinReward * times
            : WinReward;
    }

    private void WriteReward(int reward)
    {
        if (rewardText != null)
        {
            rewardText.Text = "+" + reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Launches one reward coin from <paramref name="pos"/> towards the coin counter.</summary>
    private void SpawnCoin(Vector3 pos)
    {
        if (coinToSpawn == null)
        {
            return;
        }

        var coin = Scene.Instantiate(coinToSpawn);
        var element = coin.GetComponent<UIElement>();
        if (element != null)
        {
            element.WorldPosition = pos;
        }
        else
        {
            coin.Transform.Position = pos;
        }

        coin.Transform.SetParent(coinContainer, keepWorldPosition: true);
        var destination = coinsText?.GetComponent<UIElement>();
        var flyer = coin.GetComponent<Coin>();
        if (destination != null && flyer != null)
        {
            flyer._landed = CoinLanded;
            flyer.InitEndLevel(destination);
        }
        else
        {
            _coinsPending -= _coinShare;
            ShowCoins();
        }
    }

    /// <summary>A reward coin reached the counter: the counter takes its share of the reward and swells.</summary>
    private void CoinLanded()
    {
        _coinsPending = Math.Max(0, _coinsPending - _coinShare);
        ShowCoins();
        _coinPulse?.Play();
    }
}
