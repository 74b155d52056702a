// The abstract test bases end in TestBase. These aliases keep tests written against the old names compiling while
// the branches started before the rename are merged; new tests name the bases themselves.
global using EngineTest = Rallypoint.Platform.Tests.EngineTestBase;
global using PhysicsTest = Rallypoint.Platform.Tests.Physics.PhysicsTestBase;
global using TweenTest = Rallypoint.Platform.Tests.Tweening.TweenTestBase;
global using UiTest = Rallypoint.Platform.Tests.UI.UiTestBase;
