/*
 * Tests screen effects, the components on a camera that carry a shader key and named parameters. A
 * small effect writes its key to a static journal when it is notified, so one list shows the order
 * across several effects and cameras. The other tests cover which effects a camera lists and how
 * parameters are stored, read back and refused.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class RenderingEffectTests
{
    sealed class Lens : ScreenEffect
    {
        /// <summary>
        /// Static, so that all lenses share it and it outlives a test; a test that reads it must
        /// first replace it with an empty list.
        /// </summary>
        public static List<string> Journal = [];
        protected internal override void OnAfterFrame() => Journal.Add($"{ShaderKey}.after");
        protected internal override void OnBeforeDraw()
        {
            Journal.Add($"{ShaderKey}.draw");
            SetFloat("_Frame", Time.FrameCount);
        }
    }

    static Lens AddLens(SceneObject o, string key)
    {
        var lens = o.AddComponent<Lens>();
        lens.ShaderKey = key;
        return lens;
    }

    [Fact]
    public void EffectsChainInComponentOrderAndOnlyEnabledOnesCount()
    {
        using var host = new TestHost();
        var cam = CameraMathTests.MakeCamera(host);
        var a = AddLens(cam.Host, "A");
        var b = AddLens(cam.Host, "B");
        var c = AddLens(cam.Host, "C");
        b.Enabled = false;
        // Switching B off takes it out of the list but keeps its place: once on again it comes
        // back ahead of C, not at the end.
        Assert.Equal([a, c], cam.Effects.ToArray());
        b.Enabled = true;
        EngineObject.DestroyImmediate(a);
        Assert.Equal([b, c], cam.Effects.ToArray());
    }

    [Fact]
    public void OnlyTheMainCamerasEnabledEffectsPrepareAfterTheFramesWorkInOrder()
    {
        using var host = new TestHost();
        Lens.Journal = [];
        var cam = CameraMathTests.MakeCamera(host);
        AddLens(cam.Host, "A");
        AddLens(cam.Host, "B").Enabled = false;
        AddLens(cam.Host, "C");
        var other = new SceneObject("Other camera") { Position = new Vector3(0, 0, -5) };
        other.AddComponent<Camera>();
        AddLens(other, "X");
        host.Step();
        // X hears OnAfterFrame like any component, but it sits on a camera that is not the main
        // one, so it gets no OnBeforeDraw. B is disabled and hears neither. The draw entries start
        // only after the last after entry.
        Assert.Equal(["A.after", "C.after", "X.after", "A.draw", "C.draw"], Lens.Journal);
        Assert.Equal(1f, cam.Effects[0].GetFloat("_Frame"));
    }

    [Fact]
    public void ParametersReadBackAndMissingOnesGiveTheDefault()
    {
        using var host = new TestHost();
        var effect = new SceneObject("Cam").AddComponent<ScreenEffect>();
        Assert.Equal(10f, effect.GetFloat("_Rad", 10f));
        Assert.Equal(new Vector4(1, 2, 3, 4), effect.GetVector("_Position", new Vector4(1, 2, 3, 4)));
        // The default of 10 given above was not stored, so without one the answer is 0.
        Assert.Equal(0f, effect.GetFloat("_Rad"));

        effect.SetFloat("_Rad", 2.5f);
        effect.SetVector("_Position", new Vector4(0.5f, 0.25f, 0, 0));
        effect.SetFloat("_Ratio", 0.5625f);
        // Setting a name again replaces its value, and the list below still holds _Rad once.
        effect.SetFloat("_Rad", 3f);
        Assert.Equal(3f, effect.GetFloat("_Rad", 10f));
        Assert.Equal(new Vector4(0.5f, 0.25f, 0, 0), effect.GetVector("_Position"));
        Assert.Equal(0f, effect.GetFloat("_Position")); // a vector is not a float
        Assert.Equal(["_Rad", "_Ratio"], effect.FloatParameters.Select(p => p.Key).ToArray());
    }

    [Fact]
    public void NonFiniteOrNamelessParametersAreRefused()
    {
        using var host = new TestHost();
        var effect = new SceneObject("Cam").AddComponent<ScreenEffect>();
        var e = Assert.Throws<ArgumentException>(() => effect.SetFloat("_Rad", float.NaN));
        Assert.Contains("_Rad", e.Message);
        Assert.Throws<ArgumentException>(() => effect.SetVector("_Position", new Vector4(float.PositiveInfinity)));
        Assert.Throws<ArgumentException>(() => effect.SetFloat("", 1));
        // A refused value leaves nothing behind, not even the name.
        Assert.False(effect.HasParameter("_Rad"));
    }
}
