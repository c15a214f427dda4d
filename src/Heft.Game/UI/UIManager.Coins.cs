using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class UIManager
{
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
            _coinsPending -= WinReward / RewardCoins;
            ShowCoins();
        }
    }

    /// <summary>A reward coin reached the counter: the counter takes its share of the reward and swells.</summary>
    private void CoinLanded()
    {
        _coinsPending = Math.Max(0, _coinsPending - (WinReward / RewardCoins));
        ShowCoins();
        _coinPulse?.Play();
    }
}
