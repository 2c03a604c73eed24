/*
 * Checks how SceneObject combines position, rotation in degrees and scale through its parents, and
 * how the world setters and SetParent work back to local values. Expected poses are worked out by
 * hand and compared within a tolerance, except for the world matrix, which must equal the matrix
 * product exactly. Later tests feed in NaN and infinities, which throw while the engine is strict
 * and are logged and ignored when it is not. In both cases the object keeps its old pose.
 */
using System.Numerics;

namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class TransformTests
{
    const float Tolerance = 1e-4f;

    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares plain numbers, so angles do not wrap: 350 and -10 count as different.
    /// </summary>
    static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesScaleThenRotationThenTranslationUpTheHierarchy()
    {
        using var host = new TestHost();
        var parent = new SceneObject("P") { LocalPosition = new Vector3(10, 0, 5), LocalRotation = 90, LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("C", parent) { LocalPosition = new Vector3(1, 0, 0), LocalRotation = 30, LocalScale = new Vector3(3, 0.5f, 1) };
        var grandchild = new SceneObject("G", child) { LocalPosition = new Vector3(0, 1, 0) };

        // (1, 0, 0) is doubled to (2, 0, 0), turned by 90 degrees to (0, 2, 0), then moved by (10,
        // 0, 5).
        Near(new Vector3(10, 2, 5), child.Position);
        Near(120, child.Rotation);
        // Scales multiply axis by axis and ignore the rotation between them: 2 * 3 = 6 and 2 * 0.5
        // = 1.
        Near(new Vector3(6, 1, 1), child.LossyScale);
        Near(new Vector3(6, 1, 1), grandchild.LossyScale);
        Near(child.TransformPoint(new Vector3(0, 1, 0)), grandchild.Position);
        Near(new Vector3(0, 1, 0), child.InverseTransformPoint(grandchild.Position));
    }

    static Matrix4x4 Local(SceneObject o)
    {
        var (sin, cos) = MathF.SinCos(o.LocalRotation * MathF.PI / 180f);
        var k = o.LocalScale;
        var t = o.LocalPosition;
        // System.Numerics multiplies row vectors, so the translation sits in the last row and a
        // child's matrix goes to the left of its parent's.
        return new Matrix4x4(cos * k.X, sin * k.X, 0, 0, -sin * k.Y, cos * k.Y, 0, 0, 0, 0, k.Z, 0, t.X, t.Y, t.Z, 1);
    }

    // The world matrix is kept entry by entry; it must stay exactly the matrix product, or poses drift from before.
    [Theory]
    [InlineData(0f, 1f, 1f, 0f)]
    [InlineData(37.5f, -2.25f, 0.3f, 1f)]
    [InlineData(-123.4f, 1e-3f, 7f, 0.5f)]
    [InlineData(271f, 5000f, -0.01f, 0f)]
    public void TheWorldMatrixIsTheProductOfTheLocalMatricesToTheBit(float turn, float sx, float sy, float sz)
    {
        using var host = new TestHost();
        var a = new SceneObject("A") { LocalPosition = new Vector3(-12345.6f, 789.01f, 3f), LocalRotation = turn, LocalScale = new Vector3(sx, sy, sz) };
        var b = new SceneObject("B", a) { LocalPosition = new Vector3(0.37f, -91.3f, -2f), LocalRotation = 11.1f - turn, LocalScale = new Vector3(sy, 3.3f, 1f) };
        var c = new SceneObject("C", b) { LocalPosition = new Vector3(1e4f, 2.5e-3f, 0.25f), LocalRotation = turn * 2f, LocalScale = new Vector3(0.7f, sx, 2f) };

        // The brackets matter. Floating-point products depend on grouping, and the exact
        // comparison holds only if the parent's world matrix is formed first and then multiplied
        // by the child's.
        var expected = Local(c) * (Local(b) * Local(a));
        Assert.Equal(expected, c.WorldMatrix);
        Assert.Equal(expected.Translation, c.Position);
    }

    [Fact]
    public void MovingAnAncestorMovesEveryDescendantAlreadyRead()
    {
        using var host = new TestHost();
        var root = new SceneObject("R");
        var mid = new SceneObject("M", root) { LocalPosition = new Vector3(1, 0, 0) };
        var leaf = new SceneObject("L", mid) { LocalPosition = new Vector3(1, 0, 0) };
        // This first read gives the leaf a computed world pose, which the changes to the root
        // below must make out of date.
        Near(new Vector3(2, 0, 0), leaf.Position);

        root.LocalRotation = 90;
        // The leaf lies 2 to the right of the root, and a quarter turn puts it 2 above.
        Near(new Vector3(0, 2, 0), leaf.Position);
        Near(90, leaf.Rotation);

        _ = mid.Position; // a clean middle must not hide the leaf from the next change
        root.Position = new Vector3(5, 5, 0);
        Near(new Vector3(5, 7, 0), leaf.Position);
        root.LocalScale = new Vector3(2, 2, 2);
        // The offset of 2 above the root doubles to 4, so y is 5 + 4 = 9.
        Near(new Vector3(5, 9, 0), leaf.Position);
        Near(new Vector3(2, 2, 2), leaf.LossyScale);
    }

    public static TheoryData<float, float, float> Parents => new()
    {
        { 0, 1, 1 },
        { 90, 1, 1 },
        { 37, 2, 2 },
        { -120, 0.25f, 0.25f },
        { 0, 2, 0.5f },
        { 45, 3, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void ReparentingKeepsTheWorldPoseByDefault(float parentRotation, float sx, float sy)
    {
        using var host = new TestHost();
        var parent = new SceneObject("P") { Position = new Vector3(10, -4, 2), Rotation = parentRotation, LocalScale = new Vector3(sx, sy, 1) };
        var o = new SceneObject("O") { Position = new Vector3(3, 4, 1), Rotation = 30, LocalScale = new Vector3(1.5f, 1.5f, 1) };

        o.SetParent(parent);
        Near(new Vector3(3, 4, 1), o.Position);
        Near(30, o.Rotation);
        // Under the parent scaled 3 by 1.5 the local scale has to become 0.5 by 1, because
        // LossyScale multiplies it back axis by axis.
        Near(new Vector3(1.5f, 1.5f, 1), o.LossyScale);

        // Without a parent local and world are the same, so LocalScale must be back at its first
        // value.
        o.SetParent(null);
        Near(new Vector3(3, 4, 1), o.Position);
        Near(30, o.Rotation);
        Near(new Vector3(1.5f, 1.5f, 1), o.LocalScale);
    }

    [Fact]
    public void ReparentingWithoutKeepingTheWorldPoseKeepsTheLocalPose()
    {
        using var host = new TestHost();
        var parent = new SceneObject("P") { Position = new Vector3(10, 0, 0), Rotation = 90 };
        var o = new SceneObject("O") { LocalPosition = new Vector3(1, 0, 0), LocalRotation = 15 };
        o.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(1, 0, 0), o.LocalPosition);
        // The kept local (1, 0, 0) is turned by the parent's 90 degrees to (0, 1, 0) and moved by
        // 10; the rotations add up to 105.
        Near(new Vector3(10, 1, 0), o.Position);
        Near(105, o.Rotation);
    }

    [Fact]
    public void SettingWorldPositionAndRotationUnderATransformedParent()
    {
        using var host = new TestHost();
        var parent = new SceneObject("P") { Position = new Vector3(-3, 2, 0), Rotation = 60, LocalScale = new Vector3(4, 4, 1) };
        // An initializer runs after the constructor, so the parent is already set and these world
        // values have to be converted to local ones.
        var o = new SceneObject("O", parent) { Position = new Vector3(7, 7, 0), Rotation = -10 };
        Near(new Vector3(7, 7, 0), o.Position);
        Near(-10, o.Rotation);
        // -10 - 60 = -70: the local angle is the plain difference, not brought into the range 0 to
        // 360.
        Near(-70, o.LocalRotation);
        // Moves along the world axes by one world unit, whatever the parent's rotation of 60 and
        // scale of 4.
        o.Translate(new Vector3(1, 0, 0));
        Near(new Vector3(8, 7, 0), o.Position);
    }

    [Fact]
    public void AFlatParentWithZScaleZeroStillPlacesItsChildrenInThePlane()
    {
        using var host = new TestHost();
        // A z scale of 0 leaves the full matrix without an inverse, so world positions must be
        // turned into local ones in the plane alone.
        var parent = new SceneObject("Flat") { Position = new Vector3(1, 1, 0), Rotation = 90, LocalScale = new Vector3(2, 2, 0) };
        var o = new SceneObject("O", parent) { Position = new Vector3(5, 3, 0) };
        Near(new Vector3(5, 3, 0), o.Position);
        // (5, 3) lies (4, 2) from the parent. Turned back by 90 degrees that is (2, -4), and
        // halved by the scale (1, -2).
        Near(new Vector3(1, -2, 0), o.LocalPosition);
        var loose = new SceneObject("Loose") { Position = new Vector3(-4, 6, 0) };
        loose.SetParent(parent);
        Near(new Vector3(-4, 6, 0), loose.Position);
        // The offset (-5, 5) turns back to (5, 5) and halves to (2.5, 2.5); z comes out as 0 and
        // not as a division by zero.
        Near(new Vector3(2.5f, 2.5f, 0), parent.InverseTransformPoint(new Vector3(-4, 6, 0)));
    }

    [Fact]
    public void RightAndUpFollowTheWorldRotation()
    {
        using var host = new TestHost();
        var parent = new SceneObject("P") { Rotation = 60 };
        var o = new SceneObject("O", parent) { LocalRotation = 30 };
        // 60 + 30 gives a quarter turn, so right points up and up points left.
        Near(new Vector3(0, 1, 0), o.Right);
        Near(new Vector3(-1, 0, 0), o.Up);
    }

    /// <summary>
    /// Shared by the strict and the lenient test, so a row added here must hold for both. The names
    /// must match the cases in Write, which ignores an unknown one.
    /// </summary>
    public static TheoryData<string, float> BadValues => new()
    {
        { "LocalPosition", float.NaN }, { "LocalPosition", float.PositiveInfinity },
        { "Position", float.NegativeInfinity }, { "Position", float.NaN },
        { "LocalScale", float.NaN }, { "LocalScale", float.PositiveInfinity },
        { "LocalRotation", float.NaN }, { "Rotation", float.PositiveInfinity },
    };

    static void Write(SceneObject o, string what, float bad)
    {
        // Only y is bad. A setter that looked at x alone, or stored the parts one by one, would be
        // caught by the checks on the old pose.
        var v = new Vector3(1, bad, 0);
        switch (what)
        {
            case "LocalPosition": o.LocalPosition = v; break;
            case "Position": o.Position = v; break;
            case "LocalScale": o.LocalScale = v; break;
            case "LocalRotation": o.LocalRotation = bad; break;
            case "Rotation": o.Rotation = bad; break;
        }
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void NonFiniteTransformValuesAreRefusedWithTheValueNamed(string what, float bad)
    {
        using var host = new TestHost();
        // A rotated parent sends the world setters through the conversion to local values, which
        // must not let a bad number through.
        var parent = new SceneObject("Parent") { Rotation = 20 };
        var o = new SceneObject("Ship", parent) { LocalPosition = new Vector3(1, 2, 3), LocalRotation = 5 };

        var e = Assert.Throws<ArgumentException>(() => Write(o, what, bad));
        Assert.Contains("\"Ship\"", e.Message);
        // The message has to format the number in the invariant culture, or this check would
        // depend on the machine's language.
        Assert.Contains(bad.ToString(System.Globalization.CultureInfo.InvariantCulture), e.Message);
        // The old values must survive the exception, so a setter has to check before it stores
        // anything.
        Assert.Equal(new Vector3(1, 2, 3), o.LocalPosition);
        Assert.Equal(5, o.LocalRotation);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public void InPlayNonFiniteTransformValuesAreLoggedAndIgnored(string what, float bad)
    {
        using var host = new TestHost();
        using var log = new LogWatch();
        host.Engine.Strict = false;
        // Has no parent, so its world values equal the local ones and can be compared with them
        // directly.
        var o = new SceneObject("Ship") { LocalPosition = new Vector3(1, 2, 3), LocalRotation = 5 };

        Write(o, what, bad);

        Assert.Equal(new Vector3(1, 2, 3), o.Position);
        Assert.Equal(5, o.Rotation);
        Assert.Equal(Vector3.One, o.LossyScale);
        Assert.True(log.Has("\"Ship\""));
    }
}
