using System.Numerics;
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>
/// The tutorial scene played as a player would: taps on the text panel, and each task done with the controls the
/// step asks for, through the input model. <see cref="PlayTo"/> stops once a given step has passed.
/// </summary>
sealed class TutorialRun : IDisposable
{
    public readonly GameWorld World;
    readonly Xunit.Abstractions.ITestOutputHelper? output;

    public TutorialRun(Xunit.Abstractions.ITestOutputHelper? output = null)
    {
        this.output = output;
        World = new GameWorld();
        World.HandOver(r => r.tutorial = true);
        World.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        // Past the fade in, which takes every tap until it has cleared.
        World.StepSeconds(1f);
    }

    public TutorialManager Script => TutorialManager.that!;
    public Look Look => Look.that!;
    public AnimManager Anim => AnimManager.that!;
    public int Sentence => Script.numOfSen;
    public SceneObject System => World.System;
    public IKeyValueStore Store => World.Host.Engine.Store;

    public void Step(int frames = 1) => World.Step(frames);

    public static Vector2 Centre(SceneObject o) => o.GetComponent<RectBox>()!.ScreenRect.Center;

    public void Tap(SceneObject control, int settle = 2)
    {
        World.Host.Tap(Centre(control));
        Step(settle);
    }

    /// <summary>A press and release on a point of the world, held for a frame.</summary>
    public void PressWorld(Vector3 world)
    {
        World.Host.Press(Camera.Main!.WorldToScreen(world) + new Vector2(10f, 0f));
        Step();
        World.Host.Release();
        Step(20);
    }

    /// <summary>Taps the text panel until the script stands at a task step (or has left text 15 for the guide).</summary>
    public void ReadTexts()
    {
        int task = Sentence;
        while (task < Script.texts.Length - 1 && Script.texts[task].Length > 0) task++;
        // A step whose condition already holds passes at once: the reading stops at it all the same.
        for (int guard = 0; guard < 500 && Sentence < task; guard++) Tap(Script.textBox!.Host);
        Assert.True(Sentence >= task, $"the texts stopped at {Sentence}");
    }

    public void Until(Func<bool> condition, float seconds, string what)
    {
        for (int i = 0; i < seconds * 60f && !condition(); i++) Step();
        Assert.True(condition(), what);
    }

    /// <summary>Plays on until step <paramref name="last"/> has passed.</summary>
    public void PlayTo(int last)
    {
        while (Sentence <= last)
        {
            ReadTexts();
            int step = Sentence;
            if (Script.texts[step].Length > 0) continue;
            Do(step);
            if (step == 64) return;
            Until(() => Sentence > step, 180f, $"step {step} passes");
            output?.WriteLine($"step {step} passed at {World.Host.Engine.Time.SinceStart:0.0} s");
        }
    }

    SceneObject Named(string name) => SceneObject.Find(name)!;

    public SceneObject MapEntry(int child) => Script.mapContent!.GetChild(child);

