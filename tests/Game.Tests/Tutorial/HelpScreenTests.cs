/*
 * Opens the help panels in a loaded world, presses their buttons and reads back the texts,
 * pictures and page numbers. Ui and Panel locate a panel by name through the recursive search in
 * Child and FindIn, Click invokes a button's handler directly without a pointer event, and On
 * reduces a row of pictures to the indexes switched on. The shared xUnit collection keeps these
 * tests from running in parallel with others in it, which matters because scene objects are looked
 * up through static calls.
 */
using StarSystem.Platform;

namespace StarSystem.Game.Tests;

/// <summary>The ship guide, the ship encyclopedia and the how-to-play pages as their buttons drive them.</summary>
[Collection(GameCollection.Name)]
public class HelpScreenTests
{
    // Found under the interface, because the closed panels are inactive.
    static SceneObject Ui(string name) => Child(SceneObject.Find(ObjectNames.UICanvas)!, name);

    static T Panel<T>(string name) where T : Component => Ui(name).GetComponent<T>()!;

    /// <summary>
    /// Searches below o but not o itself, and throws with both names on a miss, so a renamed
    /// element fails here and not later as a null.
    /// </summary>
    static SceneObject Child(SceneObject o, string name)
    {
        for (int i = 0; i < o.ChildCount; i++)
            if (FindIn(o.GetChild(i), name) is { } hit) return hit;
        throw new InvalidOperationException($"no \"{name}\" under \"{o.Name}\"");
    }

