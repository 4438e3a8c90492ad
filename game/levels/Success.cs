/*
 * Handles the result menu's buttons by showing the loading text and then loading a scene. Continue
 * and Retry both reload the active scene; they differ only in the stored level number. The parking
 * manager is looked up by tag after start and serves only the helper toggle.
 */
using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A plain result menu: continue to the next level, retry, or leave for the garage, loading scenes directly.</summary>
public class Success : Behaviour
{
    internal TextLabel? LoadingTXT;
    internal ParkingManager? manager;
    internal string garageName = "Garage";

    public static IntKey LevelId => SaveKeys.LevelId;

    public void ActiveHelper()
    {
        var helper = manager?.Helper;
        helper?.SetActive(!helper.ActiveSelf);
    }

    public void Continue()
    {
        ShowLoading();
        // Stored before the load, as the scene name stays the same and only this number moves on.
        LevelId.Set(LevelId.Get() + 1);
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    public void Retry()
    {
        ShowLoading();
        SceneManager.LoadScene(SceneManager.ActiveScene.Name);
    }

    public void Exit()
    {
        ShowLoading();
        SceneManager.LoadScene(garageName);
    }

    protected override void Start() => StartCoroutine(FindManager());

    private IEnumerator FindManager()
    {
        // Puts the lookup off to the end of the frame; until then ActiveHelper does nothing unless
        // a manager was already assigned.
        yield return new WaitForEndOfFrame();
        manager = GameObject.FindWithTag(ParkingManager.ManagerTag)?.GetComponent<ParkingManager>();
    }

    private void ShowLoading()
    {
        if (LoadingTXT != null)
        {
            LoadingTXT.Text = "Loading...";
        }
    }
}
