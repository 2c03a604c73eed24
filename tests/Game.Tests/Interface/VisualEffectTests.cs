/*
 * Runs single look components in a small scene and compares colours, positions, scales and active
 * flags after a known number of frames. Each test gets its own log watch, scene and camera from
 * the constructor, and Dispose releases the scene before the watch. The expected numbers come from
 * the step lengths and from the camera's starting depth, so changing either means working them out
 * again.
 */
using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The small look components on their own: fades, backdrop tiles, the nebula window, presses, flames.</summary>
[Collection(GameCollection.Name)]
public class VisualEffectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order written, so the watch is already listening while the
    /// scene is built.
    /// </summary>
    readonly LogWatch log = new();
    readonly GameScene world = new(new GameScene.Options { Content = true, World = true });
    readonly Camera camera;

    public VisualEffectTests()
    {
        // The depth of -3000 matters to the nebula test: its field lies at 25000, which makes the
        // viewing distance 28000. The field of view is the game scene's own, so the visible area
        // matches as well.
        var o = new SceneObject(ObjectNames.MainCamera) { Tag = Tags.MainCamera, Position = new Vector3(0f, 0f, -3000f) };
        camera = o.AddComponent<Camera>();
        camera.FieldOfView = StarSystemScene.FieldOfView;
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// 25 frames take 25 x 0.02 = 0.5 off a time of 1, leaving half the alpha, although the frames
    /// themselves add up to 0.83 s. Each renderer keeps its own red, green and blue. After 50
    /// frames the alpha is 0 but the piece still exists; the following step removes it.
    /// </summary>
    [Fact]
    public void DebrisFadesEachPartInItsOwnColourAndGoesWhenTheFirstReachesZero()
    {
        var piece = new SceneObject("Piece", world.Moving);
        var body = piece.AddComponent<SpriteRenderer>();
        var child = new SceneObject("Red", piece).AddComponent<SpriteRenderer>();
        child.Color = Color.Red;
        piece.AddComponent<GoKillYourself>().time = 1f;

        // The physics step (0.02 s) comes off every frame, whatever the frame's length.
        world.Host.Step(25, 1f / 30f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), body.Color, ColorNear);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), child.Color, ColorNear);
        world.Host.Step(25, 1f / 30f);
        Assert.Equal(0f, body.Color.A, 4);
        Assert.True(piece != null);
        world.Step();
        // The variable still holds a reference, so this can be true only through the engine type's
        // own equality, which treats a destroyed object as null.
        Assert.True(piece == null);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AFadeWithNoTimeGoesAtOnce(float time)
    {
        var piece = new SceneObject("Piece", world.Moving);
        var sprite = piece.AddComponent<SpriteRenderer>();
        piece.AddComponent<GoKillYourself>().time = time;
        world.Step();
        Assert.True(piece == null);
        // The colour is still readable on the destroyed sprite. A zero time used as a divisor
        // would show up here as NaN.
        Assert.False(float.IsNaN(sprite.Color.A));
    }

    /// <summary>
    /// Colours match when each channel differs by less than 0.001. Near-equality has no matching
    /// hash, so the constant 0 keeps the comparer consistent, at the price of useless hashing.
    /// </summary>
    static readonly IEqualityComparer<Color> ColorNear = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) < 1e-3f && MathF.Abs(a.G - b.G) < 1e-3f && MathF.Abs(a.B - b.B) < 1e-3f && MathF.Abs(a.A - b.A) < 1e-3f,
        c => 0);

    [Fact]
    public void TheBackdropKeepsSixteenTilesThatJumpBackByWholeTilesAsItsParentMoves()
    {
        var layer = EngineObject.Instantiate(TemplateNames.SpaceBackdrop, world.Canvas, new Vector3(0f, 0f, 40000f));
        var bg = layer.GetComponent<Background>()!;
        Assert.Equal(16, layer.ChildCount);
        world.Step();
        // Positions are copied out first, as the later loop compares each tile with its own
        // earlier place by index.
        var before = new Vector3[16];
        for (int k = 0; k < 16; k++) before[k] = bg.bg[k].LocalPosition;
        // Centred on the world origin: the square spans one and a half tiles either side.
        Assert.Equal(1.5f * bg.dw, before[0].X, 1);
        Assert.Equal(-1.5f * bg.dw, before[15].X, 1);

        // The parent moves 1.2 tiles right and 1.1 down. Tiles jump only by whole tiles, so each
        // local position changes by one tile the other way, and the leftover 0.2 and 0.1 stay
        // visible as drift.
        layer.Position += new Vector3(bg.dw * 1.2f, -bg.dh * 1.1f, 0f);
        world.Step();
        for (int k = 0; k < 16; k++)
        {
            Assert.Equal(before[k].X - bg.dw, bg.bg[k].LocalPosition.X, 1);
            Assert.Equal(before[k].Y + bg.dh, bg.bg[k].LocalPosition.Y, 1);
        }
        Assert.Equal(16, layer.ChildCount);
    }

    /// <summary>
    /// A side of 3 gives 3 x 3 = 9 tiles. The message is checked straight after Instantiate, before
    /// any step, so the check happens while the object is being made; the closing step shows that
    /// updating an odd square does not throw.
    /// </summary>
    [Fact]
    public void AnOddSquareIsReportedAndStillTiled()
    {
        world.Host.Engine.Templates.Register("Odd", () =>
        {
            var o = new SceneObject("Odd");
            var made = o.AddComponent<Background>();
            made.sideOfSquare = 3;
            made.spacebg = TemplateNames.SpaceTile;
            made.parentbg = o;
            return o;
        });
        var bg = EngineObject.Instantiate("Odd", world.Canvas, Vector3.Zero).GetComponent<Background>()!;
        Assert.True(log.Has("sideOfSquare should be even number"));
        Assert.Equal(9, bg.bg.Length);
        world.Step();
    }

    /// <summary>
    /// The window runs from (dlw, dlh) inclusive to (urw, urh) exclusive. 13 to 17 therefore means
    /// columns and rows 13 to 16, which is 4 x 4 = 16 clouds shown out of 30 x 30 = 900.
    /// </summary>
    [Fact]
    public void TheNebulaWindowFollowsTheViewAndSwitchesOnlyTheCellsThatCross()
    {
        var field = EngineObject.Instantiate(TemplateNames.NebulaField, world.Canvas, new Vector3(0f, 0f, 25000f));
        var n = field.GetComponent<Nebulas>()!;
        Assert.Equal(900, field.ChildCount);
        Assert.Equal("Nebula 3,4", n.Nebula[3, 4]!.Name);
        // 28000 in front of the camera the view is about 46,600 x 26,100: cells 14-15 by 14-15 with a margin of one.
        Assert.Equal((13, 13, 17, 17), (n.dlw, n.dlh, n.urw, n.urh));
        Assert.Equal(16, Shown(n));

        var before = (bool[,])Snapshot(n).Clone();
        // One cell to the right: column 13 leaves, column 17 enters.
        camera.Host.Position += new Vector3(70000f, 0f, 0f);
        world.Step();
        Assert.Equal((14, 13, 18, 17), (n.dlw, n.dlh, n.urw, n.urh));
        var after = Snapshot(n);
        for (int i = 0; i < 30; i++)
            for (int j = 0; j < 30; j++)
            {
                bool inside = i >= n.dlw && i < n.urw && j >= n.dlh && j < n.urh;
                Assert.Equal(inside, after[i, j]);
            }
        // One column on each side of the change and one in the middle: 13 goes off, 17 comes on,
        // and 15 stays on throughout.
        Assert.True(before[13, 14] && !after[13, 14] && !before[17, 14] && after[17, 14] && before[15, 14] && after[15, 14]);

        // Zoomed far out, the window is clamped and the last row and column stay off.
        camera.Host.Position = new Vector3(0f, 0f, -3_000_000f);
        world.Step();
        Assert.Equal((0, 0, 29, 29), (n.dlw, n.dlh, n.urw, n.urh));
        Assert.False(n.Nebula[29, 5]!.ActiveSelf);
        Assert.False(n.Nebula[5, 29]!.ActiveSelf);
        Assert.True(n.Nebula[28, 28]!.ActiveSelf);
    }

    static bool[,] Snapshot(Nebulas n)
    {
        var on = new bool[30, 30];
        for (int i = 0; i < 30; i++)
            for (int j = 0; j < 30; j++) on[i, j] = n.Nebula[i, j]!.ActiveSelf;
        return on;
    }

    static int Shown(Nebulas n)
    {
        int count = 0;
        foreach (var cloud in n.Nebula) if (cloud!.ActiveSelf) count++;
        return count;
    }

    /// <summary>
    /// The missing templates are reported once and no cell is made; the step afterwards proves that
    /// the update copes with having no cells.
    /// </summary>
    [Fact]
    public void ANebulaFieldWithoutTemplatesMakesNothingAndSaysSo()
    {
        var field = new SceneObject("Empty");
        field.AddComponent<Nebulas>();
        Assert.Equal(0, field.ChildCount);
        Assert.Equal(1, log.Count("has no templates"));
        world.Step();
    }

    /// <summary>
    /// Six frames of 0.03 s make 0.18 s, in which the x scale grows from 1 to 10. The seventh
    /// reaches 0.21 s, past the 0.2 s limit, so x returns to its starting 1 and t to 0. The y scale
    /// is kept, while z is written as 0.
    /// </summary>
    [Fact]
    public void FlamesStretchAndSnapBackEveryFifthOfASecond()
    {
        var o = new SceneObject("Flames", world.Moving);
        var flame = new SceneObject("Flicker", o) { LocalScale = new Vector3(1f, 2f, 1f) };
        var flames = o.AddComponent<Flames>();
        world.Host.Step(6, 0.03f);
        Assert.Equal(new Vector3(10f, 2f, 0f), flame.LocalScale);
        world.Host.Step(1, 0.03f);
        Assert.Equal(new Vector3(1f, 2f, 0f), flame.LocalScale);
        Assert.Equal(0f, flames.t);
        o.SetActive(false);
        Assert.Equal(0f, flames.t);
    }

    /// <summary>
    /// At 0.5 per second the alpha is 0.5 after one second. After 2.5 s plain subtraction would
    /// give -0.25, so the exact 0 shows that the fade is held at zero, and start is cleared to end
    /// it.
    /// </summary>
    [Fact]
    public void TheSupernovaFlashFadesToZeroAndStops()
    {
        var o = new SceneObject("Flash");
        var image = o.AddComponent<UIImage>();
        var fade = o.AddComponent<detoxic>();
        fade.downPerSecond = 0.5f;
        fade.start = true;
        world.StepSeconds(1f);
        Assert.Equal(0.5f, image.Color.A, 2);
        world.StepSeconds(1.5f);
        Assert.Equal(0f, image.Color.A);
        Assert.False(fade.start);
    }
}
