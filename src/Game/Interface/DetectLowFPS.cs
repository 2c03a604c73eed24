/*
 * Compares the frame rate from the counter on the same object with two thresholds each frame and
 * steps RenderSettings.TextureQuality between 1 and 3, higher being coarser, while three flags
 * remember the current step.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>Lowers the texture resolution while the frame rate is low and raises it again once it recovers, unless
/// performance mode has fixed it.</summary>
public class DetectLowFPS : Component
{
    public fpsCounter? counter;
    public bool isHalfRes = true, isQuaterRes, isEigthRes;
    public MenuManager? menu;
    public AnimManager? animMan;

    protected override void OnFirstFrame()
    {
        counter = GetComponent<fpsCounter>();
        // Matches isHalfRes, which starts true.
        RenderSettings.TextureQuality = 1;
    }

    protected override void OnFrame()
    {
        if (counter == null || PerformanceMode()) return;
        float fps = counter.fps;
        // Rates from 30 to 52 change nothing, which keeps the level from flickering. Each test
        // sees the flags the previous one set: at 25 fps level 1 reaches 3 within one frame, and
        // at 60 fps level 3 returns to 1.
        if (fps < 30f && isHalfRes) Set(2, quarter: true);
        if (fps < 30f && isQuaterRes) Set(3, eighth: true);
        if (fps > 52f && isEigthRes) Set(2, quarter: true);
        if (fps > 52f && isQuaterRes) Set(1, half: true);
    }

    bool PerformanceMode()
    {
        // An assigned menu decides alone; without menu or hand-over record the mode counts as off.
        if (menu != null) return menu.pMode;
        return animMan != null && animMan.send != null && animMan.send.pMode;
    }

    void Set(int limit, bool half = false, bool quarter = false, bool eighth = false)
    {
        RenderSettings.TextureQuality = limit;
        isHalfRes = half;
        isQuaterRes = quarter;
        isEigthRes = eighth;
    }
}
