using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>The ground painted ahead of a level is the one the level then wears.</summary>
public sealed class LevelGroundTests : LevelTestBase
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_level_wears_the_ground_prepared_for_it(int number)
    {
        Assert.True(LevelScenes.TryLoad(number, out var file, out var error), error);
        var prepared = LevelBuilder.PrepareGround(LevelScenes.NameOf(number), file!);

        Start(LevelScenes.NameOf(number));

        var map = Objects.FindAllByType<SpriteRenderer>().Single(r => r.SceneObject.Name == "Map");
        Assert.Same(await prepared, map.Sprite);
    }
}