    void Do(int step)
    {
        var t = Script;
        switch (step)
        {
            case 4: Tap(t.planetInfoBtn!.Host, 30); break;
            case 7: Tap(t.mapBtn!.Host, 40); break;
            case 9:
                Tap(t.mapBtns[0]!.Host, 20);
                Tap(Named("StarInfo").GetComponentInChildren<FullfilStars>(true)!.showBtn!.Host, 40);
                break;
            case 12: PressWorld(t.planet1!.Host.Position); break;
            case 14: Tap(Named("ShipsButton"), 30); break;
            case 16:
                Until(() => t.shipGuide!.ActiveSelf, 5f, "the guide shows");
                var guide = t.shipGuide!.GetComponent<ShipGuide>()!;
                var next = t.shipGuide.GetComponentsInChildren<UIButton>(true).First(b => b.Host.Name.Contains("Next"));
                while (!guide.finish!.ActiveSelf) Tap(next.Host);
                Tap(guide.finish, 10);
                break;
            case 19: Tap(t.Accept!.Host, 10); break;
            case 21: Step(30); PressWorld(t.telescope!.GetChild(6).Position); break;
            case 23:
                Tap(Named("ShipInfoButton"), 40);
                Tap(t.upgradeBtn!.Host, 20);
                break;
            case 25: Tap(t.mapBtn!.Host, 40); break;
            case 28: ShowFromMap(t.mapBtns[2]!); break;
            case 33:
                Tap(t.mapBtn!.Host, 40);
                ShowFromMap(t.mapBtns[1]!);
                break;
            case 37:
                Until(() => t.player!.ResearchPoints >= 120f, 60f, "the telescope's research pays");
                OpenBuildBar();
                var research = World.Players.GetComponent<Prices>()!.UAlsoKnow!;
                Tap(research.locks[ShipTypeNames.Miner - 1], 5);
                Tap(research.locks[ShipTypeNames.Warrior - 1], 5);
                break;
            case 39:
                // The locks fade out before the entries under them take presses.
                Step(90);
                OpenBuildBar();
                Tap(t.Accept!.Host, 10);
                Tap(t.Uorior!.Host, 5);
                Tap(t.Accept.Host, 10);
                Tap(t.Accept.Host, 10);
                break;
            case 42: Tap(t.fleetBtn!.Host, 30); break;
            case 44:
                var field = Named("GroupsMenu").GetComponentInChildren<UIInputField>(true)!;
                Tap(field.Host);
                World.Host.TypeText("Alpha");
                Step(2);
                Tap(t.AddFleet!.Host, 10);
                break;
            case 46:
                foreach (var ship in new[] { t.miner!, t.warriors[0]!, t.warriors[1]! }) DragToGroup(ship, 0);
                break;
            case 49: SendFleet(t.mapBtns[2]!); break;
            case 58: SendFleet(t.mapBtns[1]!); break;
            case 62: SendFleet(t.mapBtns[3]!); break;
            case 64: Until(() => t.badPlanet == null, 180f, "the Bounty Hunters' planet breaks"); Step(2); break;
        }
    }

    void ShowFromMap(UIButton entry)
    {
        Tap(entry.Host, 20);
        Tap(Named("BodyInfo").GetComponentInChildren<FullfilBig>(true)!.showBtn!.Host, 40);
    }

    void OpenBuildBar()
    {
        if (!Anim.satOpen) Tap(Named("ShipsButton"), 30);
    }

    void SendFleet(UIButton destination)
    {
        if (!Anim.groupOpen) Tap(Script.fleetBtn!.Host, 30);
        Tap(Script.group!.Groups[0].Image!.FindChild("Move")!, 40);
        Tap(destination.Host, 10);
    }

    /// <summary>Drags a ship's cell from the ungrouped list onto a group's header, scrolling the list to it first.</summary>
    public void DragToGroup(SceneObject ship, int group)
    {
        var storage = Look.EmptyFleetersStorage!;
        var list = storage.Host.Parent!.GetComponent<ScrollView>()!;
        SceneObject? cell = null;
        for (int tries = 0; tries < 12; tries++)
        {
            cell = null;
            foreach (var column in storage.Columns)
                foreach (var c in column)
                    if (ReferenceEquals(c.Ship, ship)) cell = c.Insider;
            Assert.NotNull(cell);
            var seen = World.Host.Engine.Ui.Raycast(Centre(cell!));
            if (seen != null && (seen.Host == cell || seen.Host.Parent == cell)) break;
            // Screen y grows upwards: a cell above the list's view needs the wheel forward.
            bool above = Centre(cell!).Y > list.Host.GetComponent<RectBox>()!.ScreenRect.YMax;
            World.Host.Wheel(Centre(list.Host), above ? 1f : -1f);
            Step(10);
        }
        var header = Script.group!.Groups[group].Image!.GetChild(0).GetComponent<RectBox>()!.ScreenRect;
        var from = Centre(cell!);
        // The header's left part: its move and show buttons lie over the rest.
        var to = new Vector2(header.XMin + 40f, header.Center.Y);
        World.Host.Press(from);
        for (int i = 1; i <= 4; i++) World.Host.MoveMouse(Vector2.Lerp(from, to, i / 4f));
        World.Host.Release(to);
        Step(3);
    }

    public void Dispose() => World.Dispose();
}

