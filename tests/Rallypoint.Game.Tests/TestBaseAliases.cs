// The abstract test bases end in TestBase. These aliases keep tests written against the old names compiling while
// the branches started before the rename are merged; new tests name the bases themselves.
global using BattleTest = Rallypoint.Game.Tests.Fixtures.BattleTestBase;
global using DataTest = Rallypoint.Game.Tests.Data.DataTestBase;
global using GameTest = Rallypoint.Game.Tests.GameTestBase;
global using LevelTest = Rallypoint.Game.Tests.Levels.LevelTestBase;
global using MenuTest = Rallypoint.Game.Tests.Menus.MenuTestBase;
global using ResultTest = Rallypoint.Game.Tests.UI.ResultTestBase;
global using SpellTest = Rallypoint.Game.Tests.Spells.SpellTestBase;
global using TowerTest = Rallypoint.Game.Tests.Towers.TowerTestBase;
global using UnitBattleTest = Rallypoint.Game.Tests.Fixtures.UnitBattleTestBase;
