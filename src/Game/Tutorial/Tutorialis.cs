using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The tutorial scene's guard: takes the hand-over object away once the scene has started, after every
/// component of the scene has read the record at its creation.</summary>
public class Tutorialis : Component
{
    public SceneObject? ov;
    public SceneObject? GameCanvas;
    public SceneObject? myPlanet;
    public SceneObject? g;

    protected override void OnCreate()
    {
        ov = SceneObject.Find(ObjectNames.DontDestroy);
        var record = ov != null ? ov.GetComponent<SendInfo>() : null;
        if (record != null && record.tutorial) GameCanvas = SceneObject.Find(ObjectNames.GameCanvas);
        else
        {
            // The queued destroy lands after the first frame, which must not run.
            Enabled = false;
            Destroy(this);
        }
    }

    protected override void OnFirstFrame()
    {
        if (ov != null) Destroy(ov);
    }
}
