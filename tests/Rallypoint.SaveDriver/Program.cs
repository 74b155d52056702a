using System.Globalization;
using Rallypoint.Game;
using Rallypoint.Platform;

// The saves a player makes through the menus, over and over until the process is killed: a settings change, an
// upgrade bought, a slot deleted, the save of a battle's start.
//   prepare DIR         fills a new folder with two slots worth losing (won levels, coins, bought upgrades), then exits
//   drill DIR N         starts as the game does (the start-up rewrite), then saves in a loop through the data
//                       manager's own calls; N seeds the choices
//   click DIR N [R]     plays the game's own menu screens headless and taps their buttons where a player would: a
//                       slot chosen, a mode and a stage chosen, upgrades bought, a slot deleted; R rounds, else for ever
if (args.Length < 2 || args[0] is not ("prepare" or "drill" or "click"))
{
    Console.Error.WriteLine("usage: Rallypoint.SaveDriver prepare DIR | drill DIR SEED | click DIR SEED [ROUNDS]");
    return 2;
}
Log.Echo = false;
SaveLocation.Directory = args[1];
if (args[0] == "click") return MenuClicks.Run(int.Parse(args.Length > 2 ? args[2] : "1", CultureInfo.InvariantCulture),
    args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : int.MaxValue);
using var engine = new Engine(new NullBackend());
Scenes.Register("SaveDriver", _ => DataManager.Create());
Scenes.Load("SaveDriver");
var data = DataManager.instance!;

if (args[0] == "prepare")
{
    for (var slot = 0; slot < 2; slot++)
    {
        data.dataNum = slot;
        var progress = data.progress;
        progress.isNewGame = false;
        progress.maxOpenedLevel = 6;
        for (var level = 0; level < 5; level++)
        {
            progress.openedLevelList_Normal[level + 1] = true;
            progress.openedLevelList_Hard[level] = true;
            progress.starList_Normal[level] = 1 + (level + slot) % 3;
        }
        var levelUp = data.levelUp;
        levelUp.coin = 40_000 + 1_000 * slot;
        for (var kind = 0; kind < 6; kind++)
        {
            levelUp.locklList[kind] = false;
            levelUp.lvUpList[kind] = 2 + kind % 3;
        }
    }
    data.dataNum = 0;
    data.SaveAllDataFile();
    Console.WriteLine(Log.Errors.Any() ? "prepare: " + string.Join(" | ", Log.Errors) : "prepared");
    return Log.Errors.Any() ? 1 : 0;
}

Rng.Seed(int.Parse(args.Length > 2 ? args[2] : "1", CultureInfo.InvariantCulture));
Console.WriteLine("drilling");
for (var round = 0; ; round++)
{
    switch (Rng.Range(0, 4))
    {
        case 0:
            data.configs.soundVolume = Rng.Range(0, 11) / 10f;
            data.configs.isMusicMute = !data.configs.isMusicMute;
            data.SaveGameConfigs();
            break;
        case 1:
            data.dataNum = 0;
            data.LoadGameLevelUp();
            Buy(data.levelUp, Rng.Range(0, GameLevelUpData.KindCount));
            data.SaveGameLevelUp();
            break;
        case 2:
            // The main menu deletes slot 2 and loads again before any slot is used.
            data.DeleteData(2);
            data.dataNum = 0;
            data.LoadAllDataFile();
            break;
        default:
            data.SaveAllDataFile();
            break;
    }
}

// The upgrade screen's two purchases: unlocking a kind, or raising an unlocked one by a level.
static void Buy(GameLevelUpData levelUp, int kind)
{
    if (levelUp.locklList[kind])
    {
        var price = levelUp.GetLockCoin(kind);
        if (levelUp.coin < price) return;
        levelUp.coin -= price;
        levelUp.locklList[kind] = false;
        return;
    }
    var cost = levelUp.GetLevelUpCoin(kind, levelUp.lvUpList[kind]);
    if (levelUp.coin < cost) return;
    levelUp.coin -= cost;
    levelUp.lvUpList[kind]++;
}
