using StarSystem.Game;
using StarSystem.Platform;

// Usage: StarSystem.SaveChild STORE_FILE
// Plays a generated game headless, then saves it again and again, each time with every parked ship's hit points and
// the player's StarBucks set to the save's number, printing "saved N" after each save, until it is killed.
var store = new SqliteKeyValueStore(args[0]);
using var host = new TestHost(seed: 11);
GameContent.Register(host.Engine);
host.Engine.Store = store;
var carrier = new SceneObject(ObjectNames.DontDestroy);
EngineObject.KeepAcrossLoads(carrier);
var handOver = carrier.AddComponent<SendInfo>();
handOver.Diff = 2;
handOver.Opp = 3;
host.Engine.Scenes.LoadNow(SceneNames.StarSystem);
host.Step(30);

var system = SceneObject.Find(ObjectNames.StarSystem)!;
var human = PlayerInfo.FindHuman()!;
for (int n = 1; ; n++)
{
    for (int i = 0; i < system.ChildCount; i++)
    {
        var child = system.GetChild(i);
        if (child.Tag != GameTags.Satellite) continue;
        var shield = child.GetComponent<Shield>();
        if (shield != null) shield.HP = n;
    }
    human.StarBucks = n;
    host.Engine.NotifyFocus(false);
    Console.Out.WriteLine("saved " + n);
    Console.Out.Flush();
}
