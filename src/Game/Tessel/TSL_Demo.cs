using Kiln;

namespace MerrowInteractive.Tessel;

/// <summary>Buttons and animation events of a game scene that report to the game manager.</summary>
public class TSL_Demo : Behaviour
{
    public void TaskComplete() => GameManager.Instance.ObjectiveComplete();

    public void GameLoose(int index) => GameManager.Instance.GameLoose(index);

    public void PauseTimer() => GameManager.Instance.PauseTimer();

    public void ResumeTimer() => GameManager.Instance.ResumeTimer();

    public void SwitchPlayer(int index) => GameManager.Instance.SwitchPlayer(index, true);

    /// <summary>Opens the item store without stopping time.</summary>
    public void OpenStore()
    {
        if (TSL_StoreManager.Instance is { IsAlive: true } store) store.OpenStore(StopTime: false);
        else Log.Warning("StoreManager Instace not found !");
    }
}
