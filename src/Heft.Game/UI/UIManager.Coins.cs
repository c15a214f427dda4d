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
        if (destination != null)
        {
            coin.GetComponent<Coin>()?.InitEndLevel(destination);
        }
    }
}
