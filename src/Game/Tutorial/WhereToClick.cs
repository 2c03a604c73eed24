using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>
/// The tutorial pointer: puts the marker on the control the current task step wants pressed. Each step lists
/// candidates with a condition; the marker sits on the last one whose condition holds, so one step can walk the
/// player through several presses. The script moves the table on with <see cref="next"/>.
/// </summary>
public class WhereToClick : Component
{
    /// <summary>One pointer step: its candidates, in order.</summary>
    public class Buttons
    {
        public ConditionButton[] Button = [];
    }

    /// <summary>One candidate target and the condition under which it is marked.</summary>
    public class ConditionButton
    {
        public RectBox? Where;
        /// <summary>Aim at child <see cref="child"/> of <see cref="Where"/> instead: for targets made at run time.</summary>
        public bool trackchild;
        public int child;
        public int checkcondiiton;
        public SceneObject? activeSelf1;
        public SceneObject? childCountTransform2;
        public int childCount2;
        public UIDropdown? drop3;
        public int value3;
        public UIInputField? input4;
        public UIToggle? toggle5;
        public int numOfSen;
        public SceneObject? activeSelf2;
        public SceneObject? isOff, isOn;
        public PlayerInfo? player;
        public int shipNum;
        public SceneObject? childCountTransform3;
        public int firstShip;
        public UIText? inputText;
        public SceneObject? active;
        public SceneObject? aktif;
        public UIDropdown? drop4;
        public int value4;
        public int nothing;

        /// <summary>The candidate's condition. A missing operand never holds.</summary>
        public bool Can()
        {
            switch (checkcondiiton)
            {
                case 0: return true;
                case 1: return activeSelf1 != null && activeSelf1.ActiveInHierarchy;
                case 2: return childCountTransform2 != null && childCountTransform2.ChildCount >= childCount2;
                case 3: return drop3 != null && drop3.Value == value3;
                case 4: return input4 != null && HasNonBlank(input4.Text);
                case 5: return toggle5 != null && toggle5.IsOn;
                case 6: return TutorialManager.that != null && TutorialManager.that.numOfSen == numOfSen;
                case 7: return activeSelf2 != null && !activeSelf2.ActiveSelf;
                case 8: return isOff != null && isOn != null && !isOff.ActiveInHierarchy && isOn.ActiveInHierarchy;
                case 9:
                    return player != null && shipNum >= 0 && shipNum < player.ShipsDiscovered.Length && player.ShipsDiscovered[shipNum];
                case 10: return SelectedAmong(childCountTransform3, firstShip);
                case 11: return inputText != null && inputText.Content.Length > 0;
                case 12: return active != null && active.ActiveSelf && UngroupedSelection();
                case 13: return drop4 != null && aktif != null && drop4.Value == value4 && aktif.ActiveSelf;
                case 14: return WarriorsTravelling();
                default: return false;
            }
        }

        static bool HasNonBlank(string text)
        {
            for (int k = 0; k < text.Length; k++)
                if (text[k] != ' ') return true;
            return false;
        }

        // The selection is on and is the body of one of three children from the first one.
        static bool SelectedAmong(SceneObject? parent, int first)
        {
            var look = Look.that;
            if (parent == null || look == null || !look.on || look.c == null) return false;
            for (int k = first; k < first + 3; k++)
            {
                if (k < 0 || k >= parent.ChildCount) continue;
                var body = parent.GetChild(k).GetComponent<Body2D>();
                if (body != null && body == look.c) return true;
            }
            return false;
        }

        static bool UngroupedSelection()
        {
            var look = Look.that;
            return look != null && look.c != null && look.c.Host.GetComponent<WhatGroup>() == null;
        }

        static bool WarriorsTravelling()
        {
            var script = TutorialManager.that;
            if (script == null || script.warriors.Length < 2) return false;
            for (int k = 0; k < 2; k++)
            {
                var warrior = script.warriors[k];
                if (warrior == null) return false;
                var move = warrior.GetComponent<Move>();
                if (move == null || !move.moving) return false;
            }
            return true;
        }
    }

