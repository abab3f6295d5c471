// The failure screen's buttons.
using Vondra.Engine;

public class LevelFailCanvas : Component
{
    public void OnMainMenu() => World!.LoadScene(ShellKeys.MainMenuScene);

    public void OnRestart() => World!.LoadScene(ShellKeys.LoadingScene);

    /// <summary>Offered on the screen; pays nothing.</summary>
    public void RewardedVideo() { }
}
