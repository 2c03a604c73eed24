using StarSystem.Game;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>An easy game against one empire that starts with just enough StarBucks for one ship, for trying the
/// low-money offer and the advert rewards without playing the money down first.</summary>
public static class LowMoneyScene
{
    public const float StartingStarBucks = 520f;

    public static void Build()
    {
        var record = new SceneObject(ObjectNames.DontDestroy).AddComponent<SendInfo>();
        record.Diff = 1;
        record.Opp = 1;
        StarSystemScene.Build();
        new SceneObject("Purse").AddComponent<StartingPurse>().StarBucks = StartingStarBucks;
    }
}