    /// <summary>The pointer steps.</summary>
    public Buttons[] Button = [];
    public int i = -1;
    /// <summary>The candidate currently targeted; -1 when none.</summary>
    public int last = -1;
    /// <summary>The marker.</summary>
    public SceneObject? NiebieskieKuka;
    public RectBox? to;
    public Canvas? nk;
    /// <summary>The marker's world x scale at the first frame.</summary>
    public float scale;
    /// <summary>The camera distance at which a world-space marker shows at its first-frame size.</summary>
    public float dis;
    /// <summary>Where <see cref="Add"/> and <see cref="Remove"/> work; for authoring only.</summary>
    public int where;

    /// <summary>The next step: the marker re-targets at the next frame.</summary>
    public void next()
    {
        i += 1;
        last = -1;
    }

    protected override void OnFirstFrame()
    {
        if (NiebieskieKuka == null) return;
        var box = NiebieskieKuka.GetComponent<RectBox>();
        nk = box != null ? box.Canvas : null;
        scale = NiebieskieKuka.LossyScale.X;
        var camera = Camera.Main;
        if (nk == null) return;
        var canvasBox = nk.GetComponent<RectBox>();
        float width = canvasBox != null ? canvasBox.Size.X : nk.Size.X;
        float fov = camera != null ? camera.FieldOfView : 60f;
        dis = width / 2.5f / MathF.Tan(fov * 0.5f * 0.017453292f);
        nk.Projection = camera;
    }

    protected override void OnFrame()
    {
        if (i < 0 || i >= Button.Length || NiebieskieKuka == null) return;
        if (to != null) Follow();

        var candidates = Button[i].Button;
        int pick = -1;
        for (int k = candidates.Length - 1; k >= 0; k--)
            if (candidates[k] != null && candidates[k].Can()) { pick = k; break; }
        if (pick < 0 || pick == last) return;
        Target(candidates[pick], pick);
    }

    // The marker on the target's centre; on a world canvas, at a constant size on screen.
    void Follow()
    {
        var marker = NiebieskieKuka!;
        var target = to!;
        var host = target.Host;
        var size = target.Size;
        var pivot = target.Pivot;
        var lossy = host.LossyScale;
        var p = host.Position;
        p.X -= size.X * lossy.X * (pivot.X - 0.5f);
        p.Y -= size.Y * lossy.Y * (pivot.Y - 0.5f);
        marker.Position = p;
        if (nk == null || nk.RenderMode != CanvasRenderMode.World || dis <= 0f) return;
        var camera = Camera.Main;
        if (camera == null) return;
        float depth = marker.Position.Z - camera.Host.Position.Z;
        SetWorldScale(marker, scale * (depth / dis));
    }

    void Target(ConditionButton pick, int index)
    {
        var target = pick.Where;
        if (target != null && pick.trackchild)
        {
            // Made at run time: until the child exists there is nothing to point at yet.
            if (pick.child < 0 || pick.child >= target.Host.ChildCount) return;
            target = target.Host.GetChild(pick.child).GetComponent<RectBox>();
        }
        if (target == null) return;
        to = target;
        last = index;
        if (nk == null) return;
        var root = target.Canvas;
        // A box on a world object (a name label) has no canvas: it lives in the world.
        var mode = root != null ? root.RenderMode : CanvasRenderMode.World;
        nk.RenderMode = mode;
        if (mode == CanvasRenderMode.Overlay) SetWorldScale(NiebieskieKuka!, scale);
        else if (mode == CanvasRenderMode.Camera) nk.SortingLayerName = SortingLayerNames.ShipMap;
    }

    static void SetWorldScale(SceneObject marker, float worldScale)
    {
        var parent = marker.Parent;
        float parentScale = parent != null ? parent.LossyScale.X : 1f;
        if (parentScale == 0f) return;
        float s = worldScale / parentScale;
        marker.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Authoring: an empty step at <see cref="where"/>, the later ones moved up by one.</summary>
    public void Add()
    {
        int at = Math.Clamp(where, 0, Button.Length);
        var grown = new Buttons[Button.Length + 1];
        Array.Copy(Button, grown, at);
        grown[at] = new Buttons();
        Array.Copy(Button, at, grown, at + 1, Button.Length - at);
        Button = grown;
    }

    /// <summary>Authoring: removes the step at <see cref="where"/>, the later ones moved down by one.</summary>
    public void Remove()
    {
        if (where < 0 || where >= Button.Length) return;
        var shrunk = new Buttons[Button.Length - 1];
        Array.Copy(Button, shrunk, where);
        Array.Copy(Button, where + 1, shrunk, where, Button.Length - where - 1);
        Button = shrunk;
    }
}
