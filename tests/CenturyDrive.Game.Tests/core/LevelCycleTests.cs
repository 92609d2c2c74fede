using CenturyDrive.Game.Core;

namespace CenturyDrive.Game.Tests.Core;

public class LevelCycleTests
{
    [Theory]
    // 12 scenes in the build: 10 level scenes.
    [InlineData(12, 1, "Level 1")]
    [InlineData(12, 10, "Level 10")]
    [InlineData(12, 11, "Level 1")]
    [InlineData(12, 20, "Level 10")]
    [InlineData(12, 23, "Level 3")]
    // Our build: 22 scenes, 20 level scenes.
    [InlineData(22, 1, "Level 1")]
    [InlineData(22, 20, "Level 20")]
    [InlineData(22, 21, "Level 1")]
    [InlineData(22, 40, "Level 20")]
    [InlineData(22, 45, "Level 5")]
    // A damaged save never names a scene that does not exist.
    [InlineData(22, 0, "Level 1")]
    [InlineData(22, -7, "Level 1")]
    public void The_level_plays_its_scene_of_the_cycle(int sceneCount, int level, string scene) =>
        Assert.Equal(scene, new LevelCycle(sceneCount).SceneNameOfLevel(level));

    [Theory]
    [InlineData(12, "3,6,9,12,15", 4, true)]   // scene number 3
    [InlineData(12, "3,6,9,12,15", 11, false)] // scene number 10
    [InlineData(12, "3,6,9,12,15", 1, false)]  // remainder 0: scene number 10
    [InlineData(12, "10", 1, true)]
    [InlineData(12, "3,6,9,12,15", 14, true)]  // 13 mod 10 = 3
    [InlineData(22, "3,6,9,12,15", 16, true)]  // scene number 15
    [InlineData(22, "3,6,9,12,15", 13, true)]  // scene number 12
    [InlineData(22, "4,8,12,15", 21, false)]   // scene number 20
    [InlineData(22, "20", 21, true)]
    [InlineData(22, "x, 3,,", 4, true)]        // pieces that are not numbers never match, blanks around one are fine
    [InlineData(22, "", 1, false)]
    public void Contains_tests_the_scene_number_of_the_level_cycle(int sceneCount, string list, int i, bool expected) =>
        Assert.Equal(expected, new LevelCycle(sceneCount).Contains(CommaList.SplitToArray(list), i));
}