    /// <summary>
    /// Goes depth first and tests an object before its children, so among duplicate names the first
    /// one met in child order wins.
    /// </summary>
    static SceneObject? FindIn(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        for (int i = 0; i < o.ChildCount; i++)
            if (FindIn(o.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    static void Click(SceneObject root, string name) => Child(root, name).GetComponent<UIButton>()!.Clicked.Invoke();

    /// <summary>
    /// Returns every active index, so comparing with [8] proves both that picture 8 is on and that
    /// the others are off.
    /// </summary>
    static int[] On(SceneObject?[] pictures)
    {
        var on = new List<int>();
        for (int i = 0; i < pictures.Length; i++) if (pictures[i]!.ActiveSelf) on.Add(i);
        return [.. on];
    }

    [Fact]
    public void TheGuidePagesThroughTheNineShipsWithItsFinishOnTheLastPageOnly()
    {
        using var world = new GameWorld();
        using var log = new LogWatch();
        world.Host.Engine.Scenes.LoadNow(SceneNames.NewTutorial);
        world.Step();
        var guide = Panel<ShipGuide>(HudHelp.ShipGuidePanel);
        Assert.False(guide.Host.ActiveSelf);
        guide.Host.SetActive(true);
        world.Step();

        Assert.Equal((0, 0), (guide.numOfName, guide.numOfDes));
        Assert.Equal([0], On(guide.images));
        Assert.Equal(("Telescope", ShipGuide.Descriptions[0]), (guide.shipName!.Content, guide.shipDes!.Content));
        // The guide is already at index 0, so going back must leave it there.
        guide.PreviousShip();
        world.Step();
        Assert.Equal(0, guide.numOfName);

        // Eight presses lead from index 0 to 8, and the ninth must stay there. The finish button
        // is checked before each press, so the last round checks it on the last page.
        for (int press = 0; press < 9; press++)
        {
            Assert.Equal(guide.numOfName == ShipGuide.LastPage, guide.finish!.ActiveSelf);
            Click(guide.Host, HudHelp.NextButton);
            world.Step();
        }
        Assert.Equal(ShipGuide.LastPage, guide.numOfName);
        Assert.Equal([8], On(guide.images));
        Assert.Equal("Destabilizer", guide.shipName.Content);
        Assert.True(guide.finish!.ActiveSelf);

        Click(guide.Host, HudHelp.PreviousButton);
        world.Step();
        Assert.Equal([7], On(guide.images));
        Assert.False(guide.finish.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheEncyclopediaSpacesTheGuidesTextsAndShowsTheChosenShip()
    {
        // The encyclopedia adds blank lines, so empty entries are dropped before the number of
        // text lines is compared.
        Assert.Equal(ShipGuide.Descriptions[0].Split('\n').Length, ShipsInfo.Descriptions[0].Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("Telescope  let  you  <color=cyan>discover  new  worlds</color>,  but  it's  seeing  range  isn't  infinite.\nTo  expand",
            ShipsInfo.Descriptions[0]);
        Assert.Contains("level up  your  ship  or  send  it  to  another  celestial  body.\n\nTelescope", ShipsInfo.Descriptions[0]);
        // In this text every line break is doubled, whereas text 0 keeps a single break after its
        // first sentence; that is why text 0 is checked piece by piece.
        Assert.Equal(ShipGuide.Descriptions[5].Replace("\n", "\n\n"), ShipsInfo.Descriptions[5]);
        // The two classes spell this ship differently, so an exact match cannot carry a name from
        // one list to the other.
        Assert.Equal(("BlackHoler", "Blackholer"), (ShipGuide.Names[5], ShipsInfo.Ships[5]));

        using var world = new GameWorld();
        world.HandOver();
        world.LoadPastTheFade();
        var info = Panel<ShipsInfo>(HudHelp.ShipsInfoPanel);
        Assert.False(info.Host.ActiveSelf);
        // LoadInfo fills the panel and opens it in the same call, so the checks below need no
        // step.
        info.LoadInfo(3);
        Assert.True(info.Host.ActiveSelf);
        Assert.Equal(("Warrior", ShipGuide.Descriptions[3].Replace("\n", "\n\n")), (info.namee!.Content, info.dess!.Content));

        Click(info.Host, "Font30");
        Assert.Equal(30, info.dess.FontSize);
        info.ChangeFontsize(22);
        Assert.Equal(22, info.dess.FontSize);

        // The pause menu's list opens the same panel with the chosen ship.
        Click(info.Host, HudHelp.CloseButton);
        var list = Ui(HudHelp.ShipListPanel);
        Click(Ui("PauseMenu"), "Ships");
        Assert.True(list.ActiveSelf);
        Click(list, "Miner");
        Assert.True(info.Host.ActiveSelf);
        Assert.Equal("Miner", info.namee.Content);
    }

    [Fact]
    public void HowToPlayStaysWithinItsFourPagesAndReopensOnTheFirst()
    {
        using var world = new GameWorld();
        world.HandOver();
        world.LoadPastTheFade();
        var help = Panel<HowToPlay>(HudHelp.HowToPlayPanel);
        Click(Ui("PauseMenu"), "HowToPlay");
        world.Step();
        Assert.True(help.Host.ActiveSelf);
        Assert.Equal(("Step  1", HowToPlay.Topics[0]), (help.stepText!.Content, help.topicText!.Content));

        // Three clicks lead from step 1 to step 4, and the fourth must change nothing. Steps count
        // from 1 but pictures from 0, so step 4 shows picture 3.
        for (int i = 0; i < 4; i++) Click(help.Host, HudHelp.NextButton);
        Assert.Equal(4, help.step);
        Assert.Equal([3], On(help.images));
        Assert.Equal("Step  4", help.stepText.Content);

        help.PreviousStep();
        Assert.Equal((3, "Step  3"), (help.step, help.stepText.Content));
        Click(help.Host, HudHelp.CloseButton);
        Assert.False(help.Host.ActiveSelf);
        // The panel was closed on step 3; activating it again resets it to step 1 at once, before
        // the world steps.
        help.Host.SetActive(true);
        Assert.Equal((1, "Step  1", HowToPlay.Topics[0]), (help.step, help.stepText.Content, help.topicText.Content));
        Assert.Equal([0], On(help.images));
        help.PreviousStep();
        Assert.Equal(1, help.step);
    }
}
