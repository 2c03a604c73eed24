using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The Continue button: hands the saved game over, or says for a while that there is none. The scene binds
/// the menu's <see cref="MenuManager.GOPLAY"/> to the same press, after this.</summary>
public class Resume : Component
{
    public SendInfo? send;
    /// <summary>Shown when nothing is saved.</summary>
    public SceneObject? mess;

    public void resume()
    {
        var store = Engine.Current!.Store;
        if (StoreKeys.Saved.Read(store) == 0)
        {
            if (mess != null) mess.SetActive(true);
            CancelInvokes();
            Invoke(endMess, MenuManager.WarningSeconds);
            return;
        }
        if (send != null) send.resume = true;
    }

    public void endMess()
    {
        if (mess != null) mess.SetActive(false);
    }
}
