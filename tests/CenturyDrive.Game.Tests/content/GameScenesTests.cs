/*
 * Checks the scene list of the build and the contents of a level scene. RecordingPart is added to
 * a LevelSceneBuilder and keeps the LevelScene it is handed, so that a test can compare it with
 * the running game. The last test follows the tags and child positions by which interface objects
 * are looked up.
 */
using CenturyDrive.Game.Content;
using CenturyDrive.Game.Core;
using CenturyDrive.Game.Tests.TestSupport;

namespace CenturyDrive.Game.Tests.Content;

public class GameScenesTests
{
    [Fact]
    public void The_build_holds_the_loading_scene_twenty_level_scenes_and_the_proving_ground()
    {
        var scenes = GameTestWorld.Create().World.Scenes;

        Assert.Equal(22, scenes.SceneCount);
        Assert.Equal(GameScenes.Loading, scenes.NameAt(0));
        for (int s = 1; s <= 20; s++) Assert.Equal($"Level {s}", scenes.NameAt(s));
        Assert.Equal(GameScenes.ProvingGround, scenes.NameAt(21));
    }

    private sealed class RecordingPart : ILevelScenePart
    {
        public LevelScene? Seen;
        public bool HandlerAwakeFirst;

        public void Build(LevelScene scene)
        {
            // Build runs while the scene is loading, so the part only stores what it sees; the
            // test reads it after LoadLevelScene has returned.
            Seen = scene;
            // Parts are built before anything wakes up, so they can wire fields like a scene file.
            HandlerAwakeFirst = ButtonHandler.instance is not null;
        }
    }

    [Fact]
    public void Parts_added_to_the_level_builder_get_the_frame_s_canvas_handler_and_director()
    {
        var part = new RecordingPart();
        // The part has to be in the builder before the world is created, since loading level scene
        // 7 is what calls its Build.
        var game = GameTestWorld.Create(levels: new LevelSceneBuilder().AddPart(part)).LoadLevelScene(7);

        var scene = part.Seen!;
        Assert.Equal(7, scene.SceneNumber);
        Assert.Equal(GameTags.GameCanvas, scene.Canvas.Tag);
        Assert.Same(game.Handler, scene.ButtonHandler);
        Assert.Same(scene.GameManager, game.Handler.gameManager);
        Assert.False(part.HandlerAwakeFirst);
    }

    [Fact]
    public void The_level_scene_has_what_the_frame_finds_by_tag_and_position()
    {
        var game = GameTestWorld.Create().StartAtLevelScene();
        var handler = game.Handler;

        Assert.NotNull(game.World.FindWithTag(GameTags.GameManager));
        Assert.NotNull(game.World.FindWithTag(GameTags.MainCamera));
        // Goes by child position, not by name, so placing another object ahead of the icon in the
        // panel breaks this lookup.
        var hudIcon = handler.gamePlayPanel!.Transform.GetChild(0).GetChild(0);
        Assert.Equal("Money Icon", hudIcon.GameObject.Name);
        Assert.Equal("Money Text", hudIcon.GetChild(0).GameObject.Name);
        var done = handler.gamePlayPanel.GetComponent<GamePlayPanelController>()!.doneButton!;
        Assert.Equal("Tutorial Hint", done.Transform.GetChild(1).GameObject.Name);
    }
}
