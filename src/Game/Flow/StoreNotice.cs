using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// Tells the player in the main menu what became of the store this run: a damaged file was set aside (the game
/// started afresh, so the saved game and the settings seem gone) or progress cannot be written at all. Silent
/// otherwise; the note hides itself after a while.
/// </summary>
public class StoreNotice : Component
{
    public const string DamagedText = "Your saved data could not be read, so the game started afresh. The damaged file was kept as {0}.";
    public const string CannotSaveText = "Your progress cannot be saved: the game's data folder cannot be written.";
    public const float ShowSeconds = 10f;

    /// <summary>The note, and its text.</summary>
    public SceneObject? panel;
    public UIText? text;

    protected override void OnFirstFrame()
    {
        var engine = Engine.Current;
        if (engine == null || panel == null) return;
        string message = For(engine.Store);
        if (message.Length == 0) return;
        if (text != null) text.Content = message;
        panel.SetActive(true);
        Invoke(Hide, ShowSeconds);
    }

    /// <summary>What to tell the player about <paramref name="store"/>, or "".</summary>
    public static string For(IKeyValueStore store)
    {
        if (!store.Persists) return CannotSaveText;
        string? movedTo = store.DamagedFileMovedTo;
        return movedTo != null ? string.Format(DamagedText, Path.GetFileName(movedTo)) : "";
    }

    public void Hide()
    {
        if (panel != null) panel.SetActive(false);
    }
}
