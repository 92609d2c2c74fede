namespace CenturyDrive.Game.Core;

/// <summary>Pausing: the pause panel stands in for the gameplay panel while the game waits.</summary>
public sealed partial class ButtonHandler
{
    private void OnFocusChanged(bool hasFocus) => OnApplicationPause(!hasFocus);

    /// <summary>The app went to the background (or came back). Pauses a running game.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused && World.Time.TimeScale != 0f) PauseGame();
    }

    public void PauseGame()
    {
        if (gamePlayPanel is null || !gamePlayPanel.ActiveSelf) return;
        gamePlayPanel.SetActive(false);
        Show(pausePanel);
    }

    /// <summary>Back from the pause panel; also called after every full-screen ad.</summary>
    public void ResumeGame()
    {
        if (pausePanel is null || !pausePanel.ActiveSelf) return;
        pausePanel.SetActive(false);
        Show(gamePlayPanel);
    }
}
