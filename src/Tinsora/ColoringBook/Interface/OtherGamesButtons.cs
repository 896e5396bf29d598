using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Scenes;

namespace Kelvaro.ColoringBook.Interface;

/// <summary>One game's row of the more-games window: exactly one of its Install, Receive and Open buttons shows.</summary>
public sealed record OtherGamesButtons(MoreGameList.GameNameEnum Game, SceneObject Install, SceneObject Receive, SceneObject Open)
{
    /// <summary>Open once the reward was received; until then Install, or Receive once the game is installed.</summary>
    public void Refresh(bool isInstalled, bool receivedReward)
    {
        Open.SetActive(receivedReward);
        Install.SetActive(!receivedReward && !isInstalled);
        Receive.SetActive(!receivedReward && isInstalled);
    }
}
