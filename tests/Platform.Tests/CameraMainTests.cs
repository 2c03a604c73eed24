/*
 * Pins down which camera Camera.Main returns: the earliest made one that carries the main tag, is
 * enabled and sits on an active, living object. Both tests build cameras through Add and step a
 * TestHost. Enabling, deactivating and destroying show at once, while a changed tag waits for the
 * next Step.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class CameraMainTests
{
    static Camera Add(string name, string tag, bool enabled = true)
    {
        var cam = new SceneObject(name) { Tag = tag, Position = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        cam.Enabled = enabled;
        return cam;
    }

    [Fact]
    public void MainIsTheFirstEnabledCameraTaggedMainCameraAndFollowsChangesWithinTheFrame()
    {
        using var host = new TestHost();
        Add("Untagged", Tags.Untagged);
        var off = Add("Off", Tags.MainCamera, enabled: false);
        var first = Add("First", Tags.MainCamera);
        var second = Add("Second", Tags.MainCamera);
        host.Step();
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        // Off was made before First and Second, so creation order decides here, not the order of
        // enabling.
        off.Enabled = true;
        Assert.Same(off, Camera.Main);

        off.Host.SetActive(false);
        Assert.Same(second, Camera.Main);

        EngineObject.DestroyImmediate(second.Host);
        Assert.True(Camera.Main == null);
    }

    [Fact]
    public void ATagGivenDuringAFrameCountsFromTheNextFrame()
    {
        using var host = new TestHost();
        var cam = Add("Cam", Tags.Untagged);
        Assert.True(Camera.Main == null);
        cam.Tag = Tags.MainCamera;
        Assert.True(Camera.Main == null);
        host.Step();
        Assert.Same(cam, Camera.Main);
    }
}
