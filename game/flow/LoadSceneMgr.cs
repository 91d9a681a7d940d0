/// <summary>Loads a scene in place of the loaded ones behind a fade to black.</summary>
public class LoadSceneMgr : Behaviour
{
    /// <summary>Covers the screen with black over 0.6 s, then calls <paramref name="finishCb"/> and loads <paramref name="sceneName"/>.</summary>
    public void Load(string sceneName, Action? finishCb)
    {
        LoadingTransitionMgr? overlay = LoadingTransitionMgr.Instance;
        if (overlay is null)
        {
            Log.Warning("no fade overlay in this scene; loading \"" + sceneName + "\" without a fade");
            finishCb?.Invoke();
            SceneManager.LoadScene(sceneName);
            return;
        }

        overlay.PlayFadeIn(Color.Black, 0.6f, () =>
        {
            finishCb?.Invoke();
            SceneManager.LoadScene(sceneName);
        });
    }
}
